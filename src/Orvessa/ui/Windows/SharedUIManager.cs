using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;

namespace Orvessa.Managers;

// Placeholder until the real SharedUIManager is built.
public class SharedUIManager
{
    /// <summary>Collections waiting for the away-income window, oldest first.</summary>
    public List<PlanetAwayCollection> PendingAwayIncome { get; } = new();

    public int HideAllIrrelevantCount { get; private set; }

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
