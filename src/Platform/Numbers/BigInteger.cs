using System.Globalization;
using Wide = System.Numerics.BigInteger;

namespace Grenwick.Platform.Numbers;

/// <summary>
/// An arbitrary-precision signed integer for gold. The value lives inline as an <see cref="Int128"/>
/// while it fits, so the arithmetic of every balance below about 1.7e38 allocates nothing; past
/// that it is carried by the runtime's big integer. Results and texts are exactly those of
/// <see cref="System.Numerics.BigInteger"/>.
/// </summary>
public readonly struct BigInteger : IEquatable<BigInteger>, IComparable<BigInteger>, IComparable, ISpanFormattable
{
    private static readonly Wide SmallMin = Int128.MinValue;
    private static readonly Wide SmallMax = Int128.MaxValue;
    // 10^0 … 10^38, every power of ten that fits inline.
    private static readonly Int128[] TenPowers = BuildTenPowers();

    // Invariant: _isWide is true only when the value does not fit an Int128, so each value has one form.
    private readonly Int128 _small;
    private readonly Wide _wide;
    private readonly bool _isWide;

    private BigInteger(Int128 small)
    {
        _small = small;
        _wide = default;
        _isWide = false;
    }

    private BigInteger(Wide wide, bool _)
    {
        _small = default;
        _wide = wide;
        _isWide = true;
    }

    public BigInteger(int value) : this((Int128)value) { }
    public BigInteger(long value) : this((Int128)value) { }

    /// <summary>The whole part of a double, truncated toward zero, as the runtime's big integer takes it.</summary>
    public BigInteger(double value) => this = FromWide(new Wide(value));

    public static BigInteger Zero => default;
    public static BigInteger One => new(Int128.One);
    public static BigInteger MinusOne => new(Int128.NegativeOne);

    public int Sign => _isWide ? _wide.Sign : _small.CompareTo(Int128.Zero);
    public bool IsZero => !_isWide && _small == Int128.Zero;
    public bool IsOne => !_isWide && _small == Int128.One;
    public bool IsEven => _isWide ? _wide.IsEven : (_small & 1) == 0;

    /// <summary>True while the value is held inline (no heap digits).</summary>
    public bool IsInline => !_isWide;

    private Wide AsWide => _isWide ? _wide : (Wide)_small;

    private static BigInteger FromWide(Wide value) =>
        value >= SmallMin && value <= SmallMax ? new BigInteger((Int128)value) : new BigInteger(value, true);

    // ---- conversions ----

    public static implicit operator BigInteger(int value) => new((Int128)value);
    public static implicit operator BigInteger(uint value) => new((Int128)value);
    public static implicit operator BigInteger(long value) => new((Int128)value);
    public static implicit operator BigInteger(ulong value) => new((Int128)value);
    public static implicit operator BigInteger(Int128 value) => new(value);
    public static implicit operator BigInteger(Wide value) => FromWide(value);
    public static explicit operator Wide(BigInteger value) => value.AsWide;

    public static explicit operator BigInteger(double value) => new(value);
    public static explicit operator BigInteger(float value) => new((double)value);
    public static explicit operator BigInteger(decimal value) => FromWide(new Wide(value));

    public static explicit operator int(BigInteger value) => value._isWide ? (int)value._wide : checked((int)value._small);
    public static explicit operator long(BigInteger value) => value._isWide ? (long)value._wide : checked((long)value._small);
    public static explicit operator ulong(BigInteger value) => value._isWide ? (ulong)value._wide : checked((ulong)value._small);
    public static explicit operator Int128(BigInteger value) => value._isWide ? (Int128)value._wide : value._small;
    // Through the runtime's type: its rounding of wide values to floating point is not Int128's.
    public static explicit operator double(BigInteger value) => (double)value.AsWide;
    public static explicit operator float(BigInteger value) => (float)value.AsWide;
    public static explicit operator decimal(BigInteger value) => value._isWide ? (decimal)value._wide : (decimal)(Wide)value._small;

    // ---- arithmetic ----

    public static BigInteger operator +(BigInteger left, BigInteger right)
    {
        if (!left._isWide && !right._isWide)
        {
            var sum = unchecked(left._small + right._small);
            // Overflow only when both operands share a sign the sum does not have.
            if (((left._small ^ sum) & (right._small ^ sum)) >= 0) return new BigInteger(sum);
        }
        return FromWide(left.AsWide + right.AsWide);
    }

    public static BigInteger operator -(BigInteger left, BigInteger right)
    {
        if (!left._isWide && !right._isWide)
        {
            var difference = unchecked(left._small - right._small);
            if (((left._small ^ right._small) & (left._small ^ difference)) >= 0) return new BigInteger(difference);
        }
        return FromWide(left.AsWide - right.AsWide);
    }

    public static BigInteger operator -(BigInteger value) =>
        !value._isWide && value._small != Int128.MinValue ? new BigInteger(-value._small) : FromWide(-value.AsWide);

    public static BigInteger operator +(BigInteger value) => value;

    public static BigInteger operator *(BigInteger left, BigInteger right)
    {
        if (!left._isWide && !right._isWide && TryMultiply(left._small, right._small, out var product))
            return new BigInteger(product);
        return FromWide(left.AsWide * right.AsWide);
    }

    /// <summary>Integer division truncating toward zero; a zero divisor throws <see cref="DivideByZeroException"/>.</summary>
    public static BigInteger operator /(BigInteger dividend, BigInteger divisor)
    {
        if (!dividend._isWide && !divisor._isWide)
        {
            if (divisor._small == Int128.Zero) throw new DivideByZeroException();
            if (!(dividend._small == Int128.MinValue && divisor._small == Int128.NegativeOne))
                return new BigInteger(dividend._small / divisor._small);
        }
        return FromWide(dividend.AsWide / divisor.AsWide);
    }

    /// <summary>The remainder of the truncating division: it takes the sign of the dividend.</summary>
    public static BigInteger operator %(BigInteger dividend, BigInteger divisor)
    {
        if (!dividend._isWide && !divisor._isWide)
        {
            if (divisor._small == Int128.Zero) throw new DivideByZeroException();
            if (divisor._small == Int128.NegativeOne) return Zero;
            return new BigInteger(dividend._small % divisor._small);
        }
        return FromWide(dividend.AsWide % divisor.AsWide);
    }

    public static BigInteger operator ++(BigInteger value) => value + One;
    public static BigInteger operator --(BigInteger value) => value - One;

    public static BigInteger Add(BigInteger left, BigInteger right) => left + right;
    public static BigInteger Subtract(BigInteger left, BigInteger right) => left - right;
    public static BigInteger Multiply(BigInteger left, BigInteger right) => left * right;
    public static BigInteger Divide(BigInteger dividend, BigInteger divisor) => dividend / divisor;
    public static BigInteger Remainder(BigInteger dividend, BigInteger divisor) => dividend % divisor;
    public static BigInteger Negate(BigInteger value) => -value;
    public static BigInteger Abs(BigInteger value) => value.Sign < 0 ? -value : value;
    public static BigInteger Max(BigInteger left, BigInteger right) => left < right ? right : left;
    public static BigInteger Min(BigInteger left, BigInteger right) => right < left ? right : left;

    /// <summary>value^exponent; a negative exponent throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static BigInteger Pow(BigInteger value, int exponent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(exponent);
        if (!value._isWide && value._small == 10 && exponent < TenPowers.Length) return new BigInteger(TenPowers[exponent]);
        var result = One;
        var factor = value;
        // Squaring and multiplying: each step falls over to the wide form only once it must.
        while (true)
        {
            if ((exponent & 1) != 0) result *= factor;
            exponent >>= 1;
            if (exponent == 0) return result;
            factor *= factor;
        }
    }

    /// <summary>10^exponent (exponent ≥ 0).</summary>
    public static BigInteger PowerOfTen(int exponent) => Pow(10, exponent);

    private static bool TryMultiply(Int128 left, Int128 right, out Int128 product)
    {
        // Two operands within 64 bits never overflow 128.
        if (left >= long.MinValue && left <= long.MaxValue && right >= long.MinValue && right <= long.MaxValue)
        {
            product = left * right;
            return true;
        }
        if (left == Int128.Zero || right == Int128.Zero)
        {
            product = Int128.Zero;
            return true;
        }
        if (left == Int128.NegativeOne || right == Int128.NegativeOne)
        {
            var other = left == Int128.NegativeOne ? right : left;
            product = other == Int128.MinValue ? Int128.Zero : -other;
            return other != Int128.MinValue;
        }
        product = unchecked(left * right);
        return product / left == right && product / right == left;
    }

    // ---- comparison and equality ----

    public static bool operator ==(BigInteger left, BigInteger right) => left.Equals(right);
    public static bool operator !=(BigInteger left, BigInteger right) => !left.Equals(right);
    public static bool operator <(BigInteger left, BigInteger right) => left.CompareTo(right) < 0;
    public static bool operator >(BigInteger left, BigInteger right) => left.CompareTo(right) > 0;
    public static bool operator <=(BigInteger left, BigInteger right) => left.CompareTo(right) <= 0;
    public static bool operator >=(BigInteger left, BigInteger right) => left.CompareTo(right) >= 0;

    public static int Compare(BigInteger left, BigInteger right) => left.CompareTo(right);

    public int CompareTo(BigInteger other)
    {
        if (!_isWide && !other._isWide) return _small.CompareTo(other._small);
        // A wide value lies beyond every inline one, on the side of its sign.
        if (!other._isWide) return _wide.Sign;
        if (!_isWide) return -other._wide.Sign;
        return _wide.CompareTo(other._wide);
    }

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        BigInteger other => CompareTo(other),
        _ => throw new ArgumentException("The object is not a BigInteger.", nameof(obj)),
    };

    public bool Equals(BigInteger other) =>
        _isWide == other._isWide && (_isWide ? _wide.Equals(other._wide) : _small == other._small);

    public override bool Equals(object? obj) => obj is BigInteger other && Equals(other);

    public override int GetHashCode() => _isWide ? _wide.GetHashCode() : _small.GetHashCode();

    // ---- text ----

    public override string ToString() => _isWide ? _wide.ToString() : _small.ToString();
    public string ToString(IFormatProvider? provider) => _isWide ? _wide.ToString(provider) : _small.ToString(provider);
    public string ToString(string? format) => ToString(format, null);
    public string ToString(string? format, IFormatProvider? provider) =>
        _isWide || IsBitFormat(format) ? AsWide.ToString(format, provider) : _small.ToString(format, provider);

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format = default, IFormatProvider? provider = null) =>
        _isWide || IsBitFormat(format)
            ? AsWide.TryFormat(destination, out charsWritten, format, provider)
            : _small.TryFormat(destination, out charsWritten, format, provider);

    // Hex and binary texts of a negative or top-bit value depend on the width written: the
    // runtime's big integer writes the shortest two's complement, Int128 all 128 bits.
    private static bool IsBitFormat(ReadOnlySpan<char> format) =>
        format.Length > 0 && format[0] is 'X' or 'x' or 'B' or 'b';

    public static BigInteger Parse(string value) => Parse(value, NumberStyles.Integer, null);
    public static BigInteger Parse(string value, IFormatProvider? provider) => Parse(value, NumberStyles.Integer, provider);
    public static BigInteger Parse(string value, NumberStyles style) => Parse(value, style, null);

    public static BigInteger Parse(string value, NumberStyles style, IFormatProvider? provider)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Parse(value.AsSpan(), style, provider);
    }

    /// <summary>As the runtime's parse: the same accepted texts, the same exceptions for the rest.</summary>
    public static BigInteger Parse(ReadOnlySpan<char> value, NumberStyles style = NumberStyles.Integer, IFormatProvider? provider = null)
    {
        if (IsDecimalStyle(style) && Int128.TryParse(value, style, provider, out var small)) return new BigInteger(small);
        return FromWide(Wide.Parse(value, style, provider));
    }

    public static bool TryParse(string? value, out BigInteger result) => TryParse(value, NumberStyles.Integer, null, out result);

    public static bool TryParse(string? value, NumberStyles style, IFormatProvider? provider, out BigInteger result)
    {
        if (value == null)
        {
            result = Zero;
            return false;
        }
        return TryParse(value.AsSpan(), style, provider, out result);
    }

    public static bool TryParse(ReadOnlySpan<char> value, NumberStyles style, IFormatProvider? provider, out BigInteger result)
    {
        // The inline parse answers every decimal text that fits; anything else (longer texts,
        // other styles) is the runtime's to judge.
        if (IsDecimalStyle(style) && Int128.TryParse(value, style, provider, out var small))
        {
            result = new BigInteger(small);
            return true;
        }
        if (Wide.TryParse(value, style, provider, out var wide))
        {
            result = FromWide(wide);
            return true;
        }
        result = Zero;
        return false;
    }

    // Hexadecimal and binary texts read their top digit as a sign in the runtime's big integer,
    // unlike Int128; they always go the runtime's way.
    private static bool IsDecimalStyle(NumberStyles style) =>
        (style & (NumberStyles.AllowHexSpecifier | NumberStyles.AllowBinarySpecifier)) == 0;

    private static Int128[] BuildTenPowers()
    {
        var powers = new Int128[39];
        powers[0] = Int128.One;
        for (var i = 1; i < powers.Length; i++) powers[i] = powers[i - 1] * 10;
        return powers;
    }
}
