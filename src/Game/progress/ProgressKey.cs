/*
 * Builds keys by filling a pattern's numbered placeholders under the invariant culture, so equal
 * arguments give the same key on every machine. For example, "x_{0}_{1}" with 3 and 12 gives
 * "x_3_12".
 */
using System.Globalization;

namespace Grenwick;

/// <summary>Settings keys from their patterns, numbers in plain decimal whatever the culture.</summary>
internal static class ProgressKey
{
    public static string Of(string pattern, int a) => string.Format(CultureInfo.InvariantCulture, pattern, a);

    public static string Of(string pattern, int a, int b) => string.Format(CultureInfo.InvariantCulture, pattern, a, b);

    public static string Of(string pattern, int a, int b, int c) => string.Format(CultureInfo.InvariantCulture, pattern, a, b, c);

    /// <summary>
    /// A placeholder numbered beyond the arguments passed makes string.Format throw a
    /// FormatException.
    /// </summary>
    public static string Of(string pattern, int a, int b, string c) => string.Format(CultureInfo.InvariantCulture, pattern, a, b, c);
}
