namespace Grenwick.Tools.BalanceReport;

/// <summary>The figures of one level, over every seed that played it.</summary>
public sealed record LevelFigures(
    int Level,
    int Plays,
    int Passed,
    double MinMinutes,
    double MedianMinutes,
    double MaxMinutes,
    double LongestFlatMinutes,
    int PlaysWithFlat,
    double LongestPurchaseGapMinutes,
    int Stalls,
    int Errors,
    IReadOnlyList<double> MedianGoldPerMinute);

/// <summary>
/// Reads the records of many plays: minutes to each pass, income over time (gold per minute over
/// the last minute, every sample), the longest stretch of flat income before the pass and the
/// longest wait between two purchases.
/// </summary>
public static class Figures
{
    /// <summary>Income within this share of a stretch's first value counts as flat.</summary>
    public const double FlatBand = 0.10;
    /// <summary>A flat stretch this long (game minutes) or longer counts against a level.</summary>
    public const double FlatLimitMinutes = 3;

    private static int SamplesPerMinute => (int)Math.Round(60 / PlayRecord.SampleSeconds);

    /// <summary>Gold per minute at every sample from the first full minute: what came in during the minute before it.</summary>
    public static List<double> GoldPerMinute(LevelPlay play)
    {
        var k = SamplesPerMinute;
        var rates = new List<double>();
        for (var i = k; i < play.Earned.Count; i++) rates.Add(play.Earned[i] - play.Earned[i - k]);
        return rates;
    }

    /// <summary>Game minutes of the longest stretch before the pass over which income stays within ±10 % of where the stretch began.</summary>
    public static double LongestFlatMinutes(LevelPlay play)
    {
        var rates = GoldPerMinute(play);
        // Sample i of the rates stands at (i + one minute) into the level; only the time before the pass counts.
        var end = rates.Count;
        if (play.MinutesToPass is { } pass) end = Math.Min(end, (int)Math.Floor(pass * SamplesPerMinute) - SamplesPerMinute + 1);
        var longest = 0;
        for (var i = 0; i < end; i++)
        {
            var lo = rates[i] * (1 - FlatBand);
            var hi = rates[i] * (1 + FlatBand);
            var j = i;
            while (j + 1 < end && rates[j + 1] >= lo && rates[j + 1] <= hi) j++;
            longest = Math.Max(longest, j - i);
        }
        return longest * PlayRecord.SampleSeconds / 60.0;
    }

    /// <summary>Game minutes of the longest wait for a purchase: from the level's start, between purchases, and from the last one to the pass.</summary>
    public static double LongestPurchaseGapMinutes(LevelPlay play)
    {
        var last = 0.0;
        var longest = 0.0;
        foreach (var t in play.Purchases)
        {
            longest = Math.Max(longest, t - last);
            last = t;
        }
        if (play.MinutesToPass is { } pass) longest = Math.Max(longest, pass * 60 - last);
        return longest / 60.0;
    }

    public static List<LevelFigures> Of(IEnumerable<PlayRecord> records)
    {
        var plays = records.SelectMany(r => r.Levels).GroupBy(l => l.Level).OrderBy(g => g.Key);
        var result = new List<LevelFigures>();
        foreach (var group in plays)
        {
            var list = group.ToList();
            var minutes = list.Where(l => l.MinutesToPass != null).Select(l => l.MinutesToPass!.Value).OrderBy(m => m).ToList();
            var flats = list.Select(LongestFlatMinutes).ToList();
            result.Add(new LevelFigures(
                group.Key,
                list.Count,
                minutes.Count,
                minutes.Count > 0 ? minutes[0] : double.NaN,
                Median(minutes),
                minutes.Count > 0 ? minutes[^1] : double.NaN,
                flats.Count > 0 ? flats.Max() : 0,
                flats.Count(f => f >= FlatLimitMinutes),
                list.Count > 0 ? list.Max(LongestPurchaseGapMinutes) : 0,
                list.Sum(l => l.Stalls.Count),
                list.Sum(l => l.Errors.Count),
                MedianSeries(list.Select(GoldPerMinute).ToList())));
        }
        return result;
    }

    public static double Median(IReadOnlyList<double> sorted)
    {
        if (sorted.Count == 0) return double.NaN;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    // Sample by sample, the median over the plays still going at that sample.
    private static List<double> MedianSeries(List<List<double>> series)
    {
        var length = series.Count == 0 ? 0 : series.Max(s => s.Count);
        var result = new List<double>(length);
        for (var i = 0; i < length; i++)
        {
            var values = series.Where(s => i < s.Count).Select(s => s[i]).OrderBy(v => v).ToList();
            // Once fewer than half the plays are still on the level, the line ends.
            if (values.Count * 2 < series.Count) break;
            result.Add(Median(values));
        }
        return result;
    }
}
