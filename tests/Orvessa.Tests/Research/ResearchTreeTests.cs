/*
 * Checks the research tree: which researches are open, what acquiring costs, how tiers follow each
 * other and what a save brings back. Points are first allocated into an open research, then it is
 * acquired, which also takes its resources and may open others or the next tier. Refused
 * operations throw nothing but log a warning, so many tests capture the log and compare the
 * message. Restoring follows looser rules than play, which two tests pin down.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Research;
using Orvessa.Signals.Research;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Research;

// Tier 1: "a" (2 points) and "b" (1 point) in row 1, "ab" after both (1 point, 50 copper ore).
// Tier 2: "c". Tier 3: "d".
public class ResearchTreeTests
{
    private static void Acquire(EconomyWorld world, string id)
    {
        // Allocates just the points still missing before acquiring, because acquiring is refused
        // while they are short. It does not report a refusal, so callers check the state
        // themselves.
        var research = world.Research.GetResearch(id)!;
        world.Research.AllocatePointsIntoResearch(research, research.ResearchPointsCost - research.ResearchPointsAllocated);
        world.Research.AcquireResearch(research);
    }

    [Fact]
    public void NothingOpensOrTicksBeforeTheFeatureIsOn()
    {
        using var world = EconomyWorld.Create();
        // Would be enough points for b, but with the feature off nothing is recorded: the save
        // written below has no allocations and tier -1.
        world.Research.AllocatePointsIntoResearch(world.Research.GetResearch("b")!, 1);
        world.FrameAt(EconomyWorld.Start + 1);

        Assert.False(world.Research.NotificationStatus);
        Assert.Empty(world.Research.ActiveResearches);
        Assert.Equal(-1, ((ResearchManager.SaveState)world.Research.Persist()).CurrentTier);
        Assert.Equal("""{"fa":false,"ct":-1,"ara":{},"ar":[]}""", Json.Write(world.Research.Persist()));
    }

    [Fact]
    public void ARowTwoResearchOpensOnlyWhenBothPrerequisitesAreAcquired()
    {
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        Assert.Equal(["a", "b"], world.Research.ActiveResearches.Keys);
        // b is returned although a is the first key, so this is not simply the first entry of
        // ActiveResearches.
        Assert.Equal("b", world.Research.GetFirstActiveResearch()!.ID);

        Acquire(world, "a");
        Assert.DoesNotContain("ab", world.Research.ActiveResearches.Keys);

        Acquire(world, "b");
        Assert.Equal(["ab"], world.Research.ActiveResearches.Keys);
        Assert.True(world.Research.AllPrerequisitesAcquired(world.Research.GetResearch("ab")!));
        Assert.Equal(["ResearchAllocate(a)", "ResearchUnlock(a)", "ResearchAllocate(b)", "ResearchUnlock(b)"], world.AnalyticsSink.Calls);
    }

    /// <summary>
    /// Each case lacks one thing only: all the ore but no point, then the one point but 49 of 50
    /// ore. The ore must still be there after the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, 50, ", not enough research points spent")]
    [InlineData(1, 49, ", not enough resources")]
    public void AcquiringChecksPointsThenResources(int points, double ore, string reason)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        Acquire(world, "a");
        Acquire(world, "b");
        world.Storage.Add("copper_ore", ore);
        var research = world.Research.GetResearch("ab")!;
        // Skipped for 0, since allocating nothing is itself refused with a warning.
        if (points > 0) world.Research.AllocatePointsIntoResearch(research, points);

        world.Research.AcquireResearch(research);

        Assert.True(log.Contains(LogLevel.Warning, "Unable to acquire research ab" + reason));
        Assert.False(world.Research.IsResearchAcquired("ab"));
        Assert.Equal(ore, world.Storage.Peek("copper_ore").ToDouble());
    }

    [Fact]
    public void AcquiringTwiceSpendsNothingTheSecondTime()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        Acquire(world, "a");
        Acquire(world, "b");
        world.Storage.Add("copper_ore", 120);
        Acquire(world, "ab");
        Assert.Equal(70, world.Storage.Peek("copper_ore").ToDouble());
        // Recording starts after the first purchase, so the list holds only what the second
        // attempt fires.
        var fired = world.Record(typeof(ResearchAcquiredSignal));

        // Calls the manager directly; the Acquire helper would first try to allocate 0 points. The
        // ore stays at 120 - 50 = 70.
        world.Research.AcquireResearch(world.Research.GetResearch("ab")!);

        Assert.True(log.Contains(LogLevel.Warning, "Unable to acquire research ab, already acquired"));
        Assert.Equal(70, world.Storage.Peek("copper_ore").ToDouble());
        Assert.Empty(fired);
        Assert.Equal(3, world.Research.GetResearchTier(1)!.ResearchesAcquired);
    }

    [Fact]
    public void FinishingATierOpensTheNextAndTheLastSetsAllFinished()
    {
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        world.Storage.Add("copper_ore", 50);
        var fired = world.Record(typeof(ResearchTierUnlockedSignal), typeof(ResearchAcquiredSignal));

        foreach (var id in new[] { "a", "b", "ab", "c" }) Acquire(world, id);
        // Entries 0 to 2 are a, b and ab, 3 the opening of tier 2, 4 is c and 5 the opening of
        // tier 3. A tier therefore opens after the signal of the research that finished it.
        Assert.Equal(new ResearchTierUnlockedSignal(2), fired[3]);
        Assert.Equal(new ResearchTierUnlockedSignal(3), fired[5]);
        Assert.False(world.Research.AllTiersFinished);

        fired.Clear();
        Acquire(world, "d");
        // No tier follows the third, so the acquired signal stands alone.
        Assert.Equal([new ResearchAcquiredSignal("d", 3)], fired);
        Assert.True(world.Research.AllTiersFinished);
        Assert.Equal(5, world.Research.TotalResearchesAcquired);
    }

    [Fact]
    public void NotificationFollowsTheOneSecondTick()
    {
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        world.Research.AllocatePointsIntoResearch(world.Research.GetResearch("b")!, 1);
        // b now has its point and could be acquired, but the status is worked out on the tick and
        // not on allocation.
        Assert.False(world.Research.NotificationStatus);

        world.FrameAt(EconomyWorld.Start + 1);
        Assert.True(world.Research.NotificationStatus);
    }

    [Fact]
    public void RestoreActivatesOnAnyAcquiredPrerequisiteAndCutsAllocations()
    {
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        Acquire(world, "a");
        // b costs 1, yet 5 points are accepted and saved as they are. Only restoring cuts them to
        // the cost, hence the 1 below.
        world.Research.AllocatePointsIntoResearch(world.Research.GetResearch("b")!, 5);
        var json = Json.Write(world.Research.Persist());
        Assert.Equal("""{"fa":true,"ct":1,"ara":{"b":5},"ar":["a"]}""", json);

        using var other = EconomyWorld.Create();
        other.Research.Restore(Json.Read<ResearchManager.SaveState>(json));

        // ab is open after the restore with only a acquired, while in play it waits for b too.
        // Being active thus does not prove that the prerequisites are met;
        // AllPrerequisitesAcquired has to be asked.
        Assert.Equal(["b", "ab"], other.Research.ActiveResearches.Keys);
        Assert.False(other.Research.AllPrerequisitesAcquired(other.Research.GetResearch("ab")!));
        Assert.Equal(1, other.Research.GetResearch("b")!.ResearchPointsAllocated);
        Assert.Equal(1, other.Research.GetResearchTier(1)!.ResearchesAcquired);
    }

    [Fact]
    public void RestoreOpensTheLowestUnfinishedTierWhenAllUnlockedOnesAreDone()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();

        // The save names tier 1 as current with all three of its researches done, so tier 2 must
        // be opened or nothing would be left to do. Unknown ids, and an allocation for the already
        // acquired a, are dropped with a warning while the rest loads.
        world.Research.Restore(Json.Read<ResearchManager.SaveState>("""{ "fa": true, "ct": 1, "ar": ["a", "b", "ab", "gone"], "ara": { "old": 1, "a": 1 } }"""));

        Assert.True(world.Research.GetResearchTier(2)!.Unlocked);
        Assert.Equal(["c"], world.Research.ActiveResearches.Keys);
        Assert.True(log.Contains(LogLevel.Warning, "Old acquired research gone not found"));
        Assert.True(log.Contains(LogLevel.Warning, "Old active research old not found"));
        Assert.True(log.Contains(LogLevel.Warning, "Old active research a is already acquired"));

        world.Research.Reset();
        Assert.False(world.Research.FeatureActive);
        Assert.Empty(world.Research.AcquiredResearches);
        Assert.All(world.Research.ResearchTiers.Values, t => Assert.False(t.Unlocked));
    }

    [Fact]
    public void RefusedOperationsAreLogged()
    {
        // Capture begins before the world is created, so warnings from loading the data are caught
        // as well.
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Research/research_data"] = """[ { "ID": "lost", "Tier": 9, "Row": 1, "PointsCost": 0 }, { "ID": "x", "Tier": 1, "Row": 1 } ]""",
        });
        var lost = world.Research.GetResearch("lost")!;

        // Zero is refused even though it equals the PointsCost of lost.
        world.Research.AllocatePointsIntoResearch(lost, 0);
        world.Research.AcquireResearch(lost);
        world.Research.UnlockTier(7);
        world.Research.AcquireTier(7);

        Assert.True(log.Contains(LogLevel.Warning, "Research tier 9 for research lost not found"));
        Assert.True(log.Contains(LogLevel.Warning, "No points allocated points into research lost, have to be more then 0"));
        Assert.True(log.Contains(LogLevel.Warning, "Unable to acquire research lost, not matching tier found"));
        Assert.True(log.Contains(LogLevel.Warning, "Unable to unlock tier 7, not found"));
        Assert.True(log.Contains(LogLevel.Warning, "No tier:7 found"));
        // Only x counts; lost belongs to a tier that does not exist and is not moved into another.
        Assert.Equal(1, world.Research.GetResearchTier(1)!.ResearchesTotal);
    }
}
