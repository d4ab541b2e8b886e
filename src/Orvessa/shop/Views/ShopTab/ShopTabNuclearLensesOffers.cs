/*
 * Fills the shop's nuclear lens section. Setup writes the header, refreshes the free tier, hands
 * each priced card its definition from the shop config and then shows the section.
 */
using Orvessa.Config;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffers : ShopTabCrystalPricedOffers
{
    public const string HeaderKey = "shop:nuclear:lenses:offers:header";

    public ShopTabNuclearLensesOffersFreeTier? FreeTier { get; init; }
    public ShopTabNuclearLensesOffersTier[] Tiers { get; init; } = [];

    protected override IEnumerable<ShopTabCrystalPricedTier> PricedTiers => Tiers;

    public void Setup()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        FreeTier?.Setup();
        var config = GameConfig.Shop.NuclearLenses;
        var tiers = new[] { config.Tier1, config.Tier2, config.Tier3 };
        // Cards and definitions pair by index and the shorter list ends the loop: with two cards,
        // only Tier1 and Tier2 are used.
        for (var i = 0; i < Tiers.Length && i < tiers.Length; i++) Tiers[i].Setup(tiers[i]);
        Node.SetActive(true);
    }
}
