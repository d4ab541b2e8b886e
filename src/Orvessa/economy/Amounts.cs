using Orvessa.Utils;

namespace Orvessa.Managers;

internal static class Amounts
{
    /// <summary>A finite amount that is not negative: the only kind a balance may be changed by.</summary>
    public static bool IsUsable(BigDouble amount)
        => !BigDouble.IsNaN(amount) && !BigDouble.IsInfinity(amount) && amount >= BigDouble.Zero;

    public static bool IsFinite(BigDouble amount) => !BigDouble.IsNaN(amount) && !BigDouble.IsInfinity(amount);

    /// <summary>
    /// A rate times a count of intervals. While the product fits a double it is taken there, so whole
    /// amounts stay exact (ten years of 7 a second is 2,207,520,000 to the unit); larger ones go big.
    /// </summary>
    public static BigDouble Times(BigDouble rate, long count)
    {
        var value = rate.ToDouble();
        var product = value * count;
        if (double.IsFinite(product) && (product != 0 || value == 0 || count == 0)) return new BigDouble(product);
        return rate * count;
    }
}
