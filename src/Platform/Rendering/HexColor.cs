/*
 * Reads hex digits into one red-to-alpha number, splits it into bytes, and writes colours back as
 * text.
 */
using System.Globalization;
using Grenwick.Platform.Mathematics;

namespace Grenwick.Platform.Rendering;

/// <summary>"#RRGGBB" / "#RRGGBBAA" texts for colours set from scene files.</summary>
public static class HexColor
{
    public static bool TryParse(string? text, out Color32 color)
    {
        // Failed parses yield white, so callers must check the result before assigning.
        color = Color32.White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so 336699 becomes 336699FF, fully opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Alpha is left out only at 255, the value TryParse fills in, so the text parses back
    /// unchanged.
    /// </summary>
    public static string Format(Color32 c) => c.A == 255
        ? $"#{c.R:X2}{c.G:X2}{c.B:X2}"
        : $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
}
