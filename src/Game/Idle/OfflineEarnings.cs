using System.Globalization;
using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>
/// What the farm earned while the game was closed: the level's income rate (gold per minute of
/// recent play) times the time away, counted up to a cap. Less than a minute away earns
/// nothing, and so does a level that was never played for a whole minute (it has no rate: any
/// floor would be a guess, and paying for a level the player has not seen run is not earned).
/// </summary>
public static class OfflineEarnings
{
    /// <summary>Time away counted at most, when the global table names no other.</summary>
    public const long DefaultMaxSeconds = 2 * 3600;
    /// <summary>The entry of the global table's "Sp" list that holds the cap in seconds: {offline_max_time,7200}.</summary>
    public const string MaxTimeEntry = "offline_max_time";
    public const long MinAwaySeconds = 60;

    /// <summary>The gold for <paramref name="awaySeconds"/> away at <paramref name="perMinute"/>, and the seconds counted.</summary>
    public static (long Counted, BigInteger Gold) Offer(long awaySeconds, BigInteger perMinute, long maxSeconds)
    {
        if (awaySeconds < MinAwaySeconds || perMinute.Sign <= 0 || maxSeconds <= 0) return (0, BigInteger.Zero);
        var counted = Math.Min(awaySeconds, maxSeconds);
        return (counted, perMinute * counted / 60);
    }

    /// <summary>The cap from the global table's first row, else <see cref="DefaultMaxSeconds"/>.</summary>
    public static long MaxSeconds(DataTableManager? tables)
    {
        var row = tables?.GetDataTable<DRGlobalConfig>() is { Count: > 0 } t ? t[0] : null;
        if (row == null) return DefaultMaxSeconds;
        foreach (var item in row.Sp)
            if (item is List<object> { Count: >= 2 } pair && pair[0] is string name && name.Trim() == MaxTimeEntry
                && pair[1] is string value && long.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s > 0)
                return s;
        return DefaultMaxSeconds;
    }
}
