/*
 * Lets BigDouble amounts be formatted, compared and calculated in chained calls. PercentOf,
 * GetPercentValue and Lerp do their own arithmetic. From Abs down, each method passes its
 * arguments in the same order to the static BigDouble function of its name, except Sqr, which goes
 * through Pow. Nothing here holds state.
 */
using Orvessa.Utils;

namespace Orvessa.Extensions;

public static class BigDoubleExtensions
{
    public static string FormatNumber(this BigDouble number, bool forceDecimalsWhenNoUnit = false)
        => NumberFormatter.Format(number, forceDecimalsWhenNoUnit);

    /// <summary>current / total as a fraction in [0, 1]; 0 when there is no total.</summary>
    public static float PercentOf(this BigDouble current, BigDouble total)
    {
        // Answered before the division, so 5 of 0 gives 0, not a full bar.
        if (total.Equals(BigDouble.Zero)) return 0;
        // The division is done in BigDouble and only the ratio is narrowed, so two amounts beyond
        // the range of double can still give a usable share. 3 of 4 gives 0.75; 5 of 4 gives 1.25,
        // clamped to 1; -1 of 4 is clamped to 0.
        var fraction = (float)(current / total).ToDouble();
        // a NaN share would poison every progress bar fed from it
        return float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>The share of value given by percent as a fraction (0.5 for half).</summary>
    public static BigDouble GetPercentValue(this BigDouble value, float percent) => value * new BigDouble(percent);

    /// <summary>
    /// From 10 to 20 at t = 0.25 this gives 0.75 * 10 + 0.25 * 20 = 12.5. t is not clamped, so 1.5
    /// runs past the end to 25; callers that need to stay between a and b must limit t first.
    /// </summary>
    public static BigDouble Lerp(this BigDouble a, BigDouble b, float t) => new BigDouble(1 - t) * a + new BigDouble(t) * b;

    public static BigDouble Abs(this BigDouble value) => BigDouble.Abs(value);
    public static BigDouble Negate(this BigDouble value) => BigDouble.Negate(value);
    public static int Sign(this BigDouble value) => BigDouble.Sign(value);
    public static BigDouble Round(this BigDouble value) => BigDouble.Round(value);
    public static BigDouble Floor(this BigDouble value) => BigDouble.Floor(value);
    public static BigDouble Ceiling(this BigDouble value) => BigDouble.Ceiling(value);
    public static BigDouble Truncate(this BigDouble value) => BigDouble.Truncate(value);
    public static BigDouble Add(this BigDouble value, BigDouble other) => BigDouble.Add(value, other);
    /// <summary>
    /// The receiver is the left operand, here and in Divide: 10 less 4 is 6.
    /// </summary>
    public static BigDouble Subtract(this BigDouble value, BigDouble other) => BigDouble.Subtract(value, other);
    public static BigDouble Multiply(this BigDouble value, BigDouble other) => BigDouble.Multiply(value, other);
    public static BigDouble Divide(this BigDouble value, BigDouble other) => BigDouble.Divide(value, other);
    public static BigDouble Reciprocate(this BigDouble value) => BigDouble.Reciprocate(value);
    public static BigDouble Max(this BigDouble value, BigDouble other) => BigDouble.Max(value, other);
    public static BigDouble Min(this BigDouble value, BigDouble other) => BigDouble.Min(value, other);
    /// <summary>
    /// The logarithms, like the inverse hyperbolic functions below, return a plain double, so
    /// further BigDouble work on the result needs a conversion.
    /// </summary>
    public static double AbsLog10(this BigDouble value) => BigDouble.AbsLog10(value);
    public static double Log10(this BigDouble value) => BigDouble.Log10(value);
    public static double Log(this BigDouble value, double @base) => BigDouble.Log(value, @base);
    public static double Log(this BigDouble value, BigDouble @base) => BigDouble.Log(value, @base);
    public static double Log2(this BigDouble value) => BigDouble.Log2(value);
    public static double Ln(this BigDouble value) => BigDouble.Ln(value);
    public static BigDouble Exp(this BigDouble value) => BigDouble.Exp(value);
    public static BigDouble Sinh(this BigDouble value) => BigDouble.Sinh(value);
    public static BigDouble Cosh(this BigDouble value) => BigDouble.Cosh(value);
    public static BigDouble Tanh(this BigDouble value) => BigDouble.Tanh(value);
    public static double Asinh(this BigDouble value) => BigDouble.Asinh(value);
    public static double Acosh(this BigDouble value) => BigDouble.Acosh(value);
    public static double Atanh(this BigDouble value) => BigDouble.Atanh(value);
    public static BigDouble Pow(this BigDouble value, BigDouble power) => BigDouble.Pow(value, power);
    /// <summary>
    /// The exponent's type picks the overload: an int goes here, a float to the double one.
    /// </summary>
    public static BigDouble Pow(this BigDouble value, long power) => BigDouble.Pow(value, power);
    public static BigDouble Pow(this BigDouble value, double power) => BigDouble.Pow(value, power);
    public static BigDouble Factorial(this BigDouble value) => BigDouble.Factorial(value);
    public static BigDouble Sqrt(this BigDouble value) => BigDouble.Sqrt(value);
    public static BigDouble Cbrt(this BigDouble value) => BigDouble.Cbrt(value);
    /// <summary>
    /// The L suffix selects the long overload of BigDouble.Pow.
    /// </summary>
    public static BigDouble Sqr(this BigDouble value) => BigDouble.Pow(value, 2L);
}
