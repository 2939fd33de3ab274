/*
 * Keeps the named colours and the arithmetic for deriving shades from them. Hex turns a number
 * into an opaque colour, and Dark and Light call Mix to move a colour towards Black or White.
 */
namespace Grenwick.Tools.PictureMaker;

/// <summary>The shared colours of the pictures, so icons, buttons and buildings read as one set.</summary>
public static class Palette
{
    public static readonly Color Ink = Hex(0x4A2F22);
    /// <summary>
    /// Static fields are set in the order written, so a field that uses Dark or Light has to stand
    /// below Black and White.
    /// </summary>
    public static readonly Color Black = new(0, 0, 0, 255);
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Cream = Hex(0xFFF4DC);
    public static readonly Color Red = Hex(0xE8413A);
    public static readonly Color DarkRed = Hex(0xA82328);
    public static readonly Color Orange = Hex(0xF7901E);
    public static readonly Color Yellow = Hex(0xFFD23F);
    public static readonly Color Gold = Hex(0xF5B51B);
    public static readonly Color Green = Hex(0x5DBB3F);
    public static readonly Color LeafGreen = Hex(0x3E9B35);
    public static readonly Color DarkGreen = Hex(0x2D6E2A);
    public static readonly Color Blue = Hex(0x3C8CE7);
    public static readonly Color Navy = Hex(0x2B4C9B);
    public static readonly Color Purple = Hex(0x7B3FA0);
    public static readonly Color Brown = Hex(0x9A5B2E);
    public static readonly Color Wood = Hex(0xC98A4B);
    public static readonly Color Grey = Hex(0x9AA1A8);
    public static readonly Color Pink = Hex(0xF4A6C0);
    public static readonly Color Sky = Hex(0x9ED8F5);

    /// <summary>
    /// Each cast keeps the lowest 8 bits, so 0x4A2F22 gives 74, 47, 34, and bits above the lower 24
    /// are dropped.
    /// </summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    public static Color Mix(Color a, Color b, float t)
    {
        // Keeps the result between the two colours and so within a byte.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    public static Color Dark(Color c, float t = 0.3f) => Mix(c, Black, t);

    public static Color Light(Color c, float t = 0.35f) => Mix(c, White, t);
}
