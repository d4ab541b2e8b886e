/*
 * Checks the research point balance: timed generation, adding and spending, bonuses to interval
 * and capacity, rewarded ads and saving. The tests share a world whose timer starts at 400 with a
 * 600 s interval, and drive it with FrameAt, which ticks at a given time in seconds. Points are
 * paid on ticks, for whole intervals since the previous point, so the results rest on the
 * timestamps and not on how often ticks come. Timer gathers balance, previous and next timestamp
 * for one comparison.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.Research;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Research;
using Orvessa.Signals.Reset;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Research;

public class ResearchPointsTests
{
    /// <summary>
    /// The free tier gives 3 points per ad and allows 2 ads; the vessel halves the interval and
    /// adds 20 capacity.
    /// </summary>
    private const string Shop = """
        { "EngineeringVessel": { "ResearchPointsCoolDownBonus": 0.5, "ResearchPointsCapacityBonus": 20 },
          "ResearchPointsTiers": { "FreeTier": { "Amount": 3, "Limit": 2 } } }
        """;

    /// <summary>Interval 600 s and the given capacity; research switched on, the timer at 400 → 1000.</summary>
    private static EconomyWorld World(int capacity = 10, int points = 0, string researchBonuses = "")
    {
        // The extra bonuses are pasted in right after GenerationInterval, so a non-empty text must
        // begin with a comma to keep the JSON valid.
        var settings = $$"""
            { "ResearchPoints": { "InitialAmount": 0, "BasicCapacity": {{capacity}}, "GenerationInterval": "00:10:00" {{researchBonuses}} } }
            """;
        var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Research/research_settings"] = settings,
            ["Shop/shop_settings"] = Shop,
        }, start: 0);
        world.Research.EnableFeature();
        // Restoring is what puts the previous point at 400, and with it the next at 1000. It also
        // sets the starting balance without going through AddPoints and its capacity rule.
        world.ResearchPoints.Restore(new ResearchPointsManager.SaveState { Points = points, PreviousPointTimestamp = 400 });
        return world;
    }

    private static (int Current, long Previous, long Next) Timer(ResearchPointsManager points)
        => (points.Current, points.PreviousPointTimestamp, points.NextPointTimestamp);

    /// <summary>
    /// At 2300 the due times 1000, 1600 and 2200 have passed, so 3 points come at once, the
    /// previous point is 2200 and the next 2800. Using the tick's own time as the new start would
    /// give 2900 and lose 100 s.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1000 }, 0, 400, 1000)] // due exactly now: not yet
    [InlineData(new long[] { 1001 }, 1, 1000, 1600)]
    [InlineData(new long[] { 2300 }, 3, 2200, 2800)] // every due time passed, in one tick
    [InlineData(new long[] { 2300, 2301 }, 3, 2200, 2800)]
    [InlineData(new long[] { 1001, 1601, 2201 }, 3, 2200, 2800)] // playing along keeps the same phase
    public void PointsComeInWholeIntervalsFromThePreviousPoint(long[] ticks, int current, long previous, long next)
    {
        using var world = World();
        foreach (var t in ticks) world.FrameAt(t);

        Assert.Equal((current, previous, next), Timer(world.ResearchPoints));
    }

    [Fact]
    public void AYearAwayIsCaughtUpInOneTickInPhase()
    {
        using var world = World(capacity: 1_000_000);
        // One second past a due time: 31,536,000 / 600 = 52,560 intervals after the point due at
        // 1000, which makes 52,561 points. The capacity of a million keeps the limit out of the
        // way.
        const long back = 1000 + 31_536_000 + 1;

        world.FrameAt(back);
        Assert.Equal(52_561, world.ResearchPoints.Current);
        world.FrameAt(back + 1);

        // every whole interval since 400 paid, the next point still on the 600 s grid
        Assert.Equal((52_561, 400 + 600 * 52_561, 400 + 600 * 52_562), Timer(world.ResearchPoints));
    }

    [Fact]
    public void AFullBalancePushesTheNextPointAheadUntilSpent()
    {
        using var world = World(capacity: 10, points: 10);
        // At a full balance each tick moves the previous point to now, so after 5001 the next is
        // due at 5601 and no time is saved up for later.
        world.FrameAt(5000);
        world.FrameAt(5001);
        Assert.Equal((10, 5001, 5601), Timer(world.ResearchPoints));

        // a reward goes over the limit; generation stays stopped while above
        Assert.Equal(4, world.ResearchPoints.AddPoints(4, true));
        // 10 + 4 - 3 = 11, still over the capacity of 10, so the tick at 9000 pushes the timer
        // again.
        Assert.True(world.ResearchPoints.SubtractPoints(3));
        world.FrameAt(9000);
        Assert.Equal((11, 9000, 9600), Timer(world.ResearchPoints));

        // With 9 points generation resumes from the last push at 9000. The point is due at 9600
        // but comes only once that moment has passed, at 9601.
        Assert.True(world.ResearchPoints.SubtractPoints(2));
        world.FrameAt(9600);
        Assert.Equal(9, world.ResearchPoints.Current);
        world.FrameAt(9601);
        Assert.Equal((10, 9600, 10200), Timer(world.ResearchPoints));
    }

    [Fact]
    public void NothingIsGeneratedWhileResearchIsOff()
    {
        using var world = World();
        // Resetting the research manager switches generation off but leaves the points manager and
        // its timer at 400 alone. The time spent off is therefore owed and paid when research is
        // on again.
        world.Research.Reset();
        world.FrameAt(5000);
        Assert.Equal((0, 400, 1000), Timer(world.ResearchPoints));

        world.Research.EnableFeature();
        world.FrameAt(5001);
        // 1000, 1600 ... 4600: seven due times passed while it was off
        Assert.Equal(7, world.ResearchPoints.Current);
    }

    [Theory]
    [InlineData(8, 5, false, 2)]
    [InlineData(10, 5, false, 0)]
    [InlineData(10, 5, true, 5)]
    [InlineData(8, 0, true, 0)]
    [InlineData(8, -3, false, 0)]
    [InlineData(8, -3, true, 0)] // a negative gift would drain the balance
    public void AddPointsFillsUpToTheCapacityUnlessOverTheLimit(int start, int amount, bool overTheLimit, int added)
    {
        using var log = Log.Capture();
        using var world = World(capacity: 10, points: start);
        var fired = world.Record(typeof(ResearchPointsAcquiredSignal));

        Assert.Equal(added, world.ResearchPoints.AddPoints(amount, overTheLimit));

        Assert.Equal(start + added, world.ResearchPoints.Current);
        // The signal carries the amount asked for and the amount really added, for example 5 and 2
        // when 8 points are filled to 10. Nothing is fired if nothing was added.
        Assert.Equal(added > 0 ? new object[] { new ResearchPointsAcquiredSignal(amount, added) } : [], fired);
        Assert.Equal(world.ResearchPoints.Current >= 10, world.ResearchPoints.CapacityMaxed);
        // Adding 0 does nothing without a warning; a negative amount is refused with one.
        Assert.Equal(amount < 0, log.Contains(LogLevel.Warning, $"refused to add {amount} points"));
    }

    /// <summary>
    /// Spending is all or nothing: 3 out of 2 leaves the balance at 2, and a negative amount is
    /// refused instead of raising it.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, -1, false)]
    public void SubtractPointsNeverGoesBelowZero(int start, int amount, bool spent)
    {
        using var world = World(capacity: 10, points: start);
        var fired = world.Record(typeof(ResearchPointsSpentSignal));

        Assert.Equal(spent, world.ResearchPoints.SubtractPoints(amount));

        Assert.Equal(spent ? start - amount : start, world.ResearchPoints.Current);
        Assert.Equal(spent ? new object[] { new ResearchPointsSpentSignal(amount) } : [], fired);
    }

    /// <summary>
    /// At 700 the next point is 300 s away. With 6 of 10 points four are missing: 300 for the first
    /// and 3 * 600 for the rest make 2100.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, 1000 - 700)] // one missing: the next point's timer
    [InlineData(6, 1000 + 600 * 3 - 700)]
    public void MaxedTimerCountsTheMissingIntervals(int points, long expected)
    {
        using var world = World(capacity: 10, points: points);

        Assert.Equal(expected, world.ResearchPoints.GetPointsMaxedTimer(700));
        Assert.Equal(300, world.ResearchPoints.GetNextPointTimer(700));
        Assert.Equal(0.5f, world.ResearchPoints.GetNextPointProgress(700));
        // Long past the due time the progress stops at 1, since no tick has yet paid the point.
        Assert.Equal(1f, world.ResearchPoints.GetNextPointProgress(5000));
    }

    /// <summary>
    /// 600 * (1 - 0.5) = 300, and the vessel halves that to 150. Adding the two bonuses up instead
    /// would cut the interval to nothing.
    /// </summary>
    [Theory]
    [InlineData("0.5", false, 300)]
    [InlineData("0.95", false, 60)] // 30 s, floored to a minute
    [InlineData("0.5", true, 150)]
    public void BonusesShortenTheRunningIntervalFromTheSameStart(string coolDown, bool vessel, long interval)
    {
        using var world = World(researchBonuses: $$""", "ResearchInterval": { "a": {{coolDown}} }, "ResearchCap": { "b": 5 } """);
        world.Research.AcquireTier(1);
        if (vessel) world.Store.HandleEngineeringVesselPurchase();

        Assert.Equal((400, 400 + interval), (world.ResearchPoints.PreviousPointTimestamp, world.ResearchPoints.NextPointTimestamp));
        // 10 basic + 5 from research b = 15, and the vessel's 20 make 35.
        Assert.Equal(vessel ? 35 : 15, world.ResearchPoints.Capacity);
    }

    [Fact]
    public void AdsPayOverTheLimitUpToTheDailyAllowance()
    {
        using var world = World(capacity: 10, points: 10);
        var fired = world.Record(typeof(ResearchPointsAdWatchedSignal), typeof(IRewardedVideoAdWatchedSignal));

        world.ResearchPoints.ResearchPointsAdWatched();
        world.ResearchPoints.ResearchPointsAdWatched();
        world.ResearchPoints.ResearchPointsAdWatched();

        // Two ads at 3 points lift the full balance from 10 to 16. The third call is beyond the
        // limit of 2 and leaves no trace in points, window, analytics or signals.
        Assert.Equal((16, 2, false), (world.ResearchPoints.Current, world.ResearchPoints.AdsWatchedCurrentCount, world.ResearchPoints.CanWatchAd));
        // the window only shows the points already added
        Assert.Equal(["ShowGameRewards(1, False)", "ShowGameRewards(1, False)"], world.RewardWindow.Calls);
        Assert.Equal(["ResearchPointsAdWatched()", "ResearchPointsAdWatched()"], world.AnalyticsSink.Calls);
        Assert.Equal(4, fired.Count);

        world.Bus.Fire(new DailyResetSignal());
        Assert.True(world.ResearchPoints.CanWatchAd);
    }

    [Fact]
    public async Task SaveRoundTripKeepsBalanceTimerAndAdsUnderShortKeys()
    {
        using var world = World(capacity: 10, points: 7);
        world.ResearchPoints.ResearchPointsAdWatched();

        var json = System.Text.Json.JsonSerializer.Serialize(world.ResearchPoints.Persist(), SaveJson.Options);
        // The exact text matters: existing saves are read by these keys, so renaming one would
        // lose the value. The balance is 7 + 3 from the ad.
        Assert.Equal("""{"p":10,"ppt":400,"awcc":1}""", json);

        using var loaded = World();
        var record = System.Text.Json.JsonSerializer.Deserialize(json, loaded.ResearchPoints.StateType(), SaveJson.Options)!;
        // A state of a foreign type must not throw; the proper record restored next sets the
        // values checked below.
        loaded.ResearchPoints.Restore(new object());
        loaded.ResearchPoints.Restore(record);
        await loaded.ResearchPoints.Validate();

        Assert.Equal((10, 400, 1000), Timer(loaded.ResearchPoints));
        Assert.Equal((1, true), (loaded.ResearchPoints.AdsWatchedCurrentCount, loaded.ResearchPoints.CapacityMaxed));

        loaded.ResearchPoints.Reset();
        Assert.Equal((0, 0, 0L), (loaded.ResearchPoints.Current, loaded.ResearchPoints.AdsWatchedCurrentCount, loaded.ResearchPoints.PreviousPointTimestamp));
    }
}
