/*
 * Opens shared windows on demand from debug buttons. Most buttons go through Open, which calls
 * HidePanel first and then passes the window manager to the button's action. Windows that need
 * contents get samples made at the click: an away income, and a cloud game from SampleCloudState.
 * The ad inspector has no window here and writes a log line instead.
 */
using Orvessa.Utils;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Opens the shared windows that otherwise wait for their moment, with sample contents where they need some.</summary>
public sealed class WindowsDebugOptions : DebugOptionGroup
{
    public const long SampleAwaySeconds = 300;
    public const long SampleCloudPlayTime = 300;

    private static readonly Engine.Ambient<WindowsDebugOptions> Current = PerRun<WindowsDebugOptions>();

    public static WindowsDebugOptions Instance => Current.Value;

    public override string Name => "Windows";

    /// <summary>
    /// The actions are built once but their arguments on each click, so every opening gets fresh
    /// sample objects. The conflict window receives an empty callback and one that returns true, so
    /// neither answer changes a real save through them.
    /// </summary>
    public override IReadOnlyList<DebugOption> Options { get; } =
    [
        new("Windows", "Newsletter", () => Open(w => w.OpenNewsletter())),
        new("Windows", "Preregister", () => Open(w => w.OpenPreRegisterReward())),
        new("Windows", "Rate us", () => Open(w => w.OpenRateUs())),
        new("Windows", "Discord", () => Open(w => w.OpenDiscord())),
        new("Windows", "Cloud saves", () => Open(w => w.OpenCloudSaves())),
        new("Windows", "Away", () => Open(w => w.OpenAwayIncome(new PlanetAwayCollection(PlanetType.Planet1, SampleAwaySeconds, BigDouble.One,
            new Dictionary<string, BigDouble>())))),
        new("Windows", "Cloud conflict", () => Open(w => w.OpenCloudSaveConflict(SampleCloudState(), () => { }, () => true))),
        new("Windows", "Ad inspector", OpenAdInspector),
    ];

    /// <summary>A cloud game longer than a new one: three planets with a million Quons each and three researches.</summary>
    public static GameStateData SampleCloudState()
    {
        // Each section is stored under the type name of the manager it belongs to; nameof keeps
        // these keys in step when a manager is renamed.
        var data = new GameStateData();
        data[nameof(PlaytimeManager)] = new PlaytimeManager.SaveState { PlayTime = SampleCloudPlayTime };
        var planets = new Dictionary<PlanetType, Planet.SaveState>();
        foreach (var type in new[] { PlanetType.Planet1, PlanetType.Planet2, PlanetType.Planet3 })
            planets[type] = new Planet.SaveState { Unlocked = true, QuonsColonized = new BigDouble(1_000_000) };
        data[nameof(PlanetManager)] = new PlanetManager.SaveState { Planets = planets };
        // The identifiers are samples and are not checked against the configured researches here.
        data[nameof(ResearchManager)] = new ResearchManager.SaveState { AcquiredResearches = ["Test1", "Test2", "Test3"] };
        return data;
    }

    /// <summary>
    /// HidePanel comes before the lookup, so it is called even when there is no window manager and
    /// nothing opens.
    /// </summary>
    private static void Open(Action<SharedUIManager> open)
    {
        HidePanel();
        if (Get<SharedUIManager>() is { } windows) open(windows);
    }

    // the simulated network has no inspector of its own: its state goes to the log
    private static void OpenAdInspector()
    {
        HidePanel();
        try
        {
            // A missing network is reported in the log as a normal result; otherwise the line
            // names the runtime type of the network in use.
            var network = Get<Engine.Platform.IAdNetwork>();
            Log.Info(network is null ? "Ad inspector: no ad network" : $"Ad inspector: {network.GetType().Name}");
        }
        catch (Exception e)
        {
            // An exception from the lookup or the log call ends here as a warning and does not
            // reach the click handler.
            Log.Warning($"Ad inspector closed with an error: {e.Message}");
        }
    }
}
