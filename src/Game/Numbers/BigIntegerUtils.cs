using System.Globalization;

namespace Grenwick;

/// <summary>
/// Gold amounts: builds them from the compact table forms (value × 1000^unit) and turns them
/// into short texts in unit notation ("1.23K", "45aa"). Shown digits are truncated, never rounded.
/// </summary>
public static class BigIntegerUtils
{
    /// <summary>Suffix of 1000^n; "" for n = 0, then K M B T and the two-letter units aa … ez.</summary>
    public static readonly IReadOnlyList<string> unitLst = BuildUnits();

    private const string OutOfRangeWarning = ">>>>>>>>>>>>>>>out range max unit!!!!!!!!!!!!";
    private static readonly BigInteger Trillion = BigInteger.Pow(10, 12);
    private static readonly BigInteger Million = BigInteger.Pow(10, 6);

    // Scratch for the digits of an amount (a few hundred reach the last unit) and for the text
    // made from them; per thread, as tests run games side by side.
    [ThreadStatic] private static char[]? tmpStr;
    [ThreadStatic] private static char[]? _tmpText;
    [ThreadStatic] private static char[]? _tmpMantissa;
    // The texts made so far: counters and reward labels show the same few texts again and again,
    // so each is built once (the table is emptied when it grows large).
    [ThreadStatic] private static Dictionary<string, string>? _texts;
    private const int MaxTexts = 4096;

    // The notation the player chose; per thread like the scratch, as tests run games side by side.
    [ThreadStatic] private static GoldNotation _notation;

    /// <summary>
    /// How every formatter writes amounts of 1000 and more: unit letters ("1.23K"), or scientific
    /// ("1.23e3"), which keeps the same significant digits and drops the letters.
    /// </summary>
    public static GoldNotation Notation
    {
        get => _notation;
        set => _notation = value;
    }

    private static string[] BuildUnits()
    {
        var units = new string[135];
        string[] first = { "", "K", "M", "B", "T" };
        for (var i = 0; i < first.Length; i++) units[i] = first[i];
        var n = first.Length;
        for (var a = 'a'; a <= 'e'; a++)
            for (var b = 'a'; b <= 'z'; b++)
                units[n++] = new string(new[] { a, b });
        return units;
    }

    /// <summary>num × 10^(3 × unitNum); a negative unit divides, truncating toward zero.</summary>
    public static BigInteger GetBigInteger(int num, int unitNum) => ScaleByTen(num, 3 * (long)unitNum);

    /// <summary>num × 1000^unitNum with the fraction of num counted to three decimals (single precision).</summary>
    public static BigInteger GetBigIntegerByFloat(float num, int unitNum)
    {
        if (unitNum == 0) return new BigInteger((int)num);
        float thousandths = num * 1000f;
        return ScaleByTen((int)thousandths, 3 * (long)unitNum - 3);
    }

    /// <summary>
    /// Reads the text form "value,unit" of a gold pair. Fewer than two parts give 0; a part that
    /// is not a number is a broken table cell: it is logged and gives 0 rather than stopping the game.
    /// </summary>
    public static BigInteger GetBigIntegerByString(string? str)
    {
        if (string.IsNullOrEmpty(str)) return BigInteger.Zero;
        var parts = str.Split(',');
        if (parts.Length < 2) return BigInteger.Zero;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var unit))
        {
            GrenwickLogger.LogError("BigInteger", "Gold text '" + str + "' is not of the form value,unit.");
            return BigInteger.Zero;
        }
        return GetBigIntegerByFloat(value, unit);
    }

    /// <summary>Up to three significant digits, trailing zeros dropped, with unit. Every screen uses this.</summary>
    public static string GetUnitMorePointString(BigInteger bigNum) => Intern(Format(bigNum, Mode.MoreFixed, 0));

    /// <summary>
    /// The text of <see cref="GetUnitMorePointString(BigInteger)"/> written into
    /// <paramref name="destination"/>, making no string; false (nothing written) when it does not fit.
    /// </summary>
    public static bool TryFormatUnitMorePoint(BigInteger bigNum, Span<char> destination, out int charsWritten)
    {
        var text = Format(bigNum, Mode.MoreFixed, 0);
        charsWritten = 0;
        if (!text.TryCopyTo(destination)) return false;
        charsWritten = text.Length;
        return true;
    }

    /// <summary>Up to <paramref name="pointNum"/> decimals, trailing zeros dropped, with unit.</summary>
    public static string GetUnitMorePointString(BigInteger bigNum, int pointNum) => Intern(Format(bigNum, Mode.More, pointNum));

    /// <summary>One decimal unless it is zero, with unit.</summary>
    public static string GetUnitOnePointString(BigInteger bigNum) => Intern(Format(bigNum, Mode.One, 0));

    /// <summary>The leading group of digits only, with unit.</summary>
    public static string GetUnitString(BigInteger bigNum) => Intern(Format(bigNum, Mode.Group, 0));

    private enum Mode { Group, One, More, MoreFixed }

    private static BigInteger ScaleByTen(BigInteger value, long exponent)
    {
        if (exponent == 0) return value;
        if (exponent > 0) return value * BigInteger.Pow(10, (int)Math.Min(exponent, int.MaxValue));
        return value / BigInteger.Pow(10, (int)Math.Min(-exponent, int.MaxValue));
    }

    // The text, in the per-thread scratch: valid until the next call on this thread.
    private static ReadOnlySpan<char> Format(BigInteger amount, Mode mode, int pointNum)
    {
        // The game never shows a debt; a negative amount reads as its magnitude with a minus sign.
        var sign = amount.Sign < 0 ? "-" : default(ReadOnlySpan<char>);
        if (amount.Sign < 0) amount = BigInteger.Negate(amount);

        var buffer = tmpStr ??= new char[1024];
        var index = 0;
        int length;
        if (amount.TryFormat(buffer.AsSpan(0, buffer.Length - 1), out var all, default, CultureInfo.InvariantCulture))
        {
            // Dropping six digits at a time is the division by a million, without a big-number division.
            length = all;
            while (length > 13 || (length == 13 && !IsTrillion(buffer)))
            {
                length -= 6;
                index += 2;
            }
        }
        else
        {
            while (amount > Trillion)
            {
                amount /= Million;
                index += 2;
            }
            amount.TryFormat(buffer, out length, default, CultureInfo.InvariantCulture);
        }
        Span<char> digits = buffer.AsSpan(0, length);
        if (_notation == GoldNotation.Scientific && (length > 3 || index > 0))
            return Scientific(sign, buffer, length, (long)index * 3 + length - 1, mode switch
            {
                Mode.Group => 0,
                Mode.One => 1,
                Mode.More => pointNum,
                _ => 2,
            });
        var groups = (length + 2) / 3 - 1;
        index += groups;
        if (index >= unitLst.Count)
        {
            GrenwickLogger.Output.Warning(OutOfRangeWarning);
            return Join(sign, digits, default, default, default);
        }
        var unit = unitLst[index].AsSpan();
        if (length <= 3 && mode != Mode.Group) return Join(sign, digits, default, default, unit);

        var lead = length - 3 * groups;
        switch (mode)
        {
            case Mode.Group:
                return Join(sign, digits[..lead], default, default, unit);
            case Mode.One:
                return digits[lead] == '0'
                    ? Join(sign, digits[..lead], default, default, unit)
                    : Join(sign, digits[..lead], ".", digits.Slice(lead, 1), unit);
            default:
                return CutDecimals(sign, buffer, length, lead, mode == Mode.MoreFixed ? 3 : lead + pointNum, unit);
        }
    }

    // d.ddd…e<exponent>: the first digit, up to the given decimals (trailing zeros and a bare
    // point dropped, truncated as the letters are), then the power of ten.
    private static ReadOnlySpan<char> Scientific(ReadOnlySpan<char> sign, char[] buffer, int length, long exponent, int decimals)
    {
        var keep = Math.Min(decimals, length - 1);
        while (keep > 0 && buffer[keep] == '0') keep--;
        var mantissa = _tmpMantissa ??= new char[48];
        mantissa[0] = buffer[0];
        var at = 1;
        if (keep > 0)
        {
            mantissa[at++] = '.';
            for (var i = 1; i <= keep && at < 24; i++) mantissa[at++] = buffer[i];
        }
        Span<char> power = mantissa.AsSpan(24);
        power[0] = 'e';
        exponent.TryFormat(power[1..], out var n, default, CultureInfo.InvariantCulture);
        return Join(sign, mantissa.AsSpan(0, at), power[..(n + 1)], default, default);
    }

    // "1000000000000" exactly: a trillion is not reduced (only amounts above it are).
    private static bool IsTrillion(char[] digits)
    {
        if (digits[0] != '1') return false;
        for (var i = 1; i < 13; i++)
            if (digits[i] != '0') return false;
        return true;
    }

    // Inserts the point after the leading group, then cuts trailing zeros (and a bare point)
    // back from position end. Position 0 is never looked at: a scan that gets there keeps the text whole.
    private static ReadOnlySpan<char> CutDecimals(ReadOnlySpan<char> sign, Span<char> buffer, int length, int lead, int end, ReadOnlySpan<char> unit)
    {
        buffer.Slice(lead, length - lead).CopyTo(buffer[(lead + 1)..]);
        buffer[lead] = '.';
        var text = buffer[..(length + 1)];
        end = Math.Min(end, text.Length - 1);
        var keep = text.Length;
        for (var i = end; i >= 1; i--)
        {
            var c = text[i];
            if (c == '0') continue;
            keep = c == '.' ? i : i + 1;
            break;
        }
        return Join(sign, text[..keep], default, default, unit);
    }

    // The parts joined in the per-thread scratch (the digits are in the other one).
    private static ReadOnlySpan<char> Join(ReadOnlySpan<char> sign, ReadOnlySpan<char> a, ReadOnlySpan<char> b, ReadOnlySpan<char> c, ReadOnlySpan<char> d)
    {
        var length = sign.Length + a.Length + b.Length + c.Length + d.Length;
        var scratch = _tmpText;
        if (scratch == null || scratch.Length < length) _tmpText = scratch = new char[Math.Max(64, length)];
        var at = 0;
        sign.CopyTo(scratch);
        at += sign.Length;
        a.CopyTo(scratch.AsSpan(at));
        at += a.Length;
        b.CopyTo(scratch.AsSpan(at));
        at += b.Length;
        c.CopyTo(scratch.AsSpan(at));
        at += c.Length;
        d.CopyTo(scratch.AsSpan(at));
        return scratch.AsSpan(0, length);
    }

    // The text as a string, the same instance for the same short text.
    private static string Intern(ReadOnlySpan<char> joined)
    {
        if (joined.Length > 64) return new string(joined);
        // Sized for its limit at once: growing it would copy it again and again as texts come.
        var table = _texts ??= new Dictionary<string, string>(MaxTexts, StringComparer.Ordinal);
        var lookup = table.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(joined, out var known)) return known;
        if (table.Count >= MaxTexts) table.Clear();
        var made = new string(joined);
        table[made] = made;
        return made;
    }
}
