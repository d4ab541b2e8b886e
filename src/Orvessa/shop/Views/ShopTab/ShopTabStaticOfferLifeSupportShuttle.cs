/*
 * Describes the life support shuttle offer to the shared card, which shows the texts and runs the
 * purchase; ownership, bonus and grant go through the store.
 */
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabStaticOfferLifeSupportShuttle : ShopTabStaticOffer
{
    public override string OfferId => "LifeSupportShuttle";
    public override bool Owned => Store?.LifeSupportShuttleActive == true;
    protected override string NameKey => "shop:daughtership_1:header";
    protected override string[] BonusKeys => ["shop:daughtership_1:power", "shop:daughtership_1:oxygen", "shop:daughtership_1:food"];
    protected override string? InfoKey => "shop:daughtership_1:info";
    /// <summary>
    /// Zero before Construct has supplied the store, so the card can still be filled.
    /// </summary>
    protected override BigDouble CrystalsBonus => Store?.LifeSupportShuttleCrystalsBonus ?? BigDouble.Zero;
    protected override void Grant() => Store?.HandleLifeSupportShuttlePurchase();
}
