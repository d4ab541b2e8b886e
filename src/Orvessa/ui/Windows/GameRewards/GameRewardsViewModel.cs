using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.GameRewards;

/// <summary>The lists of one opening of the rewards window, shown one after another in arrival order.</summary>
public sealed class GameRewardsViewModel
{
    private readonly Queue<List<IGameReward>> _rewardsChain = new();

    public GameRewardsViewModel(List<IGameReward> first) => Add(first);

    public List<IGameReward>? CurrentRewards { get; private set; }

    public int Waiting => _rewardsChain.Count;

    public void Add(List<IGameReward> rewards) => _rewardsChain.Enqueue(rewards);

    /// <summary>Moves to the next list; false when none is left.</summary>
    public bool Next()
    {
        CurrentRewards = _rewardsChain.Count > 0 ? _rewardsChain.Dequeue() : null;
        return CurrentRewards is not null;
    }
}
