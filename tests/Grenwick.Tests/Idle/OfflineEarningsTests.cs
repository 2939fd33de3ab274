namespace Grenwick.Tests.Idle;

public class OfflineEarningsTests
{
    [Theory]
    [InlineData(30, 600, 0, "0")]            // under a minute: nothing
    [InlineData(59, 600, 0, "0")]
    [InlineData(60, 600, 60, "600")]
    [InlineData(3600, 600, 3600, "36000")]   // an hour: the rate times 60 minutes
    [InlineData(90, 1, 90, "1")]              // gold is whole: 1.5 truncates
    [InlineData(3 * 3600, 600, 7200, "72000")] // three hours: the two-hour cap
    [InlineData(3600, 0, 0, "0")]            // never played a whole minute: no rate, nothing
    public void TheOfferIsTheRateTimesTheTimeAwayUpToTheCap(long away, int perMinute, long counted, string gold)
    {
        var (c, g) = OfflineEarnings.Offer(away, perMinute, OfflineEarnings.DefaultMaxSeconds);
        Assert.Equal((counted, gold), (c, g.ToString()));
    }

    [Fact]
    public void BigRatesStayExact()
    {
        var rate = BigInteger.Parse("123456789012345678901234567890");
        var (_, gold) = OfflineEarnings.Offer(7200, rate, 7200);
        Assert.Equal(rate * 120, gold);
    }
}
