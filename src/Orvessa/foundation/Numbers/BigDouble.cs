using System.Globalization;

namespace Orvessa.Utils;

/// <summary>
/// Every amount of the game: a mantissa kept in 1 &lt;= |m| &lt; 10 and an unbounded power-of-ten exponent.
/// Two fields, 16 bytes, copied by value; nothing here allocates except the text forms.
/// </summary>
public readonly partial struct BigDouble : IComparable, IComparable<BigDouble>, IEquatable<BigDouble>, IFormattable
{
    public const double Tolerance = 1e-18;
    public const int MaxSignificantDigits = 17;
    public const long ExpLimit = long.MaxValue;
    public const long DoubleExpMax = 308;
    public const long DoubleExpMin = -324;

    public static readonly char[] ExpCasingArray = { 'e', 'E' };

    public static readonly BigDouble Zero = FromMantissaExponentNoNormalize(0, 0);
    public static readonly BigDouble One = FromMantissaExponentNoNormalize(1, 0);
    public static readonly BigDouble NaN = FromMantissaExponentNoNormalize(double.NaN, long.MinValue);
    public static readonly BigDouble PositiveInfinity = FromMantissaExponentNoNormalize(double.PositiveInfinity, 0);
    public static readonly BigDouble NegativeInfinity = FromMantissaExponentNoNormalize(double.NegativeInfinity, 0);

    private readonly double mantissa;
    private readonly long exponent;

    // Stores the pair as given; the public constructors always normalise.
    private BigDouble(double mantissa, long exponent, PrivateConstructorArg _)
    {
        this.mantissa = mantissa;
        this.exponent = exponent;
    }

    public BigDouble(double value)
    {
        if (double.IsNaN(value)) this = NaN;
        else if (double.IsPositiveInfinity(value)) this = PositiveInfinity;
        else if (double.IsNegativeInfinity(value)) this = NegativeInfinity;
        else if (IsZero(value)) this = Zero;
        else this = Normalize(value, 0);
    }

    public BigDouble(double mantissa, long exponent)
    {
        this = Normalize(mantissa, exponent);
    }

    public BigDouble(BigDouble other)
    {
        this = other;
    }

    public double Mantissa => mantissa;
    public long Exponent => exponent;

    public static BigDouble FromMantissaExponentNoNormalize(double mantissa, long exponent)
        => new(mantissa, exponent, default);

    public static implicit operator BigDouble(int value) => new((double)value);
    public static implicit operator BigDouble(long value) => new((double)value);
    public static implicit operator BigDouble(float value) => new((double)value);
    public static implicit operator BigDouble(double value) => new(value);

    public static BigDouble Normalize(double mantissa, long exponent)
    {
        // negative mantissas already in range skip the logarithm too; they come out unchanged either way
        var magnitude = Math.Abs(mantissa);
        if (magnitude >= 1 && magnitude < 10) return FromMantissaExponentNoNormalize(mantissa, exponent);
        if (!IsFinite(mantissa)) return FromMantissaExponentNoNormalize(mantissa, exponent);
        if (IsZero(mantissa)) return Zero;

        var shift = (long)Math.Floor(Math.Log10(magnitude));
        var m = shift == -324 ? mantissa * 10 / 1e-323 : mantissa / PowersOf10.Lookup(shift);

        // log10 can round across a power of ten (999.9999999999999 gives 3), which would leave
        // a mantissa just below 1 and break equality and ordering; one more step puts it back.
        var abs = Math.Abs(m);
        if (abs < 1)
        {
            m *= 10;
            shift--;
            if (Math.Abs(m) >= 10)
            {
                m /= 10;
                shift++;
            }
        }
        else if (abs >= 10)
        {
            m /= 10;
            shift++;
        }

        return FromMantissaExponentNoNormalize(m, exponent + shift);
    }

    public double ToDouble()
    {
        if (double.IsNaN(mantissa)) return double.NaN;
        // an infinite mantissa may carry any exponent after arithmetic; it stays infinite
        if (double.IsInfinity(mantissa)) return mantissa;
        if (exponent > DoubleExpMax) return mantissa > 0 ? double.PositiveInfinity : double.NegativeInfinity;
        if (exponent < DoubleExpMin) return 0;
        if (exponent == DoubleExpMin) return mantissa > 0 ? double.Epsilon : -double.Epsilon;

        var r = mantissa * PowersOf10.Lookup(exponent);
        if (!IsFinite(r) || exponent < 0) return r;

        // snaps the noise of the mantissa product back onto whole amounts
        var n = Math.Round(r, MidpointRounding.ToEven);
        return Math.Abs(n - r) < 1e-10 ? n : r;
    }

    public float ToFloat() => (float)ToDouble();

    public override string ToString() => BigNumber.FormatBigDouble(this, null, null);
    public string ToString(string? format) => BigNumber.FormatBigDouble(this, format, null);
    public string ToString(string? format, IFormatProvider? formatProvider) => BigNumber.FormatBigDouble(this, format, formatProvider);

    // Checks on doubles

    public static bool IsZero(double value) => Math.Abs(value) < double.Epsilon;
    public static bool IsFinite(double value) => !double.IsNaN(value) && !double.IsInfinity(value);
    public static bool IsInteger(double value) => IsZero(Math.Abs(value % 1));
    public static bool AreEqual(double x, double y) => Math.Abs(x - y) < Tolerance;

    // Checks on values

    public static bool IsNaN(BigDouble value) => double.IsNaN(value.mantissa);
    public static bool IsPositiveInfinity(BigDouble value) => double.IsPositiveInfinity(value.mantissa);
    public static bool IsNegativeInfinity(BigDouble value) => double.IsNegativeInfinity(value.mantissa);
    public static bool IsInfinity(BigDouble value) => double.IsInfinity(value.mantissa);

    public static bool AreSameInfinity(BigDouble a, BigDouble b)
        => (IsPositiveInfinity(a) && IsPositiveInfinity(b)) || (IsNegativeInfinity(a) && IsNegativeInfinity(b));

    public static bool Is10(BigDouble value) => value.exponent == 1 && Math.Abs(value.mantissa - 1) < double.Epsilon;

    /// <summary>Selects the constructor that keeps a pair unnormalised.</summary>
    private readonly struct PrivateConstructorArg;

    /// <summary>The correctly rounded doubles of 10^-323 to 10^308.</summary>
    public static class PowersOf10
    {
        public const int IndexOf0 = 323;
        public static readonly double[] Powers = Build();

        private static double[] Build()
        {
            var powers = new double[632];
            for (var i = 0; i < powers.Length; i++)
                powers[i] = double.Parse("1e" + (i - IndexOf0).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            return powers;
        }

        public static double Lookup(long power) => Powers[power + IndexOf0];
    }
}
