/*
 * Covers how an absence from the game is detected and what it does to play time, open views and
 * earnings. PlaytimeManager is driven by hand with heartbeat times in seconds and frame lengths,
 * so no test waits on a real clock. The later tests call the handlers of AwayTimeManager directly
 * on the Away fixture, which wires it to an economy and a UI world. The last test stands apart: it
 * sends finished recipes to GameStatsManager over a signal bus.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Stats;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Crafting;
using Orvessa.Utils;

namespace Orvessa.Tests.Timers;

public class PlayAndAwayTimeTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(31, true)]
    [InlineData(-60, false)] // the clock set back is no time away
    public void AHeartbeatGapOfFiveSecondsOrMoreIsTimeAway(long gap, bool reported)
    {
        using var log = Log.Capture();
        var playtime = new PlaytimeManager();
        var gaps = new List<long>();
        playtime.OnReturnFromAwayTime += gaps.Add;

        // The first beat only sets the starting point; the second is measured against it, so a gap
        // of 5 must arrive at the handler as exactly 5.
        playtime.Heartbeat(1_000_000, 0.016);
        playtime.Heartbeat(1_000_000 + gap, 0.016);

        Assert.Equal(reported ? new[] { gap } : [], gaps);
        Assert.Equal(reported, log.Contains(LogLevel.Info, $"User was away for {gap}s"));
    }

    [Fact]
    public void TheFirstBeatOfANewGameReportsNothing()
    {
        var playtime = new PlaytimeManager();
        var gaps = new List<long>();
        playtime.OnReturnFromAwayTime += gaps.Add;
        playtime.Heartbeat(1_000_000, 0.016);
        Assert.Empty(gaps);

        // a restored save reports the time since its last beat
        playtime.Restore(new PlaytimeManager.SaveState { LastHeartbeat = 999_000, PlayTime = 10 });
        // The handler is still subscribed, and the gap is now taken from the restored beat:
        // 1,000,000 - 999,000 = 1000.
        playtime.Heartbeat(1_000_000, 0.016);
        Assert.Equal(new long[] { 1000 }, gaps);
    }

    [Fact]
    public void PlayTimeKeepsGrowingAfterHundredsOfHoursAndAStallIsNotPlay()
    {
        var playtime = new PlaytimeManager();
        // 600000 s is past the point where a float stops adding a 60 Hz frame
        playtime.Restore(new PlaytimeManager.SaveState { PlayTime = 600_000, LastHeartbeat = 1 });
        // One second after the restored beat is below the five-second limit for an absence, so
        // this is ordinary play and its frame has to count.
        playtime.Heartbeat(2, 1 / 60.0);
        Assert.True(playtime.PlayTime > 600_000);

        playtime.Reset();
        playtime.Heartbeat(3, 30);
        playtime.Heartbeat(4, double.NaN);
        // After the reset, the 30-second frame counts only as MaximumFrameTime and the NaN frame
        // adds nothing, so the total is the cap taken once. A NaN that got into the sum would stay
        // there for good.
        Assert.Equal(PlaytimeManager.MaximumFrameTime, playtime.PlayTime);
    }

    private sealed class Away
    {
        // the real economy on test data; the config scope lives as long as the test's flow
        private readonly Economy.EconomyWorld _world = Economy.EconomyWorld.Create();
        public PlanetManager Planets => _world.Planets;
        public readonly PlaytimeManager Playtime = new();
        public readonly Ui.UiWorld Ui;
        public UIViewExtendedManager Views => Ui.Views;
        public MainUIManager Main => Ui.Main;
        public SharedUIManager Shared => Ui.Shared;
        public readonly PlanetUIManager PlanetUI = new();
        public CurrencyManager Currencies => _world.Currencies;
        public StorageManager Storage => _world.Storage;
        public readonly List<Signals.Navigation.HomeUISignal> HomeSignals = new();
        public readonly GameSceneRegisterer Registerer = new();
        public readonly GameSceneManager Scenes;
        public readonly AwayTimeManager Manager;

        /// <summary>
        /// The order follows the dependencies: the UI world needs the scene manager, and
        /// AwayTimeManager needs the views that the UI world owns. The home signal is subscribed
        /// before the manager exists, so no signal can be missed.
        /// </summary>
        public Away()
        {
            Scenes = new GameSceneManager(Registerer);
            Ui = new Ui.UiWorld(Scenes);
            Ui.Bus.Subscribe<Signals.Navigation.HomeUISignal>(HomeSignals.Add);
            Manager = new AwayTimeManager(Planets, Playtime, Views, Main, Shared, PlanetUI, Currencies, Storage, Scenes);
        }
    }

    /// <summary>
    /// The limit is strict: 30 seconds away leaves the screen as it was, 31 clears it.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void ALongAbsenceClearsThePlanetViewBackToHome(long timeAway, bool handled)
    {
        var away = new Away();
        away.Scenes.SwitchToPlanetView(PlanetType.Planet1);
        var menu = away.Ui.AddView<Ui.RecordingView>(SharedUIManager.MenuView);
        away.Shared.OpenMenu();
        var popup = Popups.ConfirmationPopup.Show(away.Ui.Catalogue, "button:yes", "button:no", null, null).Popup!;
        // The menu and the popup have to be fully open before the return, or finding them hidden
        // afterwards would prove nothing.
        away.Ui.Settle();

        away.Manager.OnReturnFromAwayTime(timeAway);

        var count = handled ? 1 : 0;
        // Compared as one tuple, so a failure shows all four effects together. The counts are
        // exactly 1 when handled, which also rules out hiding the planet UI or sending the home
        // signal twice.
        Assert.Equal((handled, handled, count, count), (popup.IsDestroyed || popup.IsHidden, menu.Hidden, away.PlanetUI.HideAllCount, away.HomeSignals.Count));
    }

    [Fact]
    public void ALongAbsenceOnTheSpaceMapGoesBackToTheLastPlanet()
    {
        var away = new Away();
        // Planet4 is scoped before leaving for the space map, so the return has to take its target
        // from the scoped planet. Switching back to a planet replaces the home signal here, hence
        // the empty list at the end.
        away.Planets.ScopePlanet(PlanetType.Planet4);
        away.Scenes.SwitchToSpaceView();

        away.Manager.OnReturnFromAwayTime(3600);

        Assert.Equal(GameScene.Planet, away.Scenes.ActiveScene);
        Assert.Equal(PlanetType.Planet4, away.Scenes.PlanetTypeToFocus);
        Assert.Empty(away.HomeSignals);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void ShortAwayEarningsAreGrantedAtOnceLongOnesGoToTheWindow(long timeAway, bool window)
    {
        var away = new Away();
        var awayWindow = away.Ui.AddView<Ui.RecordingView>(SharedUIManager.AwayIncomeView);
        var ores = new Dictionary<string, BigDouble> { ["copper_ore"] = new(7), ["silver_ore"] = new(2) };

        away.Manager.OnPlanetAwayCollection(new PlanetAwayCollection(PlanetType.Planet1, timeAway, new BigDouble(50), ores));

        Assert.Equal(window, !awayWindow.Hidden);
        // The test economy starts with 200 cash. At 30 seconds the 50 is added at once, giving
        // 250; at 31 the window opens and cash stays at 200, with the copper still missing from
        // storage too.
        Assert.Equal(new BigDouble(window ? 200 : 250), away.Currencies.Cash.Amount);
        Assert.Equal(new BigDouble(window ? 0 : 7), away.Storage.Peek("copper_ore"));
    }

    [Theory]
    [InlineData(Managers.Storage.StorageResourceType.Bar, 3, 0, 0)]
    [InlineData(Managers.Storage.StorageResourceType.Tool, 0, 3, 0)]
    [InlineData(Managers.Storage.StorageResourceType.Microchip, 0, 0, 3)]
    [InlineData(Managers.Storage.StorageResourceType.Product, 0, 0, 0)]
    [InlineData(Managers.Storage.StorageResourceType.Ore, 0, 0, 0)]
    public void FinishedRecipesCountByKind(Managers.Storage.StorageResourceType type, int bars, int tools, int chips)
    {
        var bus = new SignalBus();
        var stats = new GameStatsManager(bus);
        stats.Setup();

        // The counters grow by the amount of the recipe, here 3, and not by one per signal.
        // Products and ores touch none of the three counters.
        bus.Fire(new CraftingRecipeFinished("r", default, type, "x", new BigDouble(3)));

        Assert.Equal((new BigDouble(bars), new BigDouble(tools), new BigDouble(chips)), (stats.BarsProduced, stats.ToolsProduced, stats.MicrochipsProduced));
        var record = stats.Persist();
        // Resetting between Persist and Restore means that the bars checked below can only come
        // from the record.
        stats.Reset();
        stats.Restore(record);
        Assert.Equal(new BigDouble(bars), stats.BarsProduced);
    }
}
