using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffersTier : ShopTabCrystalPricedTier
{
    private CurrencyManager? _currencies;
    private GameRewardsManager? _rewards;

    public ShopTabNuclearLensesOffersTierModel? Model { get; private set; }

    public void Construct(CurrencyManager currencies, GameRewardsManager rewards)
    {
        _currencies = currencies;
        _rewards = rewards;
    }

    public void Setup(NuclearLensesTierDefinition tier)
    {
        if (_currencies is null || _rewards is null) return;
        Model = new ShopTabNuclearLensesOffersTierModel(tier, _currencies, _rewards);
        Show();
    }

    protected override string AmountShown => Model?.Tier.Amount.ToString() ?? "";
    protected override string CostShown => Model?.Tier.Cost.ToString() ?? "";
    protected override bool Purchase() => Model?.Purchase() ?? false;
}
