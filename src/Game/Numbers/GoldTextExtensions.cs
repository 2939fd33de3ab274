using Grenwick.Platform.Widgets;

namespace Grenwick;

/// <summary>Shows gold in a label in unit notation without making a string for each new amount.</summary>
public static class GoldTextExtensions
{
    public static void SetGold(this Text text, BigInteger amount)
    {
        // Texts of the last units stay short; the longest (a warning's full digits) go the string way.
        Span<char> chars = stackalloc char[64];
        if (BigIntegerUtils.TryFormatUnitMorePoint(amount, chars, out var written)) text.SetText(chars[..written]);
        else text.Content = BigIntegerUtils.GetUnitMorePointString(amount);
    }
}
