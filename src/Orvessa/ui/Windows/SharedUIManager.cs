using Orvessa.Engine.Logging;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;

namespace Orvessa.Managers;

// Placeholder until the real SharedUIManager is built. It records the windows asked for; the
// rewards window's one model duty, claiming on arrival when asked to, is done here meanwhile.
public class SharedUIManager
{
    public List<string> Calls { get; } = new();

    public List<IReadOnlyList<IGameReward>> ShownRewards { get; } = new();

    /// <summary>Collections waiting for the away-income window, oldest first.</summary>
    public List<PlanetAwayCollection> PendingAwayIncome { get; } = new();

    public int HideAllIrrelevantCount { get; private set; }

    public void ShowGameRewards(List<IGameReward> gameRewards, bool autoClaimRewards)
    {
        Calls.Add($"{nameof(ShowGameRewards)}({gameRewards.Count}, {autoClaimRewards})");
        ShownRewards.Add(gameRewards.ToArray());
        if (!autoClaimRewards) return;
        foreach (var reward in gameRewards) reward.Claim();
    }

    public void OpenAwayIncome(PlanetAwayCollection collection)
    {
        Log.Info($"SharedUIManager: away income of {collection.PlanetType} for {collection.TimeAway}s waits for its window");
        PendingAwayIncome.Add(collection);
    }

    public void HideAllIrrelevant() => HideAllIrrelevantCount++;

    /// <summary>Until the conflict window exists the local save is kept.</summary>
    public void OpenCloudSaveConflict(GameStateData cloudStateData, Action useLocalSaveCallback, Action useCloudSaveCallback)
    {
        Log.Info("SharedUIManager: no cloud save conflict window yet, keeping the local save");
        useLocalSaveCallback();
    }
}
