using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// The first-run guide's pointing hand: a cartoon hand with the index finger out, a thumb across the curled fingers
/// and a blue cuff, so it reads as a hand on grass, on wood and over the dark button bar alike. Drawn twice, pointing
/// up and pointing down (the same drawing turned over), so the view only swaps pictures.
/// </summary>
public static class GuidePictures
{
    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("UI/hand_up", () => Hand(false)), ("UI/hand_down", () => Hand(true)),
    };

    private const float High = 120;
    private static readonly Color Skin = Hex(0xFFD2A6);
    private static readonly Color SkinShade = Hex(0xF0AE7C);
    private static readonly Color Cuff = Hex(0x3C8CE7);

    private static Sketch Hand(bool down)
    {
        // Design box 80 x 120 units; the fingertip is at the top middle (at the bottom when turned over).
        var s = new Sketch(80, 120, 80, High) { ShadowAlpha = 80, ShadowOffset = new(0, down ? -3 : 3), Stroke = 3.5f };
        float Y(float y) => down ? High - y : y;
        void Box(float x, float y, float w, float h, float r, Color c) => s.RoundRect(x, down ? High - y - h : y, w, h, r, c);

        // Palm and the three curled fingers (knuckles stacked on the right) first, so the index finger and the
        // thumb outline themselves over them.
        Box(20, 52, 44, 42, 15, Skin);
        Box(38, 50, 28, 14, 7, Skin);
        Box(38, 62, 28, 14, 7, Skin);
        Box(38, 74, 26, 14, 7, SkinShade);
        Box(24, 6, 18, 62, 9, Skin);
        // The fingernail.
        s.Stroke = 0;
        Box(28, 10, 10, 9, 4.5f, Mix(Skin, White, 0.55f));
        s.Stroke = 3.5f;
        // The thumb folds across the palm's lower left.
        s.Line(22, Y(82), 40, Y(74), 12, Skin);
        // The cuff hides where the wrist would go.
        Box(22, 90, 42, 20, 7, Cuff);
        s.Stroke = 0;
        Box(26, down ? 103 : 93, 34, 5, 2.5f, Light(Cuff, 0.35f));
        return s;
    }
}
