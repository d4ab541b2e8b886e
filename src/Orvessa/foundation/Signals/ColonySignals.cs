using Orvessa.Utils;

namespace Orvessa.Signals.Colony;

/// <summary>Amount is the number of Quons added.</summary>
public sealed record ColonizedSignal(BigDouble Amount, int ColonyLevelBefore, int ColonyLevelAfter)
{
    public bool ColonyLeveledUp => ColonyLevelAfter > ColonyLevelBefore;
}
