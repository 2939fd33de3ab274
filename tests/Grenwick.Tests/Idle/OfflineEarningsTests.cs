/*
 * Pins the arithmetic of the offline offer and the scientific form of large amounts, both on whole
 * BigInteger values and without launching a game. The notation is a static setting shared by all
 * callers, so those tests save it first and restore it in a finally block, or a failed assertion
 * would change the format for later tests.
 */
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
        // Gold is compared as text because attribute arguments cannot hold a BigInteger. A zero
        // rate also brings the counted seconds to 0, not just the gold.
        Assert.Equal((counted, gold), (c, g.ToString()));
    }

    [Fact]
    public void BigRatesStayExact()
    {
        var rate = BigInteger.Parse("123456789012345678901234567890");
        // 7200 seconds are 120 minutes; a 30-digit rate would lose digits in any step through
        // double.
        var (_, gold) = OfflineEarnings.Offer(7200, rate, 7200);
        Assert.Equal(rate * 120, gold);
    }
}

public class ScientificNotationTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1050 is 1.05e3, and with one decimal 1.0, whose trailing zero
    /// is dropped to give 1e3. Amounts below 1000 stay plain.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0")]
    [InlineData("999", "999", "999")]
    [InlineData("1000", "1e3", "1e3")]
    [InlineData("1234", "1.23e3", "1.2e3")]
    [InlineData("1050", "1.05e3", "1e3")]
    [InlineData("1005", "1e3", "1e3")]
    [InlineData("123456789", "1.23e8", "1.2e8")]
    [InlineData("1000000000000", "1e12", "1e12")]
    public void ScientificKeepsTheSignificantDigitsOfTheLetters(string amount, string more, string one)
    {
        var before = BigIntegerUtils.Notation;
        try
        {
            BigIntegerUtils.Notation = GoldNotation.Scientific;
            var n = BigInteger.Parse(amount);
            Assert.Equal((more, one), (BigIntegerUtils.GetUnitMorePointString(n), BigIntegerUtils.GetUnitOnePointString(n)));
        }
        finally
        {
            BigIntegerUtils.Notation = before;
        }
    }

    [Fact]
    public void AmountsPastTheLastUnitStillHaveAnExponent()
    {
        var before = BigIntegerUtils.Notation;
        try
        {
            BigIntegerUtils.Notation = GoldNotation.Scientific;
            // Three digits and 450 zeros make 453 digits, hence exponent 452.
            var big = BigInteger.Parse("123" + new string('0', 450));
            Assert.Equal("1.23e452", BigIntegerUtils.GetUnitMorePointString(big));
            Span<char> buffer = stackalloc char[64];
            Assert.True(BigIntegerUtils.TryFormatUnitMorePoint(big, buffer, out var n));
            Assert.Equal("1.23e452", buffer[..n].ToString());
        }
        finally
        {
            BigIntegerUtils.Notation = before;
        }
    }
}
