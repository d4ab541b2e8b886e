using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Reset;
using Orvessa.Tests.Crafting;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Timers;

/// <summary>
/// A player sets the clock a day back, plays on (and may restart the game there), then sets it to a day
/// after the time they left: the game pays that one day, once, whatever happened in between.
/// </summary>
public class ClockSetBackTests
{
    private const long T = EconomyWorld.Start;
    private const long Day = 86_400;

    private static readonly Dictionary<string, string> Data = new()
    {
        // slot 5 is still being cleared after two days; a research point every 10 minutes, without a cap in reach
        ["Planets/planet_slot"] = TestData.Slots().Replace("\"DebrisLoad\": 10", "\"DebrisLoad\": 1000000"),
        ["Research/research_settings"] = CraftingWorld.ResearchSettings.TrimEnd().TrimEnd('}')
            + """, "ResearchPoints": { "InitialAmount": 0, "BasicCapacity": 100000, "GenerationInterval": "00:10:00" } }""",
    };

    /// <summary>One running game: the crafting world's services, the daily reset and what the away flow grants.</summary>
    private sealed class Game : IDisposable
    {
        private readonly IDisposable _clockScope;

        public Game(long start)
        {
            World = new CraftingWorld(start, Data);
            _clockScope = GameClockManager.UseTimeSource(World.Economy.Time);
            Resets = new TimedResetManager();
            Resets.Construct(World.Economy.Bus, World.Economy.Clock);
            Resets.Setup();
            World.Economy.Bus.Subscribe<DailyResetSignal>(_ => DailyResets++);
            World.Economy.Planets.OnPlanetAwayCollection += away =>
            {
                // granted at once, as the away-income window does when claimed
                AwayCash += away.CashGenerated.ToDouble();
                foreach (var (ore, amount) in away.OresMined) World.Economy.Storage.Add(ore, amount);
            };
        }

        public CraftingWorld World { get; }
        public TimedResetManager Resets { get; }
        public int DailyResets { get; set; }

        /// <summary>The game this one was restarted from; closed after it, as their scopes nest.</summary>
        private Game? Previous { get; set; }
        public double AwayCash { get; private set; }

        public IEnumerable<IPersistentService> Persistent
            => World.Economy.Container.ResolveAll<IPersistentService>().Append(Resets);

        public Planet Planet1 => World.Economy.Planet1;

        public void Frames(long from, long to)
        {
            for (var t = from; t <= to; t++) World.FrameAt(t);
        }

        /// <summary>What has been earned so far, in one line to compare.</summary>
        public (double Cash, double Food, double Ore, double Debris, int Points, double Bars, long CraftEnd) Earned => (
            World.Economy.Currencies.Cash.Amount.ToDouble() + AwayCash,
            Planet1.WarehouseBuilding.FoodCollected.ToDouble(),
            World.Stored("copper_ore"),
            Planet1.BuildingSlots[5].DebrisLoadLeft.ToDouble(),
            World.Economy.ResearchPoints.Current,
            World.Stored("copper_bar"),
            World.Smelter.Workbench.EndTimeStamp);

        /// <summary>The game is closed and started again at the clock's current time, from its save.</summary>
        public Game Restart()
        {
            var records = Persistent.ToDictionary(s => s.GetType().Name, s => Json.Write(s.Persist()));
            var next = new Game(World.Economy.Time.UnixSeconds);
            foreach (var service in next.World.Economy.Container.ResolveAll<IRequireReset>()) service.Reset();
            next.Resets.Reset();
            foreach (var service in next.Persistent)
                service.Restore(System.Text.Json.JsonSerializer.Deserialize(records[service.GetType().Name], service.StateType(), Orvessa.Managers.GameState.JsonConverters.SaveJson.Options)!);
            next.World.Economy.Validate();
            next.World.Economy.Planets.ScopePlanet(PlanetType.Planet1);
            next.DailyResets = DailyResets;
            next.AwayCash = AwayCash;
            next.Previous = this;
            return next;
        }

        public void Dispose()
        {
            Resets.Dispose();
            _clockScope.Dispose();
            World.Dispose();
            Previous?.Dispose();
        }
    }

    private static Game Started()
    {
        var game = new Game(T);
        var planet = game.Planet1;
        planet.Unlock();
        planet.Colonization.Restore(10);
        planet.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(game.World.Economy.Formulas, 3));
        planet.BuildingSlots[3].UnlockNow();
        planet.BuildingSlots[3].PlaceBuilding(new BasicMine(game.World.Economy.Formulas, "copper_ore", 1));
        planet.BuildingSlots[5].BeginUnlocking();
        game.World.Economy.Planets.ScopePlanet(PlanetType.Planet1);
        game.Frames(T, T + 10);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADaySetBackThenForwardPaysExactlyOneDay(bool restartWhileBack)
    {
        // the same day played without touching the clock
        using var straight = Started();
        var before = straight.Earned;
        var resetsBefore = straight.DailyResets;
        straight.World.Add(straight.World.Smelter, "bar_long"); // two days long
        straight.Frames(T + Day + 10, T + Day + 10);
        var expected = straight.Earned;

        var game = Started();
        try
        {
            Assert.Equal(before, game.Earned);

            // a day back: an hour of play there earns nothing; a recipe started there counts from the time left
            game.World.Economy.Time.SetUnixSeconds(T + 10 - Day);
            if (restartWhileBack) game = game.Restart();
            game.Frames(T + 10 - Day, T + 10 - Day + 3_600);
            game.World.Add(game.World.Smelter, "bar_long");
            game.Frames(T + 10 - Day + 3_601, T + 10 - Day + 3_700);
            Assert.Equal(before with { Ore = before.Ore - 5, CraftEnd = T + 10 + 2 * Day }, game.Earned);
            if (restartWhileBack) game = game.Restart();

            // and a day after the time it was left
            game.Frames(T + Day + 10, T + Day + 10);

            Assert.Equal(expected, game.Earned);
            Assert.Equal(1, game.DailyResets - resetsBefore);
            Assert.Equal(1, straight.DailyResets - resetsBefore);

            // one day of each: 86,400 seconds of 3 food, 10 cash and 2 copper, 144 points of 10 minutes
            Assert.Equal(before.Food + Day * 3, expected.Food);
            Assert.Equal(before.Cash + Day * 10, expected.Cash);
            Assert.Equal(before.Ore + Day * 2 - 5, expected.Ore); // the long recipe took 5
            Assert.Equal(before.Debris - Day, expected.Debris);
            Assert.Equal(before.Points + 144, expected.Points);
            Assert.Equal(before.Bars, expected.Bars);

            // the clock coming back over the time it was set back from fires nothing again
            game.Frames(T + Day + 11, T + Day + 20);
            Assert.Equal(1, game.DailyResets - resetsBefore);
        }
        finally
        {
            game.Dispose();
        }
    }
}
