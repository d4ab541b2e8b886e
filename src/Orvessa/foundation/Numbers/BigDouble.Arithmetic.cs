namespace Orvessa.Utils;

// The operator interfaces let generic helpers (dictionary sums) work on amounts.
public readonly partial struct BigDouble : System.Numerics.IAdditionOperators<BigDouble, BigDouble, BigDouble>, System.Numerics.IMultiplyOperators<BigDouble, BigDouble, BigDouble>
{
    public static BigDouble Add(BigDouble left, BigDouble right)
    {
        // only an exact zero is below the smallest double
        if (left.mantissa == 0) return right;
        if (right.mantissa == 0) return left;
        if (!double.IsFinite(left.mantissa) || !double.IsFinite(right.mantissa)) return new BigDouble(left.mantissa + right.mantissa);

        // the larger exponent leads; on equal exponents the left operand does
        var gap = left.exponent - right.exponent;
        if (gap > MaxSignificantDigits) return left;
        if (gap < -MaxSignificantDigits) return right;
        double m;
        long exponent;
        // rounding to 14 decimals of the larger mantissa keeps long runs of sums free of noise
        if (gap >= 0)
        {
            m = Math.Round(1e14 * left.mantissa + 1e14 * right.mantissa * PowersOf10.Lookup(-gap), MidpointRounding.ToEven);
            exponent = left.exponent;
        }
        else
        {
            m = Math.Round(1e14 * right.mantissa + 1e14 * left.mantissa * PowersOf10.Lookup(gap), MidpointRounding.ToEven);
            exponent = right.exponent;
        }

        // without cancellation the scaled sum of two mantissas in range lies in [1e14, 2e15]
        var magnitude = Math.Abs(m);
        if (magnitude >= 1e14)
        {
            if (magnitude < 1e15) return FromMantissaExponentNoNormalize(m / 1e14, exponent);
            if (magnitude < 1e16) return FromMantissaExponentNoNormalize(m / 1e15, exponent + 1);
        }
        return Normalize(m, exponent - 14);
    }

    // Sums, products and quotients of mantissas in range land a known few powers of ten from range,
    // so comparisons find the shift; the logarithm is left for cancellation and unnormalised input.

    public static BigDouble Subtract(BigDouble left, BigDouble right) => Add(left, Negate(right));

    public static BigDouble Multiply(BigDouble left, BigDouble right)
    {
        // a product of two mantissas in range lies in [1, 100)
        var m = left.mantissa * right.mantissa;
        var exponent = left.exponent + right.exponent;
        var magnitude = Math.Abs(m);
        if (magnitude >= 1 && magnitude < 10) return FromMantissaExponentNoNormalize(m, exponent);
        if (magnitude >= 10 && magnitude < 100) return FromMantissaExponentNoNormalize(m / 10, exponent + 1);
        return Normalize(m, exponent);
    }

    // One rounding in place of the reciprocal's and the product's; zeros, infinities and NaN come
    // out as the product with the reciprocal gives them.
    public static BigDouble Divide(BigDouble left, BigDouble right)
    {
        // the quotient of two mantissas in range lies in (0.1, 10)
        var m = left.mantissa / right.mantissa;
        var exponent = left.exponent - right.exponent;
        var magnitude = Math.Abs(m);
        if (magnitude >= 1 && magnitude < 10) return FromMantissaExponentNoNormalize(m, exponent);
        if (magnitude > 0.1 && magnitude < 1) return FromMantissaExponentNoNormalize(m * 10, exponent - 1);
        return Normalize(m, exponent);
    }

    public static BigDouble Negate(BigDouble value) => FromMantissaExponentNoNormalize(-value.mantissa, value.exponent);

    public static BigDouble Abs(BigDouble value) => FromMantissaExponentNoNormalize(Math.Abs(value.mantissa), value.exponent);

    /// <summary>-1, 0 or 1; 0 for NaN, where the platform's sign would throw.</summary>
    public static int Sign(BigDouble value) => value.mantissa > 0 ? 1 : value.mantissa < 0 ? -1 : 0;

    public static BigDouble Reciprocate(BigDouble value)
    {
        // the reciprocal of a mantissa in range lies in (0.1, 1]
        var m = 1 / value.mantissa;
        var magnitude = Math.Abs(m);
        if (magnitude >= 0.1 && magnitude < 1) return FromMantissaExponentNoNormalize(m / PowersOf10.Lookup(-1), -value.exponent - 1);
        return Normalize(m, -value.exponent);
    }

    public static BigDouble Max(BigDouble left, BigDouble right)
    {
        if (IsNaN(left) || IsNaN(right)) return NaN;
        return left > right ? left : right;
    }

    public static BigDouble Min(BigDouble left, BigDouble right)
    {
        if (IsNaN(left) || IsNaN(right)) return NaN;
        return left > right ? right : left;
    }

    public static BigDouble operator +(BigDouble left, BigDouble right) => Add(left, right);
    public static BigDouble operator -(BigDouble left, BigDouble right) => Subtract(left, right);
    public static BigDouble operator *(BigDouble left, BigDouble right) => Multiply(left, right);
    public static BigDouble operator /(BigDouble left, BigDouble right) => Divide(left, right);
    public static BigDouble operator ++(BigDouble value) => Add(value, One);
    public static BigDouble operator --(BigDouble value) => Subtract(value, One);
    public static BigDouble operator -(BigDouble value) => Negate(value);

    // Rounding. Non-finite values come back as they are: their exponent means nothing,
    // so the small-exponent shortcuts must not turn an infinity into zero.

    public static BigDouble Round(BigDouble value) => Round(value, MidpointRounding.ToEven);

    public static BigDouble Round(BigDouble value, MidpointRounding mode)
    {
        if (!IsFinite(value.mantissa)) return value;
        if (value.exponent <= -2) return Zero;
        if (value.exponent > 16) return value;
        return new BigDouble(Math.Round(value.ToDouble(), mode));
    }

    public static BigDouble Floor(BigDouble value)
    {
        if (!IsFinite(value.mantissa)) return value;
        if (value.exponent <= -2) return value.mantissa >= 0 ? Zero : -One;
        if (value.exponent > 16) return value;
        return new BigDouble(Math.Floor(value.ToDouble()));
    }

    public static BigDouble Ceiling(BigDouble value)
    {
        if (!IsFinite(value.mantissa)) return value;
        if (value.exponent <= -2) return value.mantissa > 0 ? One : Zero;
        if (value.exponent > 16) return value;
        return new BigDouble(Math.Ceiling(value.ToDouble()));
    }

    public static BigDouble Truncate(BigDouble value)
    {
        if (!IsFinite(value.mantissa)) return value;
        if (value.exponent < 0) return Zero;
        if (value.exponent > 16) return value;
        return new BigDouble(Math.Truncate(value.ToDouble()));
    }

    // Ordering compares exactly; equality allows the mantissa tolerance.

    public static bool operator <(BigDouble a, BigDouble b)
    {
        if (IsNaN(a) || IsNaN(b)) return false;
        if (IsInfinity(a) || IsInfinity(b))
            return !AreSameInfinity(a, b) && (IsNegativeInfinity(a) || IsPositiveInfinity(b));
        if (IsZero(a.mantissa)) return b.mantissa > 0;
        if (IsZero(b.mantissa)) return a.mantissa < 0;
        if (a.exponent == b.exponent) return a.mantissa < b.mantissa;
        if (a.mantissa > 0) return b.mantissa > 0 && a.exponent < b.exponent;
        return b.mantissa > 0 || a.exponent > b.exponent;
    }

    public static bool operator >(BigDouble a, BigDouble b)
    {
        if (IsNaN(a) || IsNaN(b)) return false;
        if (IsInfinity(a) || IsInfinity(b))
            return !AreSameInfinity(a, b) && (IsPositiveInfinity(a) || IsNegativeInfinity(b));
        if (IsZero(a.mantissa)) return b.mantissa < 0;
        if (IsZero(b.mantissa)) return a.mantissa > 0;
        if (a.exponent == b.exponent) return a.mantissa > b.mantissa;
        if (a.mantissa > 0) return b.mantissa < 0 || a.exponent > b.exponent;
        return b.mantissa < 0 && a.exponent < b.exponent;
    }

    public static bool operator <=(BigDouble a, BigDouble b) => !IsNaN(a) && !IsNaN(b) && !(a > b);
    public static bool operator >=(BigDouble a, BigDouble b) => !IsNaN(a) && !IsNaN(b) && !(a < b);

    public static bool operator ==(BigDouble left, BigDouble right) => left.Equals(right);
    public static bool operator !=(BigDouble left, BigDouble right) => !left.Equals(right);

    public int CompareTo(BigDouble other)
    {
        if (IsZero(mantissa) || IsZero(other.mantissa) || !IsFinite(mantissa) || !IsFinite(other.mantissa))
            return mantissa.CompareTo(other.mantissa);

        if (mantissa > 0 && other.mantissa < 0) return 1;
        if (mantissa < 0 && other.mantissa > 0) return -1;

        var byExponent = exponent.CompareTo(other.exponent);
        if (byExponent != 0) return mantissa > 0 ? byExponent : -byExponent;
        return mantissa.CompareTo(other.mantissa);
    }

    public int CompareTo(object? obj)
    {
        if (obj is null) return 1;
        if (obj is BigDouble other) return CompareTo(other);
        throw new ArgumentException("The parameter must be a BigDouble.");
    }

    public bool Equals(BigDouble other)
    {
        if (IsNaN(this) || IsNaN(other)) return false;
        if (AreSameInfinity(this, other)) return true;
        return exponent == other.exponent && AreEqual(mantissa, other.mantissa);
    }

    public bool Equals(BigDouble other, double tolerance)
    {
        if (IsNaN(this) || IsNaN(other)) return false;
        if (AreSameInfinity(this, other)) return true;
        return Abs(this - other) <= Max(Abs(this), Abs(other)) * new BigDouble(tolerance);
    }

    public override bool Equals(object? obj) => obj is BigDouble other && Equals(other);

    public override int GetHashCode() => (mantissa.GetHashCode() * 397) ^ exponent.GetHashCode();
}
