using Grenwick.Platform.Mathematics;

namespace Grenwick.Utils;

public static class MathUtil
{
    /// <summary>
    /// Reads "#RRGGBB", "0xRRGGBB", "RRGGBB" or the same with "AA" (alpha 255 unless exactly
    /// eight digits remain). A broken text is a table error: it is logged and gives opaque white,
    /// so the character still shows in its authored colours.
    /// </summary>
    public static Color32 HexToColor(string? hex)
    {
        // Every "0x" and "#" is removed, wherever it stands.
        Span<char> digits = stackalloc char[8];
        var count = 0;
        var text = hex.AsSpan();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '#') continue;
            if (text[i] == '0' && i + 1 < text.Length && text[i + 1] == 'x') { i++; continue; }
            if (count < digits.Length) digits[count] = text[i];
            count++;
        }
        if (count < 6) return Invalid(hex);
        if (!TryByte(digits, 0, out var r) || !TryByte(digits, 2, out var g) || !TryByte(digits, 4, out var b))
            return Invalid(hex);
        byte a = 255;
        if (count == 8 && !TryByte(digits, 6, out a)) return Invalid(hex);
        return new Color32(r, g, b, a);
    }

    private static bool TryByte(ReadOnlySpan<char> digits, int start, out byte value)
    {
        var high = HexValue(digits[start]);
        var low = HexValue(digits[start + 1]);
        value = (byte)(high * 16 + low);
        return high >= 0 && low >= 0;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static Color32 Invalid(string? hex)
    {
        GrenwickLogger.LogError("Color", "'" + hex + "' is not a hexadecimal colour.");
        return Color32.White;
    }
}
