using System.Globalization;

namespace Grenwick.UI;

/// <summary>Decimal texts of small counts, made once, so labels that change often allocate nothing.</summary>
internal static class Digits
{
    private static readonly string[] Cache = Build(128);

    public static string Of(int n) => n >= 0 && n < Cache.Length ? Cache[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
