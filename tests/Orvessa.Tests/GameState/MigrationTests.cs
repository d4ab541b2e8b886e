using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.Migrations;
using Orvessa.Managers.Store;

namespace Orvessa.Tests.GameState;

public class MigrationTests
{
    private const string Now = "2026-06-10T22:30:00Z";

    // last check in UTC, the player's zone, remove-ads owned, with a store record: tickets afterwards (3 before)
    [Theory]
    [InlineData("2026-06-10T21:00:00Z", "UTC", true, true, 18)] // checked today
    [InlineData("2026-06-09T21:00:00Z", "UTC", true, true, 3)] // yesterday: the daily reset grants them
    [InlineData("2026-06-10T21:00:00Z", "UTC", false, true, 3)] // remove-ads not owned
    [InlineData("2026-06-10T21:00:00Z", "UTC", true, false, -1)] // no store record at all
    [InlineData("2026-06-10T21:00:00Z", "Europe/Berlin", true, true, 3)] // 23:00 and 00:30 local: another day
    [InlineData("2026-06-10T21:00:00Z", "America/New_York", true, true, 18)] // 17:00 and 18:30 local
    [InlineData("2026-06-10T12:00:00Z", "Asia/Kolkata", true, true, 3)] // 17:30 and 04:00 the next day
    public void VersionZeroGetsTheDaysTicketsOnlyWhenItsResetAlreadyRanToday(string lastCheck, string zone, bool removeAds, bool withStore, int tickets)
    {
        var time = new FakeTimeSource(DateTimeOffset.Parse(Now), TimeZoneInfo.FindSystemTimeZoneById(zone));
        using var clock = GameClockManager.UseTimeSource(time);
        var data = new GameStateData();
        data["TimedResetManager"] = new TimedResetManager.SaveState { LastCheckDate = DateTimeOffset.Parse(lastCheck).ToUnixTimeSeconds() };
        var store = new StoreManager.SaveState { RemoveAdsActive = removeAds, AdTickets = 3 };
        if (withStore) data["StoreManager"] = store;

        var reached = new MigrationManager([new MonthlyRemoveAdsPackMigration()]).Migrate(data, 0);

        Assert.Equal(1, reached);
        if (withStore)
        {
            Assert.Equal(tickets, store.AdTickets);
            return;
        }
        // nothing to grant to: the data keep their one record, untouched
        var timed = Assert.IsType<TimedResetManager.SaveState>(Assert.Single(data.Entries).Value);
        Assert.Equal(DateTimeOffset.Parse(lastCheck).ToUnixTimeSeconds(), timed.LastCheckDate);
        Assert.Equal(3, store.AdTickets);
    }

    [Theory]
    [InlineData(1, 1)] // current
    [InlineData(5, 5)] // from a later game: never touched
    [InlineData(-1, -1)] // no migration reads it: the chain stops at once
    public void VersionsWithoutAMigrationAreLeftAsTheyAre(int version, int reached)
    {
        // a migration for every version but -1, each of which would change the data
        var migrations = new[] { new Recording(0, 1), new Recording(1, 2), new Recording(5, 6) };
        var store = new StoreManager.SaveState { RemoveAdsActive = true, AdTickets = 3 };
        var data = new GameStateData { ["StoreManager"] = store };

        Assert.Equal(reached, new MigrationManager(migrations).Migrate(data, version));
        Assert.All(migrations, m => Assert.Equal(0, m.Calls));
        Assert.Same(store, Assert.Single(data.Entries).Value);
        Assert.Equal(3, store.AdTickets);
    }

    [Fact]
    public void AVersionBelowTheCurrentRunsItsMigration()
    {
        var zero = new Recording(0, 1);
        var data = new GameStateData { ["StoreManager"] = new StoreManager.SaveState { AdTickets = 3 } };

        Assert.Equal(1, new MigrationManager([new Recording(1, 2), zero]).Migrate(data, 0));
        Assert.Equal(1, zero.Calls);
        Assert.Equal(4, ((StoreManager.SaveState)data["StoreManager"]!).AdTickets);
    }

    [Fact]
    public void AMigrationThatThrowsEndsTheChainWithAnError()
    {
        using var log = Log.Capture();
        var manager = new MigrationManager([new Throwing()]);

        Assert.Equal(0, manager.Migrate(new GameStateData(), 0));
        Assert.True(log.Contains(LogLevel.Error, "Throwing failed"));
    }

    /// <summary>Counts its runs and adds one ad ticket, so a run it should not have had shows.</summary>
    private sealed class Recording(int from, int to) : IMigration
    {
        public int Calls { get; private set; }
        public int ApplicableTo => from;

        public int Migrate(GameStateData data)
        {
            Calls++;
            if (data["StoreManager"] is StoreManager.SaveState store) store.AdTickets++;
            return to;
        }
    }

    private sealed class Throwing : IMigration
    {
        public int ApplicableTo => 0;
        public int Migrate(GameStateData data) => throw new InvalidOperationException("broken record");
    }
}
