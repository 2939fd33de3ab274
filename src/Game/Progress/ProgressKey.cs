using System.Collections.Concurrent;
using System.Globalization;

namespace Grenwick;

/// <summary>
/// Settings keys from their patterns, numbers in plain decimal whatever the culture. Keys are
/// read on every gold change and upgrade check, so each is formatted once and kept (the set of
/// patterns and ids is small and fixed by the tables).
/// </summary>
internal static class ProgressKey
{
    private static readonly ConcurrentDictionary<(string, int), string> One = new();
    private static readonly ConcurrentDictionary<(string, int, int), string> Two = new();
    private static readonly ConcurrentDictionary<(string, int, int, int), string> Three = new();

    public static string Of(string pattern, int a) =>
        One.TryGetValue((pattern, a), out var key) ? key
            : One.GetOrAdd((pattern, a), static k => string.Format(CultureInfo.InvariantCulture, k.Item1, k.Item2));

    public static string Of(string pattern, int a, int b) =>
        Two.TryGetValue((pattern, a, b), out var key) ? key
            : Two.GetOrAdd((pattern, a, b), static k => string.Format(CultureInfo.InvariantCulture, k.Item1, k.Item2, k.Item3));

    public static string Of(string pattern, int a, int b, int c) =>
        Three.TryGetValue((pattern, a, b, c), out var key) ? key
            : Three.GetOrAdd((pattern, a, b, c), static k => string.Format(CultureInfo.InvariantCulture, k.Item1, k.Item2, k.Item3, k.Item4));

    public static string Of(string pattern, int a, int b, string c) => string.Format(CultureInfo.InvariantCulture, pattern, a, b, c);
}
