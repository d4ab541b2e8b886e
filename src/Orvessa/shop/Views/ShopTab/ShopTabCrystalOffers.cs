/*
 * Fills the crystal section in one pass: the header, the free tier's texts and state, then each
 * paid tier, before the section's node is switched on.
 */
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>The free crystal tier and the five crystal tiers; only the third wears the ribbon.</summary>
public sealed class ShopTabCrystalOffers : ShopTabSection
{
    public const string HeaderKey = "shop:crystals:offers:header";
    public const int RibbonTier = 3;

    public ShopTabCrystalOffersFreeTier? FreeTier { get; init; }
    public ShopTabCrystalOffersTier[] Tiers { get; init; } = [];

    public static string TierKey(int tier) => "crystals_tier_" + tier;

    public void Setup()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        FreeTier?.UpdateTexts();
        FreeTier?.UpdateState();
        // Array order sets the key: index 0 gets crystals_tier_1, and index 2 gets crystals_tier_3
        // with the ribbon.
        for (var i = 0; i < Tiers.Length; i++) Tiers[i].Setup(TierKey(i + 1), i + 1 == RibbonTier);
        Node.SetActive(true);
    }
}
