using Grenwick.Tools.BalanceReport;

namespace Grenwick.Tests.EndToEnd;

/// <summary>The balance report's definitions, on small records made by hand (samples every 10 s).</summary>
public class BalanceFiguresTests
{
    // Gold earned since the level's start at every sample, from a gold-per-sample list.
    private static LevelPlay Play(double? minutesToPass, double[] perSample, params double[] purchases)
    {
        var play = new LevelPlay { Level = 1, MinutesToPass = minutesToPass };
        var total = 0.0;
        play.Earned.Add(0);
        foreach (var g in perSample) play.Earned.Add(total += g);
        play.Purchases.AddRange(purchases);
        return play;
    }

    private static double[] Repeat(int samples, double each) => Enumerable.Repeat(each, samples).ToArray();

    public static TheoryData<string, LevelPlay, double> Flat => new()
    {
        // Ten steady minutes, passed at the end: flat all along, from the first full minute.
        { "steady income", Play(10, Repeat(60, 10)), 9.0 },
        // Income doubling every minute: the minute's rate rises by a sixth of the step each
        // sample, so no stretch stays within ±10 % for more than one sample.
        { "growing income", Play(6, Enumerable.Range(0, 36).Select(i => Math.Pow(2, i / 6)).ToArray()), 10 / 60.0 },
        // Steady, but the pass comes after four minutes: only what lies before it counts.
        { "steady, passed early", Play(4, Repeat(60, 10)), 3.0 },
    };

    [Theory]
    [MemberData(nameof(Flat))]
    public void The_longest_flat_stretch_is_measured_before_the_pass(string name, LevelPlay play, double minutes)
    {
        Assert.True(Math.Abs(Figures.LongestFlatMinutes(play) - minutes) < 0.01, $"{name}: {Figures.LongestFlatMinutes(play)}");
    }

    [Fact]
    public void The_longest_gap_between_purchases_counts_from_the_start_and_to_the_pass()
    {
        Assert.Equal(2.0, Figures.LongestPurchaseGapMinutes(Play(5, Repeat(30, 1), 120, 150, 200)), 3);
        Assert.Equal(3.0, Figures.LongestPurchaseGapMinutes(Play(5, Repeat(30, 1), 30, 60, 120)), 3);
        Assert.Equal(5.0, Figures.LongestPurchaseGapMinutes(Play(5, Repeat(30, 1))), 3);
    }

    [Fact]
    public void Minutes_over_seeds_give_min_median_and_max_and_count_plays_that_never_passed()
    {
        var records = new[] { 4.0, 6.0, 5.0, (double?)null }.Select((m, i) => new PlayRecord { Seed = i, Levels = { Play(m, Repeat(30, 1)) } });
        var level = Assert.Single(Figures.Of(records));
        Assert.Equal((4, 3, 4.0, 5.0, 6.0), (level.Plays, level.Passed, level.MinMinutes, level.MedianMinutes, level.MaxMinutes));
    }
}
