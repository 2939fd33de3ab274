using SkiaSharp;

namespace Grenwick.Tools.PictureMaker;

/// <summary>A straight (not premultiplied) RGBA colour, as the palette and the drawings write them.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Color(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public Color(byte r, byte g, byte b) : this(r, g, b, (byte)255) { }

    // Ints clamp, so a sum or difference worked out in a drawing cannot wrap round.
    public Color(int r, int g, int b, int a) : this(Clamp(r), Clamp(g), Clamp(b), Clamp(a)) { }

    public Color(int r, int g, int b) : this(r, g, b, 255) { }

    internal SKColor ToSkia() => new(R, G, B, A);

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
