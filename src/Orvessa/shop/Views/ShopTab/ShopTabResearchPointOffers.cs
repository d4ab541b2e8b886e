/*
 * Fills the shop's research point section. Setup writes the header, refreshes the free tier, gives
 * each priced card its config definition and makes the section visible.
 */
using Orvessa.Config;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabResearchPointOffers : ShopTabCrystalPricedOffers
{
    public const string HeaderKey = "shop:research:points:offers:header";

    public ShopTabResearchPointOffersFreeTier? FreeTier { get; init; }
    public ShopTabResearchPointOffersTier[] Tiers { get; init; } = [];

    protected override IEnumerable<ShopTabCrystalPricedTier> PricedTiers => Tiers;

    public void Setup()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        // refreshed with the section, as the crystal section refreshes its own
        FreeTier?.Setup();
        var config = GameConfig.Shop.ResearchPoints;
        var tiers = new[] { config.Tier1, config.Tier2, config.Tier3 };
        // Config order decides which card shows which tier: Tiers[0] gets Tier1. The loop ends
        // with the shorter list, so a fourth card would keep whatever it had before.
        for (var i = 0; i < Tiers.Length && i < tiers.Length; i++) Tiers[i].Setup(tiers[i]);
        Node.SetActive(true);
    }
}
