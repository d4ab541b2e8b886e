using Orvessa.Managers.GameRewards;

namespace Orvessa.Managers;

// Placeholder until the real SharedUIManager is built. It records the windows asked for; the
// rewards window's one model duty, claiming on arrival when asked to, is done here meanwhile.
public class SharedUIManager
{
    public List<string> Calls { get; } = new();

    public List<IReadOnlyList<IGameReward>> ShownRewards { get; } = new();

    public void ShowGameRewards(List<IGameReward> gameRewards, bool autoClaimRewards)
    {
        Calls.Add($"{nameof(ShowGameRewards)}({gameRewards.Count}, {autoClaimRewards})");
        ShownRewards.Add(gameRewards.ToArray());
        if (!autoClaimRewards) return;
        foreach (var reward in gameRewards) reward.Claim();
    }
}
