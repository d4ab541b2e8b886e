/*
 * Joins a priced tier card to a model that does the buying. Construct stores the managers, Setup
 * builds the model through the subclass's CreateModel and shows the card, and Purchase passes to
 * that model.
 */
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A crystal-priced tier whose purchase goes through the reward window; the tier and its model are the offer's.</summary>
public abstract class ShopTabRewardOffersTier<TTier, TModel> : ShopTabCrystalPricedTier
    where TTier : class
    where TModel : ShopTabRewardOffersTierModel<TTier>
{
    private CurrencyManager? _currencies;
    private GameRewardsManager? _rewards;

    public TModel? Model { get; private set; }

    public void Construct(CurrencyManager currencies, GameRewardsManager rewards)
    {
        _currencies = currencies;
        _rewards = rewards;
    }

    public void Setup(TTier tier)
    {
        // Construct has to run first; otherwise Setup leaves the card without a model and does not
        // show it.
        if (_currencies is null || _rewards is null) return;
        Model = CreateModel(tier, _currencies, _rewards);
        Show();
    }

    protected abstract TModel CreateModel(TTier tier, CurrencyManager currencies, GameRewardsManager rewards);

    protected override string CostShown => Model?.Cost.ToString() ?? "";
    /// <summary>
    /// False means nothing was bought: no model yet, or too few crystals.
    /// </summary>
    protected override bool Purchase() => Model?.Purchase() ?? false;
}
