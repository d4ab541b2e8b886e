/*
 * Checks the store's purchases and rewards: one-time offers, crystal packs, free daily crystals,
 * the pre-register reward, ad tickets, the monthly pass and the saved state. StoreWorld creates an
 * economy world with fixed shop settings, and the tests call the store's handlers, then compare
 * flags, balances, fired signals and reward window calls. Tests that depend on dates first install
 * the world's time source in GameClockManager and set the time with FrameAt, because the pass
 * takes its purchase and end dates from that clock. The ticket toast has a class of its own, since
 * it changes the static Translation state.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Currency;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Reset;
using Orvessa.Tests.Economy;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Shop;

internal static class StoreWorld
{
    /// <summary>
    /// Has to match DailyTickets in the JSON below. It is a constant so that InlineData can use it.
    /// </summary>
    public const int DailyTickets = 15;

    /// <summary>
    /// Small, distinct numbers let a test tell from the balance which setting was paid. The two
    /// free claims of 5 crystals and the bonuses of 100, 200 and 300 reappear in the expected
    /// values.
    /// </summary>
    private const string Shop = """
        { "PreRegisterReward": 40,
          "LifeSupportShuttle": { "CrystalsBonus": 100 },
          "EngineeringVessel": { "CrystalsBonus": 200 },
          "RemoveAds": { "CrystalsBonus": 300, "DailyTickets": 15 },
          "FreeCrystals": { "RewardAmount": 5, "AvailableCount": 2 } }
        """;

    public static EconomyWorld Create() => EconomyWorld.Create(new Dictionary<string, string> { ["Shop/shop_settings"] = Shop });

    public static double Crystals(this EconomyWorld world) => world.Currencies.Crystals.Amount.ToDouble();
}

public class StoreManagerTests
{
    /// <summary>
    /// A row holds the offer's name, the signal it fires, the icon of the first reward shown and
    /// the crystals gained. The monthly pass shares signal, icon and bonus with the permanent
    /// purchase. The 500 crystals of the starter pack do not come from the shop settings above.
    /// </summary>
    public static TheoryData<string, Type, string?, double> Offers => new()
    {
        { "shuttle", typeof(LifeSupportShuttleAcquiredSignal), "life_support_shuttle_offer_icon", 100 },
        { "vessel", typeof(EngineeringVesselAcquiredSignal), "engineering_vessel_offer_icon", 200 },
        { "remove ads", typeof(RemoveAdsAcquiredSignal), "remove_ads_offer_icon", 300 },
        { "monthly", typeof(RemoveAdsAcquiredSignal), "remove_ads_offer_icon", 300 },
        { "appreciation", typeof(DeveloperAppreciationPackAcquiredSignal), "developer_appreciation_pack_offer_icon", 0 },
        { "starter", typeof(StarterPackAcquiredSignal), "ad_tickets_icon", 500 },
    };

    /// <summary>
    /// Pairs the handler with a delegate that reads the flag anew on each call, so a test can see
    /// its value at the moment a signal fires. The default arm takes any other name, so a new offer
    /// needs an arm of its own.
    /// </summary>
    private static (Action Grant, Func<bool> Owned) Offer(StoreManager store, string offer) => offer switch
    {
        "shuttle" => (store.HandleLifeSupportShuttlePurchase, () => store.LifeSupportShuttleActive),
        "vessel" => (store.HandleEngineeringVesselPurchase, () => store.EngineeringVesselActive),
        "remove ads" => (store.HandleRemoveAdsPurchase, () => store.RemoveAdsActive),
        "monthly" => (store.HandleMonthlyRemoveAdsPurchase, () => store.MonthlyRemoveAdsActive),
        "appreciation" => (store.HandleDeveloperAppreciationPackPurchase, () => store.DeveloperAppreciationPackActive),
        _ => (store.HandleStarterPackPurchase, () => store.StarterPackAcquired),
    };

    /// <summary>
    /// The order is read from inside the signal handler: (true, 0) means that the flag was already
    /// set and no reward window had opened. The second grant must change nothing, hence one signal,
    /// one window and a single bonus.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void AGrantSetsTheFlagThenAnnouncesThenClaimsInTheWindowOnce(string offer, Type signal, string? firstIcon, double crystals)
    {
        using var world = StoreWorld.Create();
        var (grant, owned) = Offer(world.Store, offer);
        var seen = new List<(bool Owned, int Windows)>();
        var fired = world.Record(signal);
        SubscribeTo(world, signal, () => seen.Add((owned(), world.RewardWindow.Calls.Count)));

        grant();
        grant();

        Assert.Equal([(true, 0)], seen);
        Assert.Single(fired);
        Assert.Equal(firstIcon, Assert.Single(world.RewardWindow.Shown)[0].GetIcon());
        Assert.Equal(["ShowGameRewards(" + world.RewardWindow.Shown[0].Count + ", True)"], world.RewardWindow.Calls);
        Assert.Equal(crystals, world.Crystals());
    }

    /// <summary>
    /// The signal type is known only at run time, while the bus subscribes by type parameter, so
    /// the generic helper is closed over the type by reflection. Both binding flags are needed to
    /// find a private static method; without them GetMethod returns null.
    /// </summary>
    private static void SubscribeTo(EconomyWorld world, Type signal, Action onFired)
    {
        var method = typeof(StoreManagerTests).GetMethod(nameof(Subscribe), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        method.MakeGenericMethod(signal).Invoke(null, [world, onFired]);
    }

    private static void Subscribe<T>(EconomyWorld world, Action onFired) => world.Bus.Subscribe<T>(_ => onFired());

    [Fact]
    public void TheStarterPackGivesItsFixedContents()
    {
        using var world = StoreWorld.Create();
        world.Store.HandleStarterPackPurchase();

        var rewards = Assert.Single(world.RewardWindow.Shown);
        Assert.Equal(["ad_tickets_icon", "crystals_icon", "nuclear_lens_icon", "research_points_icon", "copper_ore_icon", "silver_ore_icon", "copper_bar_icon", "silver_bar_icon"],
            rewards.Select(r => r.GetIcon()));
        Assert.Equal((25, 500d, 30d), (world.Store.AdTickets, world.Crystals(), world.Currencies.NuclearLenses.Amount.ToDouble()));
        // The total of 80 shows that the pack's research points are added in full and not cut to
        // the capacity.
        Assert.Equal(10 + 70, world.ResearchPoints.Current); // over the capacity of 20
        Assert.Equal((100000d, 100d), (world.Storage.Peek("copper_ore").ToDouble(), world.Storage.Peek("copper_bar").ToDouble()));
    }

    /// <summary>
    /// Unlike the one-time offers, a repeated crystal purchase pays again: 2 x 60 = 120, with a
    /// reward window for each.
    /// </summary>
    [Fact]
    public void CrystalPurchasesGrantEveryTime()
    {
        using var world = StoreWorld.Create();
        world.Store.HandleCrystalsPurchase(60);
        world.Store.HandleCrystalsPurchase(60);

        Assert.Equal(120, world.Crystals());
        Assert.Equal(["ShowGameRewards(1, True)", "ShowGameRewards(1, True)"], world.RewardWindow.Calls);
    }

    /// <summary>
    /// Three claims against an allowance of 2 pay 3 x 5 = 15 crystals and fire two signals apiece,
    /// 6 in total. The daily reset puts the count back to 0, which makes the offer available again.
    /// </summary>
    [Fact]
    public void FreeTiersCountPastTheAllowanceUntilTheDailyReset()
    {
        using var world = StoreWorld.Create();
        var fired = world.Record(typeof(CrystalsAdWatchedSignal), typeof(IRewardedVideoAdWatchedSignal));

        for (var i = 0; i < 3; i++) world.Store.HandleFreeTierReward();

        // the caller checks the limit; the store grants and counts
        Assert.Equal((3, false, 15d), (world.Store.FreeTierCurrentCount, world.Store.CanGetFreeTierCrystals, world.Crystals()));
        Assert.Equal(6, fired.Count);

        world.Bus.Fire(new DailyResetSignal());
        Assert.Equal((0, true), (world.Store.FreeTierCurrentCount, world.Store.CanGetFreeTierCrystals));
    }

    [Fact]
    public void PreRegisterRewardIsClaimedOnceAfterEligibility()
    {
        using var world = StoreWorld.Create();
        var fired = world.Record(typeof(PreRegisterRewardAvailableSignal), typeof(PreRegisterRewardGrantedSignal), typeof(CurrencyAcquiredSignal));
        var source = new Vector3(1, 2, 3);

        // A claim before eligibility pays nothing and must not use up the reward, since the claim
        // after marking still pays 40.
        world.Store.ClaimPreRegisterReward(source);
        Assert.Equal(0, world.Crystals());

        world.Store.MarkEligibleForPreRegisterReward();
        world.Store.MarkEligibleForPreRegisterReward();
        world.Store.ClaimPreRegisterReward(source);
        world.Store.ClaimPreRegisterReward(source);
        world.Store.MarkEligibleForPreRegisterReward();

        Assert.Equal(40, world.Crystals());
        Assert.Equal((true, true), (world.Store.EligibleForPreRegisterReward, world.Store.PreRegisterRewardClaimed));
        // The exact list also proves what did not fire: the repeated marks and the second claim
        // add no signals. The crystals are announced with the source position and without a reward
        // window.
        Assert.Equal(new object[] { new PreRegisterRewardAvailableSignal(), new CurrencyAcquiredSignal("Crystals", 40, source), new PreRegisterRewardGrantedSignal() }, fired);
        Assert.Empty(world.RewardWindow.Calls);
    }

    [Fact]
    public void AdTicketsHaveNoLimitAndRefuseANegativeAmount()
    {
        using var log = Log.Capture();
        using var world = StoreWorld.Create();
        // Starts one below int.MaxValue so that adding 5 would overflow. The count has to stop at
        // the maximum instead of wrapping to a negative number, and the refused -3 must leave it
        // there.
        world.Store.AddAdTickets(int.MaxValue - 1);
        world.Store.AddAdTickets(5);
        world.Store.AddAdTickets(-3);

        Assert.Equal(int.MaxValue, world.Store.AdTickets);
        Assert.True(log.Contains(LogLevel.Warning, "refused to add -3 ad tickets"));
    }

    /// <summary>
    /// fromEnd is in seconds relative to the end of the pass. At -1 the pass still counts; at 0 it
    /// has ended, so the end second itself is excluded. The permanent purchase pays the 15 tickets
    /// by itself, and owning both pays 15, not 30.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1, StoreWorld.DailyTickets, true)]
    [InlineData(true, false, 0, 0, false)] // the pass ended: expired, no tickets
    [InlineData(true, true, 0, StoreWorld.DailyTickets, false)]
    [InlineData(true, true, -1, StoreWorld.DailyTickets, true)] // both owned: once
    [InlineData(false, true, 0, StoreWorld.DailyTickets, false)]
    [InlineData(false, false, 0, 0, false)]
    public void TheDailyResetExpiresAnEndedPassAndPaysTheDailyTickets(bool monthly, bool permanent, long fromEnd, int tickets, bool stillMonthly)
    {
        using var world = StoreWorld.Create();
        using var clock = GameClockManager.UseTimeSource(world.Time);
        world.FrameAt(EconomyWorld.Start);
        if (monthly) world.Store.HandleMonthlyRemoveAdsPurchase();
        if (permanent) world.Store.HandleRemoveAdsPurchase();
        // Without a monthly pass there is no end date to measure from, so a moment 31 days after
        // the start is used instead.
        var end = monthly ? world.Store.MonthlyRemoveAdsEndDate : EconomyWorld.Start + 31 * 86400;
        // Read after the purchases because buying can add tickets too: the monthly pass brings 15
        // at once. The difference taken later then holds the daily payment alone.
        var before = world.Store.AdTickets;

        world.FrameAt(end + fromEnd);
        world.Bus.Fire(new DailyResetSignal());

        Assert.Equal(tickets, world.Store.AdTickets - before);
        Assert.Equal(stillMonthly, world.Store.MonthlyRemoveAdsActive);
        // Expiry has to clear both dates along with the flag, so that no old period stays in the
        // state.
        if (monthly && !stillMonthly) Assert.Equal((0L, 0L), (world.Store.MonthlyRemoveAdsPurchaseDate, world.Store.MonthlyRemoveAdsEndDate));
    }

    /// <summary>
    /// Passing the end date does not switch the pass off by itself: 10 seconds later it is still
    /// active. Validate makes the check here, as the daily reset does in the test above.
    /// </summary>
    [Fact]
    public async Task AnEndedPassRunsOnUntilTheNextStart()
    {
        using var world = StoreWorld.Create();
        using var clock = GameClockManager.UseTimeSource(world.Time);
        world.FrameAt(EconomyWorld.Start);
        world.Store.HandleMonthlyRemoveAdsPurchase();

        world.FrameAt(world.Store.MonthlyRemoveAdsEndDate + 10);
        Assert.True(world.Store.MonthlyRemoveAdsActive);
        await world.Store.Validate();
        Assert.False(world.Store.MonthlyRemoveAdsActive);
    }

    /// <summary>Standard time UTC-5, daylight time from the second Sunday of March to the first Sunday of November, 02:00.</summary>
    private static readonly TimeZoneInfo Eastern = TimeZoneInfo.CreateCustomTimeZone("Test Eastern", TimeSpan.FromHours(-5), "Test Eastern", "TES", "TED",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday)),
    ]);

    /// <summary>
    /// The month is added to the local date and time, then turned back into UTC. For example,
    /// 15:00Z on 15 February is 10:00 at UTC-5; 10:00 on 15 March is at UTC-4, so the pass ends at
    /// 14:00Z. In the repeated hour on 1 November, 01:30 at UTC-5 gives 06:30Z, where the earlier
    /// 01:30 would give 05:30Z.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T15:00:00Z", "2026-02-28T15:00:00Z")] // 10:00 on 31 January: 10:00 on the last day of February
    [InlineData("2028-01-31T15:00:00Z", "2028-02-29T15:00:00Z")]
    [InlineData("2026-02-15T15:00:00Z", "2026-03-15T14:00:00Z")] // 10:00 standard to 10:00 daylight time
    [InlineData("2026-10-31T14:00:00Z", "2026-11-30T15:00:00Z")] // and back, across the month end
    [InlineData("2026-02-08T07:30:00Z", "2026-03-08T07:00:00Z")] // 02:30 is skipped: the jump to 03:00
    [InlineData("2026-10-01T05:30:00Z", "2026-11-01T06:30:00Z")] // 01:30 comes twice: the later one
    [InlineData("2026-12-31T23:00:00Z", "2027-01-31T23:00:00Z")] // 18:00, across the year
    public void TheMonthlyPassEndsOneLocalCalendarMonthLater(string purchased, string ends)
    {
        using var world = StoreWorld.Create();
        using var clock = GameClockManager.UseTimeSource(world.Time);
        // Must be set before the purchase, which computes the end date from the local time zone.
        world.Time.LocalTimeZone = Eastern;
        world.FrameAt(DateTimeOffset.Parse(purchased).ToUnixTimeSeconds());

        world.Store.HandleMonthlyRemoveAdsPurchase();

        Assert.Equal(DateTimeOffset.Parse(purchased).ToUnixTimeSeconds(), world.Store.MonthlyRemoveAdsPurchaseDate);
        Assert.Equal(DateTimeOffset.Parse(ends), DateTimeOffset.FromUnixTimeSeconds(world.Store.MonthlyRemoveAdsEndDate));
    }

    [Fact]
    public void ASaveRoundTripKeepsEveryFieldUnderItsKey()
    {
        using var world = StoreWorld.Create();
        using var clock = GameClockManager.UseTimeSource(world.Time);
        world.FrameAt(EconomyWorld.Start);
        world.Store.HandleMonthlyRemoveAdsPurchase();
        world.Store.HandleLifeSupportShuttlePurchase();
        world.Store.HandleStarterPackPurchase();
        world.Store.HandleFreeTierReward();
        world.Store.MarkEligibleForPreRegisterReward();
        world.Store.EnableFeature();
        var end = world.Store.MonthlyRemoveAdsEndDate;

        var json = System.Text.Json.JsonSerializer.Serialize(world.Store.Persist(), SaveJson.Options);
        // Compared as text, so key names and their order are both fixed; renaming a key would lose
        // that value from existing saves. The 40 tickets are 15 from the monthly pass and 25 from
        // the starter pack. The doubled braces mark inserted values, which leaves single braces as
        // plain JSON.
        Assert.Equal($$"""{"efprr":true,"prrc":false,"ftc":1,"raa":false,"mraa":true,"mrapd":{{EconomyWorld.Start}},"mraed":{{end}},"at":40,"lssa":true,"eva":false,"dapa":false,"StarterPackAcquired":true}""", json);

        using var loaded = StoreWorld.Create();
        // State of a foreign type must be tolerated without an exception, and the proper restore
        // after it must still work.
        loaded.Store.Restore(new object());
        loaded.Store.Restore(System.Text.Json.JsonSerializer.Deserialize(json, loaded.Store.StateType(), SaveJson.Options)!);
        Assert.Equal(json, System.Text.Json.JsonSerializer.Serialize(loaded.Store.Persist(), SaveJson.Options));
        // The feature was enabled in the saved world but has no key in the JSON, so a restore does
        // not bring it back.
        Assert.False(loaded.Store.FeatureActive);

        // an older file without the starter pack's key
        loaded.Store.Restore(System.Text.Json.JsonSerializer.Deserialize("""{"at":2}""", loaded.Store.StateType(), SaveJson.Options)!);
        // Restoring replaces the whole state and does not merge: the shuttle and the starter pack
        // were owned a moment ago, but their keys are absent here, so both go back to false.
        Assert.Equal((false, 2, false), (loaded.Store.StarterPackAcquired, loaded.Store.AdTickets, loaded.Store.LifeSupportShuttleActive));

        // Reset clears the player's state and the feature flag, while the 5 crystals per free
        // claim stay because they come from the shop settings.
        world.Store.Reset();
        Assert.Equal("""{"efprr":false,"prrc":false,"ftc":0,"raa":false,"mraa":false,"mrapd":0,"mraed":0,"at":0,"lssa":false,"eva":false,"dapa":false,"StarterPackAcquired":false}""",
            System.Text.Json.JsonSerializer.Serialize(world.Store.Persist(), SaveJson.Options));
        Assert.Equal((false, 5d), (world.Store.FeatureActive, world.Store.FreeTierCrystalsAmount.ToDouble()));
    }
}

/// <summary>
/// Derives from GlobalStateTest because the test replaces the static translation store and loads a
/// language into it.
/// </summary>
public sealed class AdTicketToastTests : GlobalStateTest
{
    [Fact]
    public async Task UsingATicketSaysHowManyAreLeft()
    {
        Translation.AssetStore = new MemoryAssetStore().Add(Translation.AssetName,
            """{ "Ads": [ { "Ids": "ad:ticket:used:toast", "En": "Ad ticket used, {count} left" } ] }""");
        // The text has to be loaded before a ticket is claimed, as the toast takes its wording
        // from this entry and fills in {count}.
        await Translation.Load(Language.En);
        using var world = StoreWorld.Create();
        var node = new Orvessa.Engine.Scene.Node("Toast");
        var toast = new Orvessa.UtilityComponents.ToastUIViewController
        {
            ToastRectTransform = node.RectTransform,
            ToastCanvasGroup = node.AddComponent<Orvessa.Engine.Scene.CanvasGroup>(),
            ToastText = node.AddComponent<Orvessa.Engine.Text.Label>(),
        };
        // The text, canvas group and toast source are set before the controller is attached to the
        // node, so it is complete by the time it joins.
        toast.Construct(world.Toasts);
        node.AddComponent(toast);

        // With no tickets the claim fails and the count stays at 0, not -1.
        Assert.False(world.Store.TryClaimAdTicket());
        world.Store.AddAdTickets(1);
        Assert.True(world.Store.TryClaimAdTicket());
        Assert.False(world.Store.TryClaimAdTicket());

        Assert.Equal(0, world.Store.AdTickets);
        // The number shown is the count after the ticket was taken. The failed claim in between
        // has not replaced the text.
        Assert.Equal("Ad ticket used, 0 left", toast.ToastText!.Text);
    }
}
