/*
 * Holds the figures and the outcome of one save conflict, apart from the window that draws them.
 * The constructor only stores its inputs; Prepare then reads the cloud figures from the saved
 * state and the local ones from the live managers. The two choice methods run the callbacks and
 * set Chosen, which the window reads to tell a decision from a dismissal.
 */
using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>One opening of the conflict window: the cloud game, the two choices and the figures of both games.</summary>
public sealed class CloudSaveConflictViewModel
{
    private readonly Action? _useLocalSave;
    private readonly Func<bool>? _useCloudSave;
    private readonly PlanetManager? _planetManager;
    private readonly PlaytimeManager? _playtimeManager;
    private readonly ResearchManager? _researchManager;

    public CloudSaveConflictViewModel(GameStateData cloudStateData, Action? useLocalSave, Func<bool>? useCloudSave,
        PlanetManager? planetManager, PlaytimeManager? playtimeManager, ResearchManager? researchManager)
    {
        CloudStateData = cloudStateData;
        _useLocalSave = useLocalSave;
        _useCloudSave = useCloudSave;
        _planetManager = planetManager;
        _playtimeManager = playtimeManager;
        _researchManager = researchManager;
    }

    public GameStateData CloudStateData { get; }

    public TimeSpan CloudSavePlayTime { get; private set; }
    public TimeSpan LocalSavePlayTime { get; private set; }
    public int CloudPlanetsUnlocked { get; private set; }
    public int LocalPlanetsUnlocked { get; private set; }
    public BigDouble CloudSaveIncome { get; private set; } = BigDouble.Zero;
    public BigDouble LocalSaveIncome { get; private set; } = BigDouble.Zero;
    public int CloudResearchesUnlocked { get; private set; }
    public int LocalResearchesUnlocked { get; private set; }

    /// <summary>A choice has been carried out (a cloud save that failed to be written is no choice).</summary>
    public bool Chosen { get; private set; }

    /// <summary>
    /// Call once per instance: planet counts and incomes are added up in place, so a second call
    /// would double them. A missing manager or a missing entry in the cloud state leaves its
    /// figures at zero.
    /// </summary>
    public void Prepare()
    {
        CloudStateData.TryFindPlaytimeAndHeartbeat(out var cloudPlayTime, out _);
        CloudSavePlayTime = cloudPlayTime;
        LocalSavePlayTime = TimeSpan.FromSeconds(_playtimeManager?.PlayTime ?? 0);

        if (CloudStateData[nameof(PlanetManager)] is PlanetManager.SaveState { Planets: { } planets })
            foreach (var (type, planet) in planets)
            {
                if (planet is not { Unlocked: true }) continue;
                CloudPlanetsUnlocked++;
                var perQuon = GameConfig.Planets.Get(type)?.IncomePerQuon ?? BigDouble.Zero;
                // The saved count times the configured rate: 200 quons at 3 each add 600. A planet
                // type without a configuration adds no income but is still counted as unlocked.
                CloudSaveIncome += planet.QuonsColonized * perQuon;
            }

        if (_planetManager is not null)
            foreach (var planet in _planetManager.Planets.Values)
            {
                if (!planet.Unlocked) continue;
                LocalPlanetsUnlocked++;
                // The local game is loaded, so its income is read from the live colonization
                // instead of being worked out from the configuration.
                LocalSaveIncome += planet.Colonization.CashGeneration;
            }

        if (CloudStateData[nameof(ResearchManager)] is ResearchManager.SaveState research)
            CloudResearchesUnlocked = research.AcquiredResearches?.Count ?? 0;
        LocalResearchesUnlocked = _researchManager?.TotalResearchesAcquired ?? 0;
    }

    public void UseLocalSave()
    {
        // Set before the callback, so that if the callback closes the window the opening already
        // counts as decided.
        Chosen = true;
        _useLocalSave?.Invoke();
    }

    /// <summary>False when the cloud save could not be written over the local one: the choice stays open.</summary>
    public bool UseCloudSave()
    {
        // A missing callback counts as success. A false result returns before Chosen is set, which
        // lets the player pick again.
        if (_useCloudSave is not null && !_useCloudSave()) return false;
        Chosen = true;
        return true;
    }
}
