using static Grenwick.Tools.SoundMaker.Envelopes;

namespace Grenwick.Tools.SoundMaker;

/// <summary>The short effects, at 44.1 kHz.</summary>
public static class Effects
{
    public const int Rate = 44100;

    // Bell partials: a touch of the octave and the twelfth make a sine sound metallic.
    private static readonly (double, double)[] Bell = { (2.0, 0.35), (3.0, 0.12), (4.2, 0.06) };
    private static readonly (double, double)[] Brass = { (2.0, 0.5), (3.0, 0.3), (4.0, 0.15), (5.0, 0.08) };

    /// <summary>Gold earned: two quick bell notes a fourth apart.</summary>
    public static float[] Coin()
    {
        var t = new Track(0.42, Rate);
        t.Add(0.0, 0.12, Fixed(Hz(83)), Pluck(0.003, 0.05, 0.12), harmonics: Bell);
        t.Add(0.07, 0.35, Fixed(Hz(88)), Pluck(0.003, 0.11, 0.35), harmonics: Bell);
        return t.Render(0.7);
    }

    /// <summary>An item put down or a gift box opened: a rising bubble.</summary>
    public static float[] Pop()
    {
        var t = new Track(0.13, Rate);
        t.Add(0, 0.13, Glide(260, 820, 0.05), Pluck(0.004, 0.028, 0.13), harmonics: new[] { (2.0, 0.15) });
        return t.Render(0.75);
    }

    /// <summary>A UI button: a very short wooden tick.</summary>
    public static float[] Click()
    {
        var t = new Track(0.045, Rate);
        t.Add(0, 0.045, Fixed(1800), Pluck(0.0015, 0.007, 0.045));
        t.Add(0, 0.02, Fixed(0), Pluck(0.0005, 0.003, 0.02), Wave.Noise, 0.35);
        t.LowPass(6000);
        return t.Render(0.6);
    }

    /// <summary>Level start: a bright major arpeggio landing on a held chord.</summary>
    public static float[] LevelStart()
    {
        var t = new Track(1.25, Rate);
        int[] run = { 72, 76, 79, 84 };
        for (var i = 0; i < run.Length; i++)
            t.Add(i * 0.11, 0.3, Fixed(Hz(run[i])), Pluck(0.005, 0.12, 0.3), Wave.Triangle, 0.8, Bell);
        foreach (var n in new[] { 72, 76, 79, 84 })
            t.Add(0.44, 0.8, Fixed(Hz(n)), Soft(0.01, 0.45, 0.8, 0.5), Wave.Triangle, 0.35);
        t.LowPass(7000);
        return t.Render(0.7);
    }

    /// <summary>Upgrade or unlock: a short brass call rising to a held major chord.</summary>
    public static float[] Fanfare()
    {
        var t = new Track(1.5, Rate);
        (double at, double len, int note)[] call = { (0, 0.14, 67), (0.15, 0.14, 67), (0.3, 0.14, 72), (0.45, 0.2, 76) };
        foreach (var (at, len, note) in call)
            t.Add(at, len, Fixed(Hz(note)), Soft(0.015, 0.05, len, 0.8), gain: 0.7, harmonics: Brass);
        foreach (var n in new[] { 60, 67, 72, 76, 79 })
            t.Add(0.68, 0.8, Vibrato(Hz(n), 5, 0.004), Soft(0.03, 0.5, 0.8, 0.6), gain: 0.3, harmonics: Brass);
        t.LowPass(5000);
        return t.Render(0.7);
    }

    /// <summary>An angry guest: a low, wobbling grumble that sinks.</summary>
    public static float[] Angry()
    {
        var t = new Track(0.7, Rate);
        Func<double, double> grumble = s => 130 * Math.Pow(0.7, s / 0.7) * (1 + 0.06 * Math.Sin(2 * Math.PI * 7 * s));
        t.Add(0, 0.7, grumble, Soft(0.04, 0.25, 0.7, 0.8), Wave.Saw, 0.8);
        t.Add(0, 0.7, s => grumble(s) * 1.5, Soft(0.04, 0.25, 0.7, 0.8), Wave.Square, 0.2);
        t.LowPass(700);
        return t.Render(0.75);
    }

    public static Func<double, double> Vibrato(double hz, double rate, double depth) =>
        s => hz * (1 + depth * Math.Sin(2 * Math.PI * rate * s));
}
