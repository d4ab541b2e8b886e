/*
 * The free research point card: the amount is read from the shop config, and the watch counts,
 * availability and reward go through the research points manager.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Managers.Research;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabResearchPointOffersFreeTier : ShopTabFreeTier
{
    private ResearchPointsManager? _points;

    public void Construct(ResearchPointsManager points) => _points = points;

    protected override string AmountShown => GameConfig.Shop.ResearchPoints.FreeTier.Amount.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Without a manager both counts read 0 and CanWatch is false, so the card can be read before
    /// Construct.
    /// </summary>
    protected override int TakenToday => _points?.AdsWatchedCurrentCount ?? 0;
    protected override int AllowedPerDay => _points?.AdsWatchAvailableCount ?? 0;
    public override bool CanWatch => _points?.CanWatchAd == true;
    protected override void GrantReward() => _points?.ResearchPointsAdWatched();
}
