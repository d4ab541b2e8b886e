/*
 * Tests leaderboard reporting from the game's totals to the window. Crafted signals feed
 * GameStatsManager, LeaderboardsManager turns its totals into whole scores, and
 * ScriptedGamesService records what was sent. The timing test fires the loaded signal and moves a
 * fake clock by hand, so no real time passes. The remaining tests cover LocalLeaderboards, which
 * keeps scores in a file, and the window that shows them.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Misc;
using Orvessa.Managers.Stats;
using Orvessa.Managers.Storage;
using Orvessa.Signals;
using Orvessa.Signals.Crafting;
using Orvessa.Tests.Ui.Views;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Leaderboards;

namespace Orvessa.Tests.Services.Leaderboards;

public class LeaderboardsTests
{
    /// <summary>
    /// Records reports in the order they arrive and keeps the rest of the interface inert. SignedIn
    /// can be switched during a test, and callbacks are invoked at once.
    /// </summary>
    private sealed class ScriptedGamesService : ICloudPlatformManager
    {
        public bool SignedIn { get; set; } = true;
        public List<(string Board, long Score)> Reports { get; } = new();
        public bool IsAuthenticated() => SignedIn;
        public void ReportScore(string boardId, long score) => Reports.Add((boardId, score));
        public void ShowLeaderBoard()
        {
        }

        public CloudPlatformManagerStatus GetStatus() => CloudPlatformManagerStatus.Idle;
        public string GetUserName() => "";
        public string? GetUserIcon() => null;
        public void SilentLogin() { }
        public void ForceLogin(Action<bool>? callback) => callback?.Invoke(false);
        public void SaveToCloud(byte[] dataToSave, TimeSpan playTime) { }
        public void RemoveSave(Action? callback) => callback?.Invoke();
        public void ShowCloudSaves() { }
        public CloudBackupState GetBackupState() => SignedIn ? CloudBackupState.BackedUp : CloudBackupState.NotSignedIn;
        public string CloudFolder => "";
    }

    /// <summary>
    /// Only the resource type and the amount matter to these tests; the other arguments are
    /// fillers.
    /// </summary>
    private static CraftingRecipeFinished Crafted(StorageResourceType type, double amount)
        => new("r", default, type, "x", new BigDouble(amount));

    [Fact]
    public void EachBoardReportsItsStatInOrderAndBigTotalsAreTruncated()
    {
        var stats = new GameStatsManager();
        stats.OnRecipeFinished(Crafted(StorageResourceType.Bar, 12.9));
        stats.OnRecipeFinished(Crafted(StorageResourceType.Tool, 3));
        stats.OnRecipeFinished(Crafted(StorageResourceType.Microchip, 1e300));
        var service = new ScriptedGamesService();
        // No clock is needed, because the report is requested directly and Setup is not called.
        var manager = new LeaderboardsManager(null, service, stats);

        manager.ReportAllLeaderboards();

        // 12.9 bars are sent as 12, and 1e300 microchips, far beyond a long, as long.MaxValue.
        // Boards whose stat never moved are still reported, with 0.
        Assert.Equal([("UpgradesDone", 0L), ("ResearchesAcquired", 0L), ("BarsProduced", 12L), ("ToolsProduced", 3L), ("MicrochipsProduced", long.MaxValue)],
            service.Reports);
    }

    /// <summary>
    /// Truncation goes towards zero, so 0.99 gives 0. The third value is 2^63, one more than
    /// long.MaxValue, and is the first double that no longer fits. NaN has no meaningful total and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12L)]
    [InlineData(0.99, 0L)]
    [InlineData(9.2233720368547758E18, long.MaxValue)]
    [InlineData(double.PositiveInfinity, long.MaxValue)]
    [InlineData(double.NaN, 0L)]
    public void AScoreIsTheTotalTruncatedAndSaturated(double total, long score)
        => Assert.Equal(score, LeaderboardsManager.Score(new BigDouble(total)));

    [Fact]
    public void ReportsStartTenSecondsAfterTheLoadThenEvery55AndNotWhileSignedOut()
    {
        var time = new FakeTimeSource(1_000);
        var clock = new GameClockManager(time);
        var bus = new SignalBus();
        var service = new ScriptedGamesService { SignedIn = false };
        var manager = new LeaderboardsManager(clock, service, new GameStatsManager(), bus);
        manager.Setup();
        bus.Fire(new GameLoadedSignal());
        // Loaded at 1,000, plus the first delay of 10 seconds.
        Assert.Equal(1_010, manager.NextReportTimeStamp);

        // Time moves only through this helper, and the frame it runs lets the manager notice that
        // a report is due.
        void At(long t)
        {
            time.SetUnixSeconds(t);
            clock.UpdateFrame();
        }

        At(1_009);
        At(1_010);
        Assert.Empty(service.Reports);
        // Being signed out skips the report but not the schedule: the next one is due at 1,010 +
        // 55 = 1,065, not as soon as the player signs in.
        Assert.Equal(1_065, manager.NextReportTimeStamp);

        service.SignedIn = true;
        At(1_064);
        Assert.Empty(service.Reports);
        At(1_065);
        Assert.Equal(5, service.Reports.Count);
        Assert.Equal(1_120, manager.NextReportTimeStamp);

        manager.Dispose();
        // Well past the 1,120 that was due, so a manager still listening to the clock would have
        // reported again.
        At(1_200);
        Assert.Equal(5, service.Reports.Count);
    }

    [Fact]
    public void TheLocalBoardsKeepBestAndLastAcrossRunsAndABrokenFileIsMovedAside()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-boards-").FullName;
        try
        {
            var folders = ServiceFolders.In(folder);
            var boards = new LocalLeaderboards(folders);
            boards.ReportScore(LeaderBoardsIds.BarsProduced, 40);
            // A lower score replaces the last value but not the best, which leaves best 40 and
            // last 25.
            boards.ReportScore(LeaderBoardsIds.BarsProduced, 25);
            // Writes the scores to disk, where the second instance below has to find them.
            boards.Flush();
            Assert.StartsWith(Path.Combine(folder, "cloud"), boards.FilePath);

            var again = new LocalLeaderboards(folders).Scores;
            // Scores come in the order of LeaderBoardsIds.All, where BarsProduced is third.
            Assert.Equal(new LeaderboardScore("BarsProduced", 40, 25, true), again[2]);
            Assert.Equal(LeaderBoardsIds.All, again.Select(s => s.BoardId));

            // Well-formed JSON with a string where a number belongs. The whole file is set aside,
            // not just the one board, so every score starts unreported.
            File.WriteAllText(boards.FilePath, "{ \"boards\": { \"BarsProduced\": { \"best\": \"x\" } } }");
            using var log = Log.Capture();
            var fresh = new LocalLeaderboards(folders);
            Assert.All(fresh.Scores, s => Assert.False(s.Reported));
            Assert.True(log.Contains(LogLevel.Error, "moved it to"));
            Assert.Single(Directory.GetFiles(Path.Combine(folder, "cloud"), "leaderboards.json.corrupt-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheWindowListsTheFiveBoardsWithTheirBestScores()
    {
        using var world = new WindowWorld();
        var view = world.Build<LeaderboardsView>(SharedUIManager.LeaderboardsView);
        // Only one of the five boards gets a score. The others must still have their rows, with
        // "No score yet" in place of a number.
        world.Shared.OpenLeaderboards([new LeaderboardScore(LeaderBoardsIds.UpgradesDone, 1234567, 1200000, true)]);
        world.Settle();

        const string panel = "SharedUICanvas/Leaderboards/Panel/";
        Assert.Equal("Leaderboards", world.Text(panel + "Header"));
        // Thousands are separated by a thin space (U+2009), so 1234567 reads as 1 234 567. An
        // ordinary space would not match.
        Assert.Equal(("Upgrades done", "Best: 1\u2009234\u2009567", "Last: 1\u2009200\u2009000"),
            (world.Text(panel + "UpgradesDoneRow/Name"), world.Text(panel + "UpgradesDoneRow/Best"), world.Text(panel + "UpgradesDoneRow/Last")));
        Assert.Equal("No score yet", world.Text(panel + "MicrochipsProducedRow/Best"));

        world.Host.Click(world.Host.Find(panel + "CloseButton")!);
        world.Settle();
        Assert.True(view.Hidden);
    }
}
