/*
 * Logarithms, powers, roots, hyperbolic functions and the factorial for a number held as mantissa
 * × 10^exponent. Logarithms add the exponent to the mantissa's logarithm and return a plain
 * double, which stays small even for huge values. Powers and roots work on the two parts
 * separately and let Normalize bring the mantissa back into range; the hyperbolic functions are
 * built on Exp, Sqrt and Ln.
 */
namespace Orvessa.Utils;

public readonly partial struct BigDouble
{
    private const double Ln10 = 2.302585092994046;
    private const double Log2Of10 = 3.321928094887362;
    private const double E = 2.718281828459045;

    public static double AbsLog10(BigDouble value) => value.exponent + Math.Log10(Math.Abs(value.mantissa));

    /// <summary>
    /// For 2e300 this is 300 + 0.301. Zero gives negative infinity and a negative value NaN;
    /// AbsLog10 avoids the latter by dropping the sign.
    /// </summary>
    public static double Log10(BigDouble value) => value.exponent + Math.Log10(value.mantissa);

    public static double Log(BigDouble value, double @base)
        => IsZero(@base) ? double.NaN : Log10(value) * Ln10 / Math.Log(@base);

    public static double Log(BigDouble value, BigDouble @base) => Log(value, @base.ToDouble());

    public static double Log2(BigDouble value) => Log2Of10 * Log10(value);

    public static double Ln(BigDouble value) => Ln10 * Log10(value);

    public static BigDouble Pow10(long power) => FromMantissaExponentNoNormalize(1, power);

    public static BigDouble Pow10(double power)
    {
        if (IsInteger(power)) return Pow10((long)power);
        // The fraction goes to the mantissa and the whole part to the exponent: -2.5 gives 0.316
        // at exponent -2, normalized to 3.16e-3.
        return Normalize(Math.Pow(10, power % 1), (long)Math.Truncate(power));
    }

    public static BigDouble Pow(BigDouble value, long power)
    {
        if (Is10(value)) return Pow10(power);
        var t = Math.Pow(value.mantissa, power);
        // The mantissa's power overflowed, so square the value and halve the power: 9^400 becomes
        // (8.1e1)^200, where 8.1^200 still fits a double.
        if (double.IsInfinity(t)) return Pow(Pow(value, 2L), power * 0.5);
        return Normalize(t, value.exponent * power);
    }

    public static BigDouble Pow(BigDouble value, double power)
    {
        var whole = IsInteger(power);
        if (value.mantissa < 0 && !whole) return NaN;
        if (Is10(value) && whole) return Pow10(power);
        return PowInternal(value, power);
    }

    public static BigDouble Pow(BigDouble value, BigDouble power) => Pow(value, power.ToDouble());

    private static BigDouble PowInternal(BigDouble value, double power)
    {
        var t = value.exponent * power;
        if (IsInteger(t) && IsFinite(t) && Math.Abs(t) < 9.223372036854776e18)
        {
            var n = Math.Pow(value.mantissa, power);
            if (IsFinite(n)) return Normalize(n, (long)t);
        }

        // Moves the exponent's fraction into the mantissa: for 2e3 to the power 0.5, t is 1.5, w
        // is 1 and scaled is 4.47, giving 44.7. A negative mantissa makes scaled NaN and falls
        // through.
        var w = Math.Truncate(t);
        var scaled = Math.Pow(10, power * Math.Log10(value.mantissa) + (t - w));
        if (IsFinite(scaled)) return Normalize(scaled, (long)w);

        var r = Pow10(power * AbsLog10(value));
        return Sign(value) == -1 && AreEqual(power % 2, 1) ? Negate(r) : r;
    }

    public static BigDouble Exp(BigDouble value) => Pow(new BigDouble(E), value);

    public static BigDouble Sqrt(BigDouble value)
    {
        if (value.mantissa < 0) return NaN;
        // An odd exponent is halved downwards and the lost half power returns as the root of 10:
        // 4e3 gives 2 × 3.162 at exponent 1.
        if (value.exponent % 2 != 0)
            return Normalize(Math.Sqrt(value.mantissa) * 3.16227766016838, FloorDiv(value.exponent, 2));
        return Normalize(Math.Sqrt(value.mantissa), value.exponent / 2);
    }

    public static BigDouble Cbrt(BigDouble value)
    {
        // Rounding down keeps r within 0 to 2 for negative exponents too: -4 gives q = -2 and r =
        // 2.
        var q = FloorDiv(value.exponent, 3);
        var r = value.exponent - 3 * q;
        var f = r switch
        {
            0 => 1d,
            1 => 2.154434690031884,
            _ => 4.641588833612779,
        };
        var s = value.mantissa < 0 ? -1d : 1d;
        return Normalize(s * Math.Cbrt(Math.Abs(value.mantissa)) * f, q);
    }

    public static BigDouble Sinh(BigDouble value) => (Exp(value) - Exp(-value)) / 2;
    public static BigDouble Cosh(BigDouble value) => (Exp(value) + Exp(-value)) / 2;
    public static BigDouble Tanh(BigDouble value) => Sinh(value) / Cosh(value);

    public static double Asinh(BigDouble value) => Ln(value + Sqrt(Pow(value, 2L) + 1));
    public static double Acosh(BigDouble value) => Ln(value + Sqrt(Pow(value, 2L) - 1));

    public static double Atanh(BigDouble value)
    {
        if (Abs(value) >= 1) return double.NaN;
        return Ln((1 + value) / (1 - value)) / 2;
    }

    public static BigDouble Factorial(BigDouble value)
    {
        // Stirling's series, good enough for display-sized arguments
        var n = value.ToDouble() + 1;
        return Pow(new BigDouble(n / E * Math.Sqrt(n * Math.Sinh(1 / n) + 1 / (810 * Math.Pow(n, 6)))), n)
            * new BigDouble(Math.Sqrt(6.283185307179586 / n));
    }

    private static long FloorDiv(long value, long divisor)
    {
        var q = value / divisor;
        // Integer division truncates towards zero, so a negative remainder means one step further
        // down. This holds for positive divisors; callers pass 2 and 3.
        return value % divisor < 0 ? q - 1 : q;
    }
}
