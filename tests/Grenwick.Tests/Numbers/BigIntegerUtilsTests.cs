/*
 * Checks how BigIntegerUtils turns amounts into short unit text and builds them from
 * number-and-unit pairs. Formats sends each amount through five formatting calls side by side, and
 * Builders passes delegates, so each construction runs inside its test and not while the rows are
 * listed. Cases that log are in the second class, which opens a ServicesGame and reads the
 * messages from its log.
 */
using System.Globalization;
using System.Numerics;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Numbers;

public class BigIntegerUtilsTests
{
    private static BigInteger Big(string digits) => BigInteger.Parse(digits, CultureInfo.InvariantCulture);
    private static BigInteger Pow10(int n) => BigInteger.Pow(10, n);

    /// <summary>
    /// Digits are cut and not rounded, so 999999 gives 999.9K and never reaches 1M. Zeros at the
    /// end of the decimals go too: 1050 is 1K with one decimal but 1.05K with two. Without a count,
    /// the decimals shrink as the leading group grows: 1234 gives 1.23K, 12345 gives 12.3K and
    /// 123456 gives 123K.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Formats => new()
    {
        // amount, unit string, one point, more point, more point (2), more point (0)
        { "0", "0", "0", "0", "0", "0" },
        { "999", "999", "999", "999", "999", "999" },
        { "1000", "1K", "1K", "1K", "1K", "1K" },
        { "1005", "1K", "1K", "1K", "1K", "1K" },
        { "1050", "1K", "1K", "1.05K", "1.05K", "1K" },
        { "1234", "1K", "1.2K", "1.23K", "1.23K", "1K" },
        { "12345", "12K", "12.3K", "12.3K", "12.34K", "12K" },
        { "123456", "123K", "123.4K", "123K", "123.45K", "123K" },
        { "999999", "999K", "999.9K", "999K", "999.99K", "999K" },
        { "1000567", "1M", "1M", "1M", "1M", "1M" },
        { "1234567", "1M", "1.2M", "1.23M", "1.23M", "1M" },
        { "2000000", "2M", "2M", "2M", "2M", "2M" },
        { "1000000000000", "1T", "1T", "1T", "1T", "1T" },
        { "1000000000001", "1T", "1T", "1T", "1T", "1T" },
        { "1999999999999", "1T", "1.9T", "1.99T", "1.99T", "1T" },
        { "10000000000000", "10T", "10T", "10T", "10T", "10T" },
        { "1234567890123", "1T", "1.2T", "1.23T", "1.23T", "1T" },
        { "999999999999999", "999T", "999.9T", "999T", "999.99T", "999T" },
        { "1000000000000000", "1aa", "1aa", "1aa", "1aa", "1aa" },
        { "1234000000000000000", "1ab", "1.2ab", "1.23ab", "1.23ab", "1ab" },
        { "1" + new string('0', 402), "1ez", "1ez", "1ez", "1ez", "1ez" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Formats_an_amount_in_unit_notation(string amount, string unit, string one, string more, string more2, string more0)
    {
        var n = Big(amount);
        Assert.Equal(unit, BigIntegerUtils.GetUnitString(n));
        Assert.Equal(one, BigIntegerUtils.GetUnitOnePointString(n));
        Assert.Equal(more, BigIntegerUtils.GetUnitMorePointString(n));
        // An explicit count does not depend on the leading group's length: 12345 gives 12.34K here
        // but 12.3K in the call without a count.
        Assert.Equal(more2, BigIntegerUtils.GetUnitMorePointString(n, 2));
        Assert.Equal(more0, BigIntegerUtils.GetUnitMorePointString(n, 0));
    }

    /// <summary>
    /// The count is an upper limit. 1200567 with 3 cuts to 1.200 and then loses its zeros, giving
    /// 1.2M, while 1000567 with 6 keeps the zeros that stand before a later digit.
    /// </summary>
    [Theory]
    [InlineData("1234567", 5, "1.23456M")]
    [InlineData("1200567", 3, "1.2M")]
    [InlineData("1000567", 6, "1.000567M")]
    // A negative count scans the leading group; zeros down to position 0 keep the whole text.
    [InlineData("123456", -1, "123K")]
    [InlineData("100456", -1, "100.456K")]
    public void More_point_keeps_up_to_the_asked_decimals(string amount, int pointNum, string expected) =>
        Assert.Equal(expected, BigIntegerUtils.GetUnitMorePointString(Big(amount), pointNum));

    [Fact]
    public void A_negative_amount_reads_as_its_magnitude_with_a_sign() =>
        Assert.Equal("-1.23K", BigIntegerUtils.GetUnitMorePointString(-1234));

    /// <summary>
    /// Each index stands for three more decimal digits. From 5 on the two letters count in base 26,
    /// so az is 5 + 25 = 30, ba is 31 and ez is 5 + 4 * 26 + 25 = 134, the last of 135 entries.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(4, "T")]
    [InlineData(5, "aa")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(134, "ez")]
    public void Unit_list_runs_from_nothing_to_ez(int index, string suffix)
    {
        Assert.Equal(135, BigIntegerUtils.unitLst.Count);
        Assert.Equal(suffix, BigIntegerUtils.unitLst[index]);
    }

    /// <summary>
    /// The second argument is a power of 1000, so 2.5 with 2 gives 2500000. 1.005f is stored
    /// slightly below 1.005, and cutting its exact product would give 1004, yet 1005 is required;
    /// 1.0004f still loses its fraction. In the text form a third field changes nothing, and a lone
    /// number without a comma gives zero.
    /// </summary>
    public static TheoryData<Func<BigInteger>, string> Builders => new()
    {
        { () => BigIntegerUtils.GetBigIntegerByFloat(1.5f, 1), "1500" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(2.5f, 2), "2500000" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(0.25f, 3), "250000000" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(7f, 0), "7" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(7.9f, 0), "7" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(1.005f, 1), "1005" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(1.0004f, 1), "1000" },
        { () => BigIntegerUtils.GetBigIntegerByFloat(-2.5f, 1), "-2500" },
        { () => BigIntegerUtils.GetBigInteger(3, 2), "3000000" },
        { () => BigIntegerUtils.GetBigInteger(3, 0), "3" },
        { () => BigIntegerUtils.GetBigInteger(-4, 1), "-4000" },
        { () => BigIntegerUtils.GetBigIntegerByString("1.5,1"), "1500" },
        { () => BigIntegerUtils.GetBigIntegerByString("2,3,9"), "2000000000" },
        { () => BigIntegerUtils.GetBigIntegerByString("15"), "0" },
        { () => BigIntegerUtils.GetBigIntegerByString(""), "0" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Builds_amounts_from_table_forms(Func<BigInteger> build, string expected) =>
        Assert.Equal(Big(expected), build());

    /// <summary>
    /// 134 units of three digits make 402 zeros. That is beyond the range of a double (about
    /// 1.8e308), so a result that passed through floating point could not match.
    /// </summary>
    [Fact]
    public void A_large_unit_builds_the_exact_power_of_ten() =>
        Assert.Equal(Pow10(402), BigIntegerUtils.GetBigInteger(1, 134));
}

/// <summary>
/// The static calls take no log, yet their messages must arrive in the open game's log. Sharing one
/// collection keeps these tests from running in parallel with others in it.
/// </summary>
[Collection(SerialServices.Name)]
public class BigIntegerUtilsFailureTests
{
    [Fact]
    public void Past_the_last_unit_the_reduced_digits_show_without_suffix_and_a_warning_is_logged()
    {
        using var game = new ServicesGame();
        // The last unit starts at 10^402. The expected text has nine zeros, so 396 of the 405 are
        // taken off before the digits are shown.
        Assert.Equal("1000000000", BigIntegerUtils.GetUnitMorePointString(BigInteger.Pow(10, 405)));
        Assert.Equal(">>>>>>>>>>>>>>>out range max unit!!!!!!!!!!!!", Assert.Single(game.Log.Warnings));
    }

    /// <summary>
    /// One row breaks the number and the other the unit. Either way the result is zero, with
    /// exactly one error that quotes the whole input.
    /// </summary>
    [Theory]
    [InlineData("abc,1")]
    [InlineData("1.5,x")]
    public void A_broken_gold_text_gives_zero_and_an_error(string text)
    {
        using var game = new ServicesGame();
        Assert.Equal(BigInteger.Zero, BigIntegerUtils.GetBigIntegerByString(text));
        Assert.Contains(text, Assert.Single(game.Log.Errors));
    }
}
