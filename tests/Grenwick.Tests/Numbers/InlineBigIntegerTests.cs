/*
 * Runs the same operation on the runtime's big integer and on the game's, and compares the
 * outcomes. Pairs and Singles hand out indexes into Values, Ours carries a value over as decimal
 * text, and Same judges each result. Parsing and powers have their own inputs, and the last test
 * counts allocated bytes and not values.
 */
using System.Globalization;
using Wide = System.Numerics.BigInteger;

namespace Grenwick.Tests.Numbers;

/// <summary>
/// The game's big integer against the runtime's: every operation on values around the edges of
/// the inline range (and well past it) must give the same value and the same text.
/// </summary>
public class InlineBigIntegerTests
{
    private static readonly Wide Max = (Wide)Int128.MaxValue;
    private static readonly Wide Min = (Wide)Int128.MinValue;

    // Zero and ±1, 32/64-bit limits, the Int128 limits and their neighbours, and values far beyond.
    private static readonly Wide[] Values =
    {
        0, 1, -1, 2, -2, 7, -7, 10, -10, 999, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue,
        (Wide)long.MaxValue + 1, (Wide)long.MinValue - 1, ulong.MaxValue, Wide.Pow(2, 64) + 12345,
        Wide.Pow(2, 100) - 3, -Wide.Pow(2, 100) + 3, Wide.Pow(10, 38), -Wide.Pow(10, 38),
        Max, Max - 1, Max + 1, Min, Min + 1, Min - 1, Max / 2, Min / 2, Max / 3 * 2,
        Wide.Pow(2, 127) * 3, -Wide.Pow(2, 200), Wide.Pow(10, 60) + 7, -Wide.Pow(10, 405),
    };

    /// <summary>
    /// The 35 values give 1225 ordered pairs. Both orders are needed because subtraction, division
    /// and remainder are not symmetric, and pairing each value with itself supplies the equal
    /// operands for the hash check.
    /// </summary>
    public static TheoryData<int, int> Pairs()
    {
        var data = new TheoryData<int, int>();
        for (var i = 0; i < Values.Length; i++)
            for (var j = 0; j < Values.Length; j++) data.Add(i, j);
        return data;
    }

    public static TheoryData<int> Singles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Values.Length; i++) data.Add(i);
        return data;
    }

    private static BigInteger Ours(Wide value) => BigInteger.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// Results must also return to the inline form when they shrink: Max + 1 is not inline, but
    /// subtracting 1 from it gives Max, which has to be.
    /// </summary>
    private static void Same(Wide expected, BigInteger actual)
    {
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), actual.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected, (Wide)actual);
        // One form per value: whatever fits is inline, so equality and hashing cannot split on the form.
        Assert.Equal(expected >= Min && expected <= Max, actual.IsInline);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Binary_operations_match_the_runtime(int i, int j)
    {
        Wide a = Values[i], b = Values[j];
        BigInteger x = Ours(a), y = Ours(b);
        Same(a + b, x + y);
        Same(a - b, x - y);
        Same(a * b, x * y);
        // Among these pairs is Min / -1, whose result 2^127 is one past Max. Int128's own division
        // overflows there, so the game's type has to leave the inline form.
        if (!b.IsZero)
        {
            Same(a / b, x / y);
            Same(a % b, x % y);
            Same(Wide.Divide(a, b), BigInteger.Divide(x, y));
        }
        else
        {
            Assert.Throws<DivideByZeroException>(() => x / y);
        }
        // Only the sign of the game's result counts; its size is free.
        Assert.Equal(a.CompareTo(b), Math.Sign(x.CompareTo(y)));
        Assert.Equal((a < b, a <= b, a > b, a >= b, a == b, a != b), (x < y, x <= y, x > y, x >= y, x == y, x != y));
        if (a == b) Assert.Equal(x.GetHashCode(), y.GetHashCode());
    }

    [Theory]
    [MemberData(nameof(Singles))]
    public void Unary_operations_text_and_conversions_match_the_runtime(int i)
    {
        var a = Values[i];
        var x = Ours(a);
        // Negation crosses the edge both ways: -Min no longer fits inline, while the negative of
        // Max + 1 is exactly Min and does.
        Same(-a, -x);
        Same(Wide.Negate(a), BigInteger.Negate(x));
        Same(Wide.Abs(a), BigInteger.Abs(x));
        Assert.Equal((a.Sign, a.IsZero, a.IsOne, a.IsEven), (x.Sign, x.IsZero, x.IsOne, x.IsEven));
        Assert.Equal(a.ToString(), x.ToString());
        Assert.Equal(a.ToString("N0", CultureInfo.InvariantCulture), x.ToString("N0", CultureInfo.InvariantCulture));
        // Hex and binary write two's complement at the runtime's shortest width, not Int128's.
        Assert.Equal(a.ToString("X"), x.ToString("X"));
        Assert.Equal(a.ToString("b"), x.ToString("b"));
        // The longest text is -10^405, with 406 digits and a sign, so 512 characters hold each
        // value. One character fewer than the text needs must then be refused.
        Span<char> buffer = stackalloc char[512];
        Assert.True(x.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture));
        Assert.Equal(a.ToString(CultureInfo.InvariantCulture), buffer[..written].ToString());
        Assert.False(x.TryFormat(buffer[..(written - 1)], out _, default, CultureInfo.InvariantCulture));
        // Values outside the target range must overflow on both sides; the int results widen to
        // long so that one helper serves both casts.
        Assert.Equal(Convert(() => (long)a), Convert(() => (long)x));
        Assert.Equal(Convert(() => (int)a), Convert(() => (int)x));
        Assert.Equal((double)a, (double)x);
        Same(a, (BigInteger)a);
    }

    /// <summary>
    /// Turns an overflow into a text, so that a thrown cast and a returned number can be compared
    /// in the same way. Other exceptions pass through and fail the test.
    /// </summary>
    private static string Convert(Func<long> cast)
    {
        try { return cast().ToString(CultureInfo.InvariantCulture); }
        catch (OverflowException) { return "overflow"; }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("+42")]
    [InlineData("  17  ")]
    [InlineData("000123")]
    [InlineData("170141183460469231731687303715884105727")]  // Int128.MaxValue
    [InlineData("170141183460469231731687303715884105728")]  // one past it
    [InlineData("-170141183460469231731687303715884105728")] // Int128.MinValue
    [InlineData("-170141183460469231731687303715884105729")]
    [InlineData("99999999999999999999999999999999999999999999999999")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData("1 000")]
    public void Parse_accepts_and_refuses_what_the_runtime_does(string text)
    {
        // The styles differ in what they accept: "  17  " is refused when only a leading sign is
        // allowed, but passes under Integer and Number. The runtime's answer is the expected one
        // in each case, and a refusal must leave zero in the out value.
        foreach (var style in new[] { NumberStyles.AllowLeadingSign, NumberStyles.Integer, NumberStyles.Number })
        {
            var expected = Wide.TryParse(text, style, CultureInfo.InvariantCulture, out var wide);
            Assert.Equal(expected, BigInteger.TryParse(text, style, CultureInfo.InvariantCulture, out var ours));
            if (expected) Same(wide, ours);
            else Assert.Equal(BigInteger.Zero, ours);
        }
        if (Wide.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var plain)) Same(plain, BigInteger.Parse(text));
        else Assert.Throws<FormatException>(() => BigInteger.Parse(text));
    }

    /// <summary>
    /// The exponents sit on the edges of Int128. 10^38 fits and 10^39 does not; 2^127 is one past
    /// the maximum, while (-2)^127 is exactly the minimum and fits; 3^81 is the first power of
    /// three beyond the range.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 12)]
    [InlineData(10, 38)]
    [InlineData(10, 39)]
    [InlineData(10, 405)]
    [InlineData(2, 126)]
    [InlineData(2, 127)]
    [InlineData(-2, 127)]
    [InlineData(-3, 81)]
    [InlineData(0, 0)]
    [InlineData(1, 1000)]
    public void Powers_match_the_runtime(int value, int exponent)
    {
        Same(Wide.Pow(value, exponent), BigInteger.Pow(value, exponent));
        if (value == 10) Same(Wide.Pow(10, exponent), BigInteger.PowerOfTen(exponent));
        Assert.Throws<ArgumentOutOfRangeException>(() => BigInteger.Pow(value, -1));
    }

    [Fact]
    public void Arithmetic_within_the_inline_range_allocates_nothing()
    {
        BigInteger gold = BigInteger.Parse("123456789012345678901234567890", CultureInfo.InvariantCulture);
        BigInteger reward = BigInteger.Pow(10, 20);
        Span<char> text = stackalloc char[64];
        var sum = BigInteger.Zero;
        // Read after the setup, so that parsing and raising to a power above are not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Even if gold were never taken off again, 100 rounds would reach only about 1.2e31,
            // far below Int128's limit of about 1.7e38, so the sum has no reason to leave the
            // inline form.
            sum += gold + reward * 3 - reward / 7;
            if (sum > gold && sum.TryFormat(text, out _, default, CultureInfo.InvariantCulture) && BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var back))
                sum = back - gold;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum.IsInline);
    }
}
