/*
 * Describes the engineering vessel offer to the shared card: its id, texts, crystal bonus,
 * ownership and grant, the last three going through the store.
 */
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabStaticOfferEngineeringVessel : ShopTabStaticOffer
{
    public override string OfferId => "EngineeringVessel";
    /// <summary>
    /// Read from the store on each call, so the base's second check at approval sees a change made
    /// meanwhile.
    /// </summary>
    public override bool Owned => Store?.EngineeringVesselActive == true;
    protected override string NameKey => "shop:daughtership_2:header";
    protected override string[] BonusKeys => ["shop:daughtership_2:mining", "shop:daughtership_2:research_points", "shop:daughtership_2:crafting"];
    protected override string? InfoKey => "shop:daughtership_2:info";
    protected override BigDouble CrystalsBonus => Store?.EngineeringVesselCrystalsBonus ?? BigDouble.Zero;
    protected override void Grant() => Store?.HandleEngineeringVesselPurchase();
}
