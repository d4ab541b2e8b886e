/*
 * Feeds the shared free-tier logic from the store's crystal counters and grant; with no store it
 * shows 0 (0/0) and the cooldown, since CanWatch is false.
 */
using Orvessa.Managers.Store;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabCrystalOffersFreeTier : ShopTabFreeTier
{
    private StoreManager? _store;

    /// <summary>
    /// Overloads the base Construct, which still has to supply the clock, resets and bus.
    /// </summary>
    public void Construct(StoreManager store) => _store = store;

    protected override string AmountShown => _store?.FreeTierCrystalsAmount.ToString() ?? "0";
    protected override int TakenToday => _store?.FreeTierCurrentCount ?? 0;
    protected override int AllowedPerDay => _store?.FreeTierAvailableCount ?? 0;
    public override bool CanWatch => _store?.CanGetFreeTierCrystals == true;
    protected override void GrantReward() => _store?.HandleFreeTierReward();
}
