/*
 * Checks how overdrive derives its stats from config and research, how it spends and grants
 * nuclear lenses, and how features switch on. Overdrive tests swap config texts, acquire research
 * tiers and compare the stats before and after. Feature tests record FeatureEnabledSignal while
 * planets are unlocked or tiers acquired, since live progress announces a feature and validation
 * of a restored save does not. Recorders have to be attached after the preparation whose signals
 * should stay out of the list.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Signals;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Currency;
using Orvessa.Signals.Reset;

namespace Orvessa.Tests.Economy;

public class OverdriveTests
{
    /// <summary>
    /// The file is replaced by an Overdrive section alone, so no research in these worlds is linked
    /// to a feature.
    /// </summary>
    private static Dictionary<string, string> Research(string overdrive) => new()
    {
        ["Research/research_settings"] = "{ \"Overdrive\": " + overdrive + " }",
    };

    [Fact]
    public void StatsComeFromTheSettingsAndResearch()
    {
        using var world = EconomyWorld.Create(Research("""{ "LaserPower": { "a": 3 }, "OverdriveCap": { "b": 2 }, "CriticalReleaseChance": { "c": 0.25 } }"""));
        var overdrive = world.Overdrive;
        world.Validate();
        // Without research the stats are those of utility_settings, and the release power of 50
        // equals OverdrivePower 5 × ReleaseHeatMultiplier 10.
        Assert.Equal((1.0, 5.0, 8, 50.0, 0f), (overdrive.PassiveDebrisLoadRemoval.ToDouble(), overdrive.OverdrivePower.ToDouble(), overdrive.OverdriveCap, overdrive.ReleaseHeatPower.ToDouble(), overdrive.ReleaseHeatCriticalChance));

        world.Research.EnableFeature();
        world.Research.AcquireTier(1);
        world.Research.AcquireTier(2);

        // "a" lifts the laser power to 3, "b" adds 2 to the cap of 8, and "c" from tier 2 brings
        // the critical chance.
        Assert.Equal((3.0, 10, 0.25f), (overdrive.PassiveDebrisLoadRemoval.ToDouble(), overdrive.OverdriveCap, overdrive.ReleaseHeatCriticalChance));
        // Times are whole seconds at a laser power of 3, and a started second counts: 10 / 3 =
        // 3.33 gives 4. Likewise 5 / 3 gives 2 and 50 / 3 gives 17, which a critical release
        // doubles to 34.
        Assert.Equal(4, overdrive.TimeLeftToUnlock(10));
        Assert.Equal(2, overdrive.TimeReducedByOverdrive());
        Assert.Equal(17 * 2, overdrive.TimeReducedByReleaseHeat(true));
        Assert.Equal(17, overdrive.TimeReducedByReleaseHeat(false));

        // Reset drops the research bonuses from the stats and brings back the config values.
        overdrive.Reset();
        Assert.Equal((1.0, 8, 0f), (overdrive.PassiveDebrisLoadRemoval.ToDouble(), overdrive.OverdriveCap, overdrive.ReleaseHeatCriticalChance));
    }

    /// <summary>
    /// Zero and negative values both become 1, and a value that is already valid stays, such as the
    /// cap of 8 in the second case.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(8, 0, 8, 1)]
    [InlineData(-3, -2, 1, 1)]
    public void ACapOrLaserOfZeroIsRaisedAtSetUp(int cap, double laser, int expectedCap, double expectedLaser)
    {
        // Capturing starts before the world exists, so warnings logged during its set-up are
        // caught.
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["utility_settings"] = TestData.Utility.Replace("\"OverdriveCap\": 8", $"\"OverdriveCap\": {cap}").Replace("\"LaserPower\": 1", $"\"LaserPower\": {laser}"),
        });
        world.Validate();

        Assert.Equal((expectedCap, expectedLaser), (world.Overdrive.OverdriveCap, world.Overdrive.PassiveDebrisLoadRemoval.ToDouble()));
        // When both values are too low, as with -3 and -2, just the warning for the cap is
        // checked.
        Assert.True(log.Contains(LogLevel.Warning, cap < 1 ? "OverdriveCap" : "LaserPower"));
        Assert.True(world.Overdrive.TimeLeftToUnlock(10) > 0);
    }

    [Fact]
    public void CriticalRollsAndLenses()
    {
        using var world = EconomyWorld.Create();
        var overdrive = world.Overdrive;
        // Replaces the random source to make the roll predictable; with a critical chance of 0, a
        // roll of 1.0 must fail.
        overdrive.Random = () => 1.0;
        Assert.False(overdrive.RollForReleaseHeatCriticalChance());

        var spent = world.Record(typeof(CurrencySpentSignal));
        Assert.True(overdrive.SubtractNuclearLense());
        // Five lenses at the start less the one just spent leaves 4, so this empties the balance.
        // The recorder is then cleared to show that a refused spend fires nothing.
        world.Currencies.NuclearLenses.Subtract(4);
        spent.Clear();
        Assert.False(overdrive.SubtractNuclearLense());
        Assert.Empty(spent);
        // The argument is the second at which the cooldown ends. Null or a past second gives 0,
        // and a second 7 ahead gives 7.
        Assert.Equal(0, overdrive.TimeLeftOnCooldown(null));
        Assert.Equal(0, overdrive.TimeLeftOnCooldown(EconomyWorld.Start - 5));
        Assert.Equal(7, overdrive.TimeLeftOnCooldown(EconomyWorld.Start + 7));
    }

    [Fact]
    public void FreeTierLensesPayThroughTheRewardsWindowUntilTheDailyReset()
    {
        using var world = EconomyWorld.Create();
        var overdrive = world.Overdrive;
        var fired = world.Record(typeof(CurrencyAcquiredSignal), typeof(NuclearLensesAdWatchedSignal));

        // Three calls use up the free tier's Limit of 3, and each pays 2 lenses on top of the
        // starting 5, which makes 11.
        for (var i = 0; i < 3; i++) overdrive.HandleFreeTierNuclearLensesReward();

        Assert.False(overdrive.CanGetFreeTierNuclearLenses);
        Assert.Equal(5 + 3 * 2, world.Currencies.NuclearLenses.Amount.ToDouble());
        // The lenses are acquired before the ad signal fires, so a listener to the latter already
        // sees them paid.
        Assert.Equal([new CurrencyAcquiredSignal("NuclearLenses", 2), new NuclearLensesAdWatchedSignal()], fired.Take(2));
        Assert.Equal("ShowGameRewards(1, True)", world.RewardWindow.Calls[0]);
        Assert.Equal("""{"ftnlc":3}""", Json.Write(overdrive.Persist()));

        // The daily reset clears the count, which makes the free tier available again.
        world.Bus.Fire(new DailyResetSignal());
        Assert.True(overdrive.CanGetFreeTierNuclearLenses);
        overdrive.Restore(Json.Read<Managers.Overdrive.OverdriveManager.SaveState>("""{"ftnlc":2}"""));
        Assert.Equal(2, overdrive.FreeTierNuclearLensesCurrentCount);
    }
}

// "a" switches overdrive on, "c" both the 10x and 50x modes, "d" the shop.
public class FeatureTests
{
    [Fact]
    public void TheFirstPlanetSwitchesResearchOn()
    {
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(FeatureEnabledSignal));

        // Unlocking Planet2 first shows that research hangs on Planet1 and not on whichever planet
        // is unlocked first.
        world.Planet2.Unlock();
        Assert.Empty(fired);
        Assert.False(world.Research.FeatureActive);

        world.Planet1.Unlock();
        Assert.Equal([new FeatureEnabledSignal(Feature.Research)], fired);
        Assert.True(world.Research.FeatureActive);
        Assert.True(world.Research.GetResearchTier(1)!.Unlocked);
    }

    [Fact]
    public void OneResearchMaySwitchOnSeveralFeatures()
    {
        using var world = EconomyWorld.Create();
        world.Research.EnableFeature();
        world.Research.AcquireTier(1);
        // Recording starts after tier 1, so the signal for overdrive from "a" isn't in the list.
        var fired = world.Record(typeof(FeatureEnabledSignal));

        world.Research.AcquireTier(2);
        world.Research.AcquireTier(3);

        // "c" is linked to two features and fires a signal for both, before "d" from the next tier
        // opens the shop.
        Assert.Equal([new FeatureEnabledSignal(Feature.Upgrade10X), new FeatureEnabledSignal(Feature.Upgrade50X), new FeatureEnabledSignal(Feature.Shop)], fired);
        Assert.True(world.Features.Upgrade50XEnabled);
        Assert.True(world.Store.FeatureActive);
        Assert.True(world.Features.OverdriveEnabled);
    }

    [Fact]
    public void ValidationDerivesMissingFlagsWithoutSignals()
    {
        using var world = EconomyWorld.Create();
        // The save holds the researches but, of the feature flags, just "le". Validation has to
        // work out the others from the researches.
        world.Research.Restore(Json.Read<Managers.Research.ResearchManager.SaveState>("""{ "fa": true, "ct": 3, "ar": ["a", "b", "ab", "c", "d"] }"""));
        world.Planets.Restore(Json.Read<Managers.Planets.PlanetManager.SaveState>("""{ "p": { "Planet1": { "u": true } } }"""));
        world.Features.Restore(Json.Read<Managers.FeatureManager.SaveState>("""{ "le": true }"""));
        var fired = world.Record(typeof(FeatureEnabledSignal));

        world.Validate();

        Assert.Empty(fired);
        Assert.True(world.Features.LobbyEnabled);
        Assert.True(world.Features.OverdriveEnabled);
        Assert.True(world.Features.Upgrade10XEnabled);
        // No research is linked to this feature in the test settings, so its flag stays false even
        // with five researches acquired.
        Assert.False(world.Features.ReleaseHeatEnabled);
        Assert.True(world.Store.FeatureActive);
        Assert.Equal("""{"le":true,"dre":false,"ode":true,"rhe":false,"uhe":false,"u10xe":true,"u50xe":true}""", Json.Write(world.Features.Persist()));

        world.Features.Reset();
        Assert.False(world.Features.LobbyEnabled);
    }
}
