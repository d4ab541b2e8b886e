/*
 * Describes the remove-ads pass to the shared card, with ownership, crystal bonus and grant taken
 * from the store.
 */
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>The monthly remove-ads pass; hidden while either remove-ads offer is owned.</summary>
public sealed class ShopTabStaticOfferRemoveAds : ShopTabStaticOffer
{
    public override string OfferId => "RemoveAds";
    public override bool Owned => Store is { } s && (s.RemoveAdsActive || s.MonthlyRemoveAdsActive);
    protected override string NameKey => "shop:remove_ads:header";
    /// <summary>
    /// With one key the base hides the other bonus labels and skips matching their font sizes,
    /// which needs two lines.
    /// </summary>
    protected override string[] BonusKeys => ["shop:remove_ads:desc"];
    protected override BigDouble CrystalsBonus => Store?.MonthlyRemoveAdsCrystalsBonus ?? BigDouble.Zero;
    protected override void Grant() => Store?.HandleMonthlyRemoveAdsPurchase();
}
