using Orvessa.Utils;

namespace Orvessa.Managers;

internal static class Amounts
{
    /// <summary>A finite amount that is not negative: the only kind a balance may be changed by.</summary>
    public static bool IsUsable(BigDouble amount)
        => !BigDouble.IsNaN(amount) && !BigDouble.IsInfinity(amount) && amount >= BigDouble.Zero;

    public static bool IsFinite(BigDouble amount) => !BigDouble.IsNaN(amount) && !BigDouble.IsInfinity(amount);
}
