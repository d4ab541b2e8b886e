/*
 * Pins the numbers FormulaManager returns under research and shop bonuses, and what rewards grant
 * when claimed. The formula tests go through WithResearch, which swaps in a small
 * research_settings text and acquires tier 1, and then switch shop items on through the Store
 * flags. The reward tests make rewards through the Rewards manager and compare balances and
 * signals with the starting amounts.
 */
using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameRewards;
using Orvessa.Signals.Currency;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

public class FormulaTests
{
    /// <summary>
    /// The given settings replace the whole file, so a bonus not named in them doesn't exist in
    /// that world. Acquiring tier 1 leaves "a" and "b" researched, and so their bonuses apply at
    /// once.
    /// </summary>
    private static EconomyWorld WithResearch(string settings)
    {
        var world = EconomyWorld.Create(new Dictionary<string, string> { ["Research/research_settings"] = settings });
        world.Research.EnableFeature();
        world.Research.AcquireTier(1);
        return world;
    }

    /// <summary>
    /// Bonuses multiply: 10 × 1.5 = 15 from research, then × 1.2 = 18 with the shuttle, where
    /// adding them would give 17. Oxygen has no research bonus here, so it goes from 10 to 12.
    /// </summary>
    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 18)]
    public void ResearchFirstThenTheShuttle(bool shuttle, double food)
    {
        using var world = WithResearch("""{ "Generators": { "FoodBonus": { "a": 0.5 } } }""");
        world.Store.LifeSupportShuttleActive = shuttle;

        Assert.Equal(food, world.Formulas.CalculateFoodProductionRate(10).ToDouble(), 9);
        Assert.Equal(shuttle ? 12 : 10, world.Formulas.CalculateOxygenGenerationRate(10).ToDouble(), 9);
    }

    /// <summary>
    /// Research alone halves 100 to 50, already below the floor, so 60 comes back. 130.9 loses its
    /// fraction, and 200 halves to 100.
    /// </summary>
    [Theory]
    [InlineData(100f, true, true, 60)]
    [InlineData(130.9f, false, false, 130)]
    [InlineData(200f, true, false, 100)]
    public void ResearchPointIntervalNeverBelowAMinute(float seconds, bool researched, bool vessel, long expected)
    {
        using var world = WithResearch("""{ "ResearchPoints": { "ResearchInterval": { "a": 0.5 } } }""");
        world.Store.EngineeringVesselActive = vessel;
        // WithResearch has already acquired "a", so the case without research has to take it back.
        if (!researched) world.Research.Reset();

        Assert.Equal(expected, world.Formulas.CalculateResearchPointsInterval(seconds));
    }

    [Fact]
    public void CraftTimesMiningAndCapacity()
    {
        using var world = WithResearch("""{ "ResearchPoints": { "ResearchCap": { "b": 5 } }, "Overdrive": { "LaserPower": { "a": 3 } } }""");
        var formulas = world.Formulas;
        Assert.Equal(TimeSpan.FromSeconds(12), formulas.CalculateCraftTime(TimeSpan.FromSeconds(12)));
        // 20 plus the 5 points from "b".
        Assert.Equal(25, formulas.CalculateResearchPointsCapacity(20));
        // The researched laser power of 3 replaces a lower base instead of adding to it, and a
        // base of 5 stands because it is higher.
        Assert.Equal(3, formulas.CalculatePassiveDebrisLoadRemoval(1).ToDouble());
        Assert.Equal(5, formulas.CalculatePassiveDebrisLoadRemoval(5).ToDouble());

        world.Store.EngineeringVesselActive = true;
        // The vessel brings 12 s down to 10 s, not to the 6 s that plain halving would give.
        Assert.Equal(TimeSpan.FromSeconds(10), formulas.CalculateCraftTime(TimeSpan.FromSeconds(12)));
        Assert.Equal(15, formulas.CalculateMiningRate(10).ToDouble());
        // 20 base + 5 from "b" + 20 from the vessel.
        Assert.Equal(45, formulas.CalculateResearchPointsCapacity(20));
        Assert.Equal(1, formulas.CalculateRecipeCostAmount("copper_bar_short", 1).ToDouble());
    }
}

public class RewardTests
{
    [Fact]
    public void MakingGrantsNothingAndClaimingDoes()
    {
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(CurrencyAcquiredSignal));
        var reward = world.Rewards.Cash(100);
        Assert.Equal(200, world.Currencies.Cash.Amount.ToDouble());

        reward.Claim(new Vector3(1, 2, 3));
        // Half a unit of cash adds nothing and fires no signal: the balance stays at 200 + 100 and
        // one signal is recorded.
        world.Rewards.Cash(0.5).Claim();

        Assert.Equal(300, world.Currencies.Cash.Amount.ToDouble());
        Assert.Equal([new CurrencyAcquiredSignal("Cash", 100, new Vector3(1, 2, 3))], fired);
        Assert.Equal(("cash_icon", "100", "label:cash"), (reward.GetIcon(), reward.GetAmount(), reward.GetTooltipHeader()));
    }

    [Fact]
    public void EveryKindGrantsWhatItShows()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var rewards = new List<IGameReward>
        {
            world.Rewards.Crystals(7), world.Rewards.NuclearLenses(2), world.Rewards.ResearchPoints(5),
            world.Rewards.AdTickets(3), world.Rewards.Resource("copper_ore", 40), world.Rewards.Store(StoreReward.StoreRewardType.EngineeringVessel),
        };

        // With autoClaim false the window shows the rewards without granting them; the second
        // call, with true, pays them.
        world.Rewards.ShowRewardWindow(rewards, false);
        Assert.Equal(0, world.Currencies.Crystals.Amount.ToDouble());
        world.Rewards.ShowRewardWindow(rewards, true);

        // The world starts with 5 nuclear lenses, so a reward of 2 makes 7, while crystals start
        // at 0.
        Assert.Equal((7, 7), (world.Currencies.Crystals.Amount.ToDouble(), world.Currencies.NuclearLenses.Amount.ToDouble()));
        Assert.Equal(10 + 5, world.ResearchPoints.Current);
        Assert.Equal(3, world.Store.AdTickets);
        Assert.Equal(40, world.Storage.Peek("copper_ore").ToDouble());
        Assert.Equal("engineering_vessel_offer_icon", rewards[5].GetIcon());
        Assert.Equal("n/a", rewards[5].GetTooltipDescription());
        Assert.Equal("5", rewards[2].GetAmount());

        // An id missing from the resource data still yields a reward, which shows the raw id as
        // its header and logs a warning.
        var unknown = world.Rewards.Resource("gold_ore", 1);
        Assert.Equal("gold_ore", unknown.GetTooltipHeader());
        Assert.True(log.Contains(LogLevel.Warning, "Resource id:gold_ore not found"));
    }

    /// <summary>
    /// Type 7 has no currency, so it maps to the empty reward instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(CashReward))]
    [InlineData(1, typeof(CrystalsReward))]
    [InlineData(7, typeof(EmptyReward))]
    public void ChestsMapToTheirCurrency(int type, Type expected)
    {
        using var world = EconomyWorld.Create();
        var reward = world.Rewards.MapReward(type, 10);
        Assert.IsType(expected, reward);
        // The ?? chain is null only when icon, amount and header are all null.
        if (reward is EmptyReward) Assert.Null(reward.GetIcon() ?? reward.GetAmount() ?? reward.GetTooltipHeader());
    }
}
