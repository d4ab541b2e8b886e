/*
 * Exercises SignalBus without a container: who hears a fired signal, in what order, and what
 * happens when a handler throws or subscriptions change in the middle of a fire. NewBus gives a
 * test its own bus with the game's signals declared. Handlers write to local lists or counters,
 * which can be compared as soon as Fire returns because delivery is synchronous. The two theories
 * at the end need no bus and check what signals work out from their own values.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Installers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Signals;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Building;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.Slot;
using Orvessa.Utils;

namespace Orvessa.Tests.Container;

public class SignalBusTests
{
    /// <summary>
    /// Declaring matters to the tests that read the log: an undeclared signal adds a warning, which
    /// would break a check for an empty log.
    /// </summary>
    private static SignalBus NewBus()
    {
        var bus = new SignalBus();
        SignalInstaller.DeclareSignals(bus);
        return bus;
    }

    [Fact]
    public void AdWatchedSignalsReachInterfaceSubscribersOnceEachWithTheConcreteRecord()
    {
        var bus = NewBus();
        var heard = new List<IRewardedVideoAdWatchedSignal>();
        var concrete = 0;
        bus.Subscribe<IRewardedVideoAdWatchedSignal>(heard.Add);
        bus.Subscribe<CrystalsAdWatchedSignal>(_ => concrete++);

        // Typed as the interface, so the concrete type shows at run time. The
        // CrystalsAdWatchedSignal subscriber must still be called, once for the five signals.
        IRewardedVideoAdWatchedSignal[] fired =
        [
            new CurrencyAdWatchedSignal(false), new AwayIncomeAdWatchedSignal(), new CrystalsAdWatchedSignal(),
            new NuclearLensesAdWatchedSignal(), new ResearchPointsAdWatchedSignal(),
        ];
        foreach (var signal in fired) bus.Fire(signal);

        Assert.Equal(fired, heard);
        // Equal would accept copies with equal values; Same requires the fired object itself.
        Assert.All(fired.Zip(heard), pair => Assert.Same(pair.First, pair.Second));
        Assert.Equal(1, concrete);
    }

    [Fact]
    public void AFireReachesOnlyTheHandlersSubscribedWhenItBegan()
    {
        var bus = NewBus();
        var calls = new List<string>();
        // Held in variables because Unsubscribe needs a delegate equal to the subscribed one; the
        // same lambda written out again would not match.
        Action<GameLoadedSignal> late = _ => calls.Add("late");
        Action<GameLoadedSignal> second = _ => calls.Add("second");
        bus.Subscribe<GameLoadedSignal>(_ =>
        {
            calls.Add("first");
            bus.Subscribe(late);
            bus.Unsubscribe(second);
        });
        bus.Subscribe(second);

        bus.Fire(new GameLoadedSignal());
        // The fire works through the handlers present at its start: "second" is still called
        // although it has just been removed, and "late" has to wait.
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        bus.Fire(new GameLoadedSignal());
        // The first handler subscribes late once more during this fire, yet "late" appears once,
        // since the new subscription counts from the next fire.
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void NestedFiresRunDepthFirst()
    {
        var bus = NewBus();
        var calls = new List<string>();
        bus.Subscribe<GameLoadedSignal>(_ =>
        {
            calls.Add("loaded 1");
            // Returns after the save handler has run, which puts "save True" between this
            // handler's two entries and ahead of "loaded 2".
            bus.Fire(new SaveGameSignal());
            calls.Add("loaded 1 done");
        });
        bus.Subscribe<GameLoadedSignal>(_ => calls.Add("loaded 2"));
        bus.Subscribe<SaveGameSignal>(s => calls.Add($"save {s.Persist}"));

        bus.Fire(new GameLoadedSignal());

        Assert.Equal(new[] { "loaded 1", "save True", "loaded 1 done", "loaded 2" }, calls);
    }

    /// <summary>
    /// A handler on a class of its own shows that the log names the class that owns the method. The
    /// lambda in the test must be reported under SignalBusTests.
    /// </summary>
    private sealed class FaultyPanel
    {
        public void OnLoaded(GameLoadedSignal signal) => throw new InvalidOperationException("panel broke");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedWithItsComponentAndDeliveryGoesOn()
    {
        using var log = Log.Capture();
        var bus = NewBus();
        var reached = false;
        bus.Subscribe<GameLoadedSignal>(new FaultyPanel().OnLoaded);
        bus.Subscribe<GameLoadedSignal>(_ => throw new ArgumentException("lambda broke"));
        // Subscribed last, so it is reached if both earlier exceptions were caught.
        bus.Subscribe<GameLoadedSignal>(_ => reached = true);

        bus.Fire(new GameLoadedSignal());

        Assert.True(reached);
        Assert.True(log.Contains(LogLevel.Error, "FaultyPanel: InvalidOperationException: panel broke"));
        Assert.True(log.Contains(LogLevel.Error, "SignalBusTests: ArgumentException: lambda broke"));
    }

    /// <summary>
    /// The handler is subscribed twice and removed once, so the first fire raises count to 1. The
    /// next removal takes the remaining subscription, the one after it finds nothing, and the
    /// second fire leaves count at 1.
    /// </summary>
    [Fact]
    public void UnsubscribingAnAbsentHandlerIsSilentAndRemovesOnlyOneSubscription()
    {
        using var log = Log.Capture();
        var bus = NewBus();
        var count = 0;
        Action<GameLoadedSignal> handler = _ => count++;

        bus.Unsubscribe(handler);
        bus.Subscribe(handler);
        bus.Subscribe(handler);
        bus.Unsubscribe(handler);
        bus.Fire(new GameLoadedSignal());
        bus.Unsubscribe(handler);
        bus.Unsubscribe(handler);
        bus.Fire(new GameLoadedSignal());

        Assert.Equal(1, count);
        Assert.Empty(log.Lines);
    }

    private sealed record StraySignal;

    [Fact]
    public void AnUndeclaredSignalWarnsOnceAndIsStillDelivered()
    {
        using var log = Log.Capture();
        var bus = NewBus();
        var count = 0;
        bus.Subscribe<StraySignal>(_ => count++);
        bus.Fire(new StraySignal());
        bus.Fire(new StraySignal());

        Assert.Equal(2, count);
        // One warning covers the subscription and both fires.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("StraySignal"));
    }

    [Fact]
    public void NavigationSignalsCarryTheirActionAndHomeOpensByDefault()
    {
        var bus = NewBus();
        var heard = new List<MainUISignal>();
        // A single list of the base type can serve both subscriptions, because a handler for
        // MainUISignal also fits a more derived signal.
        bus.Subscribe<HomeUISignal>(heard.Add);
        bus.Subscribe<ShopUISignal>(heard.Add);

        bus.Fire(new HomeUISignal());
        bus.Fire(new ShopUISignal(MainUISignal.ActionType.Close));

        Assert.Equal(new[] { MainUISignal.ActionType.Open, MainUISignal.ActionType.Close }, heard.Select(s => s.Action));
    }

    /// <summary>
    /// The signals all sit on Planet2, slot 5. The second row differs in the slot and the third in
    /// the planet, and either difference alone must give false.
    /// </summary>
    [Theory]
    [InlineData(PlanetType.Planet2, 5, true)]
    [InlineData(PlanetType.Planet2, 4, false)]
    [InlineData(PlanetType.Planet3, 5, false)]
    public void SlotAndBuildingSignalsMatchTheirPlanetAndSlot(PlanetType planet, int slot, bool expected)
    {
        Assert.Equal(expected, new BuildingPlacedSignal(PlanetType.Planet2, 5, BuildingType.Mine).IsMatch(planet, slot));
        Assert.Equal(expected, new BuildingUpgradedSignal(PlanetType.Planet2, 5, 10, BuildingType.Factory).IsMatch(planet, slot));
        Assert.Equal(expected, new BuildingRemovedSignal(PlanetType.Planet2, 5).IsMatch(planet, slot));
        Assert.Equal(expected, new SlotUnlockingSignal(PlanetType.Planet2, 5).IsMatch(planet, slot));
        Assert.Equal(expected, new SlotUnlockedSignal(PlanetType.Planet2, 5).IsMatch(planet, slot));
        Assert.Equal(expected, new SlotUnlockingShortenedSignal(PlanetType.Planet2, 5, new BigDouble(1, 0)).IsMatch(planet, slot));
    }

    /// <summary>
    /// An unchanged level (4 to 4) and a drop (5 to 4) both give false, so the comparison is
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(4, 4, false)]
    [InlineData(5, 4, false)]
    public void ColonyLevelsUpOnlyWhenTheLevelRose(int before, int after, bool expected)
        => Assert.Equal(expected, new ColonizedSignal(new BigDouble(1, 2), before, after).ColonyLeveledUp);
}
