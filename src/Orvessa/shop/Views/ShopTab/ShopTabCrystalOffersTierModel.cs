using Orvessa.Config;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A crystal tier by its key: the crystals it grants (0 for a key the configuration lacks) and its price.</summary>
public sealed class ShopTabCrystalOffersTierModel(string tierKey)
{
    public string TierKey { get; } = tierKey;

    public BigDouble Amount => GameConfig.Shop.TryGetCrystalsTierReward(TierKey, out var amount) ? amount : BigDouble.Zero;

    public string PriceText => GameConfig.Shop.TryGetPriceText(TierKey, out var price) ? price : ShopTabStaticOffer.MissingPrice;
}
