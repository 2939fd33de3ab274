namespace Grenwick.Platform.Settings;

/// <summary>
/// Text that JSON may spell but no writer can write back: an escaped half of a surrogate pair
/// ("\ud800" alone). The reader takes it, reading or writing the value then throws, so a file
/// holding one, even under a key the game does not know, could never be saved again. Such
/// escapes become the replacement character before the text is parsed.
/// </summary>
internal static class JsonTextRepair
{
    /// <summary>The text with every unpaired surrogate escape replaced; <paramref name="repaired"/> counts them (0: the same string back).</summary>
    public static string RepairEscapes(string text, out int repaired)
    {
        repaired = 0;
        if (text.IndexOf("\\u", StringComparison.OrdinalIgnoreCase) < 0) return text;
        System.Text.StringBuilder? sb = null;
        var copied = 0;
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"') { inString = !inString; continue; }
            if (!inString || c != '\\' || i + 1 >= text.Length) continue;
            if (text[i + 1] != 'u' || !TryHex(text, i + 2, out var unit))
            {
                i++; // any other escape: skip the escaped character (it may be a quote)
                continue;
            }
            if (char.IsHighSurrogate((char)unit) && i + 11 < text.Length && text[i + 6] == '\\' && text[i + 7] == 'u'
                && TryHex(text, i + 8, out var low) && char.IsLowSurrogate((char)low))
            {
                i += 11; // a whole pair
                continue;
            }
            if (char.IsSurrogate((char)unit))
            {
                sb ??= new System.Text.StringBuilder(text.Length);
                sb.Append(text, copied, i - copied).Append("\\ufffd");
                copied = i + 6;
                repaired++;
            }
            i += 5;
        }
        if (sb == null) return text;
        sb.Append(text, copied, text.Length - copied);
        return sb.ToString();
    }

    /// <summary>The text with unpaired surrogates replaced (a value set in this run); the same string when it has none.</summary>
    public static string RepairText(string text)
    {
        var i = 0;
        for (; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            break;
        }
        if (i >= text.Length) return text;
        var chars = text.ToCharArray();
        for (var j = i; j < chars.Length; j++)
        {
            if (!char.IsSurrogate(chars[j])) continue;
            if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
            chars[j] = '\uFFFD';
        }
        return new string(chars);
    }

    private static bool TryHex(string text, int start, out int value)
    {
        value = 0;
        if (start + 4 > text.Length) return false;
        for (var k = start; k < start + 4; k++)
        {
            var d = HexDigit(text[k]);
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
