using static Grenwick.Tools.SoundMaker.Envelopes;

namespace Grenwick.Tools.SoundMaker;

/// <summary>
/// The level music: eight bars at 96 beats a minute (20 s) of soft pads, a walking bass, a
/// plucked arpeggio and a simple tune, rendered as a loop so the last bar runs into the first.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    private const double Beat = 60.0 / 96;

    // Root and pad notes (midi) per bar: C Am F G C Am Dm G, back to C at the seam.
    private static readonly (int root, int[] pad)[] Bars =
    {
        (48, new[] { 60, 64, 67 }), (45, new[] { 60, 64, 69 }), (41, new[] { 60, 65, 69 }), (43, new[] { 59, 62, 67 }),
        (48, new[] { 60, 64, 67 }), (45, new[] { 60, 64, 69 }), (50, new[] { 62, 65, 69 }), (43, new[] { 59, 62, 67 }),
    };

    // (beat, beats, midi)
    private static readonly (double at, double len, int note)[] Tune =
    {
        (0, 1, 76), (1, 1, 79), (2, 0.5, 76), (2.5, 0.5, 74), (3, 1, 72),
        (4, 1.5, 69), (5.5, 0.5, 72), (6, 1, 76), (7, 1, 74),
        (8, 1, 72), (9, 1, 77), (10, 1, 81), (11, 1, 79),
        (12, 1.5, 79), (13.5, 0.5, 77), (14, 2, 74),
        (16, 1, 76), (17, 0.5, 79), (17.5, 0.5, 81), (18, 1, 79), (19, 1, 76),
        (20, 1.5, 84), (21.5, 0.5, 83), (22, 1, 81), (23, 1, 76),
        (24, 1, 77), (25, 1, 81), (26, 1, 74), (27, 1, 77),
        (28, 1, 74), (29, 1, 71), (30, 2, 74),
    };

    public static double Seconds => Bars.Length * 4 * Beat;

    public static float[] Loop()
    {
        var t = new Track(Seconds, Rate, loop: true);
        for (var bar = 0; bar < Bars.Length; bar++)
        {
            var (root, pad) = Bars[bar];
            var start = bar * 4 * Beat;
            // Pads swell in and overlap the next bar a little, so chords change without a gap.
            foreach (var n in pad)
                t.Add(start, 4.4 * Beat, Fixed(Hz(n)), Soft(0.6, 0.9, 4.4 * Beat, 1), Wave.Triangle, 0.07);
            // Bass on beats one and three, the fifth on three.
            t.Add(start, 1.8 * Beat, Fixed(Hz(root)), Soft(0.02, 0.3, 1.8 * Beat, 0.6), Wave.Sine, 0.32, new[] { (2.0, 0.2) });
            t.Add(start + 2 * Beat, 1.8 * Beat, Fixed(Hz(root + 7)), Soft(0.02, 0.3, 1.8 * Beat, 0.6), Wave.Sine, 0.26, new[] { (2.0, 0.2) });
            // A gentle arpeggio in eighths over the pad notes.
            for (var e = 0; e < 8; e++)
            {
                var note = pad[e % 4 == 3 ? 1 : e % 4] + (e >= 4 ? 12 : 0);
                t.Add(start + e * Beat / 2, 0.5, Fixed(Hz(note)), Pluck(0.004, 0.14, 0.5), Wave.Sine, 0.07, new[] { (2.0, 0.25), (3.0, 0.08) });
            }
        }
        foreach (var (at, len, note) in Tune)
        {
            var seconds = len * Beat + 0.15;
            t.Add(at * Beat, seconds, Effects.Vibrato(Hz(note), 5, 0.003), Soft(0.02, 0.2, seconds, 0.7), Wave.Sine, 0.2,
                new[] { (2.0, 0.2), (3.0, 0.05) });
        }
        t.LowPass(4500);
        return t.Render(0.6);
    }
}
