/*
 * Checks how the developer appreciation pack counts watched ads, unlocks its free claim, is bought
 * through the purchase gate and survives a save. Each test builds an OffersWorld and acquires
 * research "a", which starts the offer; ads fired on the bus before that are not counted. Three
 * counted ads make the pack done and free to claim, while Take goes through the gate at any count.
 * The restart tests carry the saved JSON record into a new world.
 */
using Orvessa.Managers.GameState;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.Signals.IAP;

namespace Orvessa.Tests.Shop.Offers;

public class DeveloperAppreciationPackManagerTests
{
    /// <summary>
    /// The text only names the row when an assertion fails; the number is the count expected after
    /// one signal. CurrencyAdWatchedSignal appears twice because its flag, and not its type alone,
    /// decides whether it counts.
    /// </summary>
    public static TheoryData<string, IRewardedVideoAdWatchedSignal, int> Ads => new()
    {
        { "away income", new AwayIncomeAdWatchedSignal(), 1 },
        { "crystals", new CrystalsAdWatchedSignal(), 1 },
        { "research points", new ResearchPointsAdWatchedSignal(), 1 },
        { "nuclear lenses", new NuclearLensesAdWatchedSignal(), 1 },
        { "currency ad watched", new CurrencyAdWatchedSignal(true), 1 },
        { "currency ad shared", new CurrencyAdWatchedSignal(false), 0 },
    };

    [Theory]
    [MemberData(nameof(Ads))]
    public void EveryWatchedAdCountsButNotTheCurrencyAdClaimedBySharing(string placement, IRewardedVideoAdWatchedSignal signal, int counted)
    {
        using var world = new OffersWorld();
        world.Acquire("a");

        world.Bus.Fire(signal);

        // Compared inside Assert.True so that a failure can show the placement.
        Assert.True(counted == world.Appreciation.AdsWatched, placement);
        Assert.Equal(counted == 1, DeveloperAppreciationPackManager.Counts(signal));
    }

    [Fact]
    public void TheCountCapsAtAdsToUnlockAndTheDoneSignalFiresOnce()
    {
        using var world = new OffersWorld();
        var fired = world.Record(typeof(DeveloperAppreciationPackSpawnedSignal), typeof(DeveloperAppreciationPackDoneSignal));
        // Fired before the research is acquired, so the count stays 0 and the offer text is empty.
        world.Bus.Fire(new CrystalsAdWatchedSignal());
        Assert.Equal(("", 0), (world.Appreciation.GetTimeLeftOnCurrentOfferFormatted(), world.Appreciation.AdsWatched));

        world.Acquire("a");
        Assert.Equal("0 / 3", world.Appreciation.GetTimeLeftOnCurrentOfferFormatted());
        // Five ads against a limit of three: the third completes the count, and the last two must
        // neither raise it nor fire the done signal again.
        for (var i = 0; i < 5; i++) world.Bus.Fire(new AwayIncomeAdWatchedSignal());

        Assert.Equal(new object[] { new DeveloperAppreciationPackSpawnedSignal(), new DeveloperAppreciationPackDoneSignal() }, fired);
        Assert.Equal((3, true, "Ready!"), (world.Appreciation.AdsWatched, world.Appreciation.CanClaimForFree, world.Appreciation.GetTimeLeftOnCurrentOfferFormatted()));
    }

    [Fact]
    public void TheFreeClaimWaitsForTheCountThenGrantsTheStation()
    {
        using var world = new OffersWorld();
        world.Acquire("a");
        world.Bus.Fire(new CrystalsAdWatchedSignal());

        // One ad of three is in, so this claim must leave the store unchanged.
        world.Appreciation.ClaimFree();
        Assert.False(world.Store.DeveloperAppreciationPackActive);

        world.Bus.Fire(new CrystalsAdWatchedSignal());
        world.Bus.Fire(new CrystalsAdWatchedSignal());
        world.Appreciation.ClaimFree();

        Assert.True(world.Store.DeveloperAppreciationPackActive);
        // The free claim grants the pack without asking the purchase gate.
        Assert.Empty(world.Gate.Requests);
        Assert.Equal((false, false, ""), (world.Appreciation.IsActive, world.Appreciation.CanClaimForFree, world.Appreciation.GetTimeLeftOnCurrentOfferFormatted()));
    }

    [Fact]
    public void APackTakenInTheRunItWasOfferedCountsNoMoreAndIsNeverDone()
    {
        using var world = new OffersWorld();
        var done = world.Record(typeof(DeveloperAppreciationPackDoneSignal));
        world.Acquire("a");
        world.Bus.Fire(new CrystalsAdWatchedSignal());

        // The scripted gate does not approve until Approve is set, so this request is recorded but
        // grants nothing; the second Take is the one that succeeds.
        world.Appreciation.Take();
        Assert.False(world.Store.DeveloperAppreciationPackActive);
        world.Gate.Approve = true;
        world.Appreciation.Take();
        // Added to the one already counted, these five would pass the limit, but a taken pack
        // stops counting at 1 and so is never done.
        for (var i = 0; i < 5; i++) world.Bus.Fire(new CrystalsAdWatchedSignal());

        Assert.Equal([new PurchaseRequest("developer_appreciation_pack", "$2.99"), new PurchaseRequest("developer_appreciation_pack", "$2.99")], world.Gate.Requests);
        Assert.True(world.Store.DeveloperAppreciationPackActive);
        Assert.Equal((1, false, false), (world.Appreciation.AdsWatched, world.Appreciation.IsDone, world.Appreciation.CanClaimForFree));
        Assert.Empty(done);
    }

    [Fact]
    public void TheCountingSurvivesARestart()
    {
        // No using here, because Restart disposes this world itself.
        var world = new OffersWorld();
        world.Acquire("a");
        world.Bus.Fire(new CrystalsAdWatchedSignal());
        world.Bus.Fire(new CrystalsAdWatchedSignal());
        // The count is read back by these short keys, so renaming one would lose it from existing
        // saves.
        Assert.Equal("""{"aw":2,"oa":true,"od":false}""", world.Save()[nameof(DeveloperAppreciationPackManager)]);

        using var restarted = world.Restart(OffersWorld.Start + 60);
        Assert.Equal("2 / 3", restarted.Appreciation.GetTimeLeftOnCurrentOfferFormatted());
        // The restored 2 plus this ad makes 3, which unlocks the free claim.
        restarted.Bus.Fire(new NuclearLensesAdWatchedSignal());

        Assert.True(restarted.Appreciation.CanClaimForFree);
        restarted.Appreciation.ClaimFree();
        using var owned = restarted.Restart(OffersWorld.Start + 120);
        // An owned pack must not be offered again, even when forced after a restart.
        owned.Appreciation.ForcePack();
        Assert.Equal((true, false), (owned.Store.DeveloperAppreciationPackActive, owned.Appreciation.IsActive));
    }

    /// <summary>
    /// A saved 30 is cut to 3 without a report and makes the pack done, although the record says it
    /// is not. A saved -4 is replaced by 0 and reported once.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 3, true)]
    [InlineData(-4, 1, 0, false)]
    public void ASavedCountIsCappedOrReplacedAtLoad(int saved, int reports, int counted, bool done)
    {
        var save = new OffersWorld();
        // Starts from a real save and overwrites one record, so the other services restore normal
        // data.
        var records = save.Save();
        save.Dispose();
        records[nameof(DeveloperAppreciationPackManager)] = $$"""{"aw":{{saved}},"oa":true,"od":false}""";
        // Begun before the world is built, because the restore happens inside the OffersWorld
        // constructor.
        using var report = RestoreReport.Begin(out var replaced);

        using var world = new OffersWorld(save: records);

        Assert.Equal(reports, replaced.Count);
        Assert.Equal((counted, done), (world.Appreciation.AdsWatched, world.Appreciation.IsDone));
    }
}
