/*
 * Builds reward objects on request and passes them to the shared UI for display. The factory
 * methods go through Make, which lets the container supply the constructor arguments and then sets
 * the amount, id or type. Building a reward pays nothing, so callers can prepare several and show
 * them in one window.
 */
using Orvessa.Engine.Di;
using Orvessa.Utils;

namespace Orvessa.Managers.GameRewards;

/// <summary>Makes rewards of every kind (their managers injected) and opens the rewards window with them.</summary>
public class GameRewardsManager
{
    private readonly DiContainer _container;
    private readonly SharedUIManager _sharedUI;

    public GameRewardsManager(DiContainer container, SharedUIManager sharedUI)
    {
        _container = container;
        _sharedUI = sharedUI;
    }

    public IGameReward Cash(BigDouble amount) => Make<CashReward>(r => r.Amount = amount);

    public IGameReward Crystals(BigDouble amount) => Make<CrystalsReward>(r => r.Amount = amount);

    public IGameReward NuclearLenses(BigDouble amount) => Make<NuclearLensesReward>(r => r.Amount = amount);

    public IGameReward ResearchPoints(int amount) => Make<ResearchPointsReward>(r => r.Amount = amount);

    public IGameReward AdTickets(int amount) => Make<AdTicketReward>(r => r.Amount = amount);

    public IGameReward Resource(string id, BigDouble amount) => Make<ResourceReward>(r =>
    {
        r.ResourceId = id;
        r.Amount = amount;
    });

    public IGameReward Store(StoreReward.StoreRewardType type) => Make<StoreReward>(r => r.Type = type);

    /// <summary>The currency-ad chest as a reward: type 0 is cash, 1 crystals, anything else nothing.</summary>
    public IGameReward MapReward(int chestType, BigDouble amount) => chestType switch
    {
        0 => Cash(amount),
        1 => Crystals(amount),
        _ => new EmptyReward(),
    };

    public void ShowRewardWindow(List<IGameReward> rewards, bool autoClaim) => _sharedUI.ShowGameRewards(rewards, autoClaim);

    /// <summary>
    /// Wraps the reward in a new list so that one reward and many take the same path.
    /// </summary>
    public void ShowRewardWindow(IGameReward reward, bool autoClaim) => ShowRewardWindow(new List<IGameReward> { reward }, autoClaim);

    /// <summary>
    /// The setter runs before the reward is returned, so callers never see one whose amount or id
    /// is still at its default.
    /// </summary>
    private T Make<T>(Action<T> set) where T : class, IGameReward
    {
        var reward = _container.Instantiate<T>();
        set(reward);
        return reward;
    }
}
