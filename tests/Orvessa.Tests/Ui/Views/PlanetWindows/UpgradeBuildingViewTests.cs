using Orvessa.Utils;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Currency;
using Orvessa.Tests.Economy;
using Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;
using Orvessa.Views.Planet.PlacedBuilding;
using Mode = Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding.UpgradeBuildingViewModel.UpgradeMode;

namespace Orvessa.Tests.Ui.Views.PlanetWindows;

public class UpgradeBuildingViewTests
{
    // sixty levels of factory and mine, so the ×50 mode has room; cost of row l is 10 × l
    private static readonly Dictionary<string, string> Tall = new()
    {
        ["Buildings/generators_data"] = TestData.Generators(60),
        ["Buildings/mines_data"] = TestData.Mines(60),
        ["Buildings/upgrade_threshold"] = """
            [ { "ThresholdLevel": 1, "UpgradeLevel": 10, "HCBonus": 5 },
              { "ThresholdLevel": 2, "UpgradeLevel": 25, "HCBonus": 10 } ]
            """,
    };

    private static PlanetBuildingSlot Built(PlanetWindowWorld world, int slotIndex, int level)
    {
        var slot = world.Planet.BuildingSlots[slotIndex];
        slot.UnlockNow();
        Building building = slot.AllowedBuildingType == BuildingType.Mine
            ? new BasicMine(world.Formulas, world.Planet.Mining.Ores[0], level)
            : new BasicPowerFactory(world.Formulas, level);
        slot.PlaceBuilding(building);
        return slot;
    }

    private static UpgradeBuildingView Open(PlanetWindowWorld world, PlanetBuildingSlot slot)
    {
        var view = world.Build(UpgradeBuildingLayout.Id).GetComponent<UpgradeBuildingView>()!;
        world.PlanetUI.OpenUpgradeBuilding(world.Planet, slot);
        world.Settle();
        return view;
    }

    [Theory]
    [InlineData(0, 1, Mode.TimesOne, "10")]           // row 1
    [InlineData(0, 1, Mode.TimesTen, "550")]          // rows 1-10
    [InlineData(0, 57, Mode.TimesFifty, "1.74k")]     // three below the top: rows 57-59
    [InlineData(3, 57, Mode.TimesFifty, "1.74k")]     // a mine is priced from the factory rows
    [InlineData(3, 1, Mode.TimesTen, "550")]
    [InlineData(1, 1, Mode.TimesTen, "1.65k")]        // the slot that triples costs
    public void The_price_row_sums_the_factory_rows_from_the_current_level(int slotIndex, int level, Mode mode, string price)
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(ten: true, fifty: true);
        Preferences.Current.SetInt(UpgradePricing.PreferredModeKey, (int)mode);
        var view = Open(world, Built(world, slotIndex, level));

        Assert.Equal(price, view.UpgradePriceText!.Text);
        Assert.Equal("Upgrade", view.UpgradeButtonText!.Text);
    }

    [Fact]
    public void At_the_maximum_level_the_button_and_the_bonus_read_max_and_the_price_is_zero()
    {
        using var world = new PlanetWindowWorld(Tall);
        world.SetCash(1_000_000);
        var view = Open(world, Built(world, 0, 60));

        Assert.Equal(("MAX", "0", "MAX", false), (view.UpgradeButtonText!.Text, view.UpgradePriceText!.Text, view.NextRewardAtText!.Text, view.UpgradeButton!.Interactable));
    }

    [Fact]
    public void Fifty_levels_from_eight_over_a_record_of_twelve_pay_the_twenty_five_threshold_once()
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(fifty: true);
        Preferences.Current.SetInt(UpgradePricing.PreferredModeKey, 3);
        var slot = Built(world, 0, 1);
        slot.Building.Upgrade(11);
        Assert.Equal(12, slot.Record);
        slot.RemoveBuilding();
        slot.PlaceBuilding(new BasicPowerFactory(world.Formulas, 8));
        world.SetCash(1_000_000);
        var view = Open(world, slot);
        var crystalsBefore = world.Currencies.Crystals.Amount;
        var adds = new List<CurrencyAcquiredSignal>();
        world.Container.Resolve<Orvessa.Engine.Di.SignalBus>().Subscribe<CurrencyAcquiredSignal>(s => { if (s.Id == "Crystals") adds.Add(s); });

        world.Host.Click(view.UpgradeButton!.Node);

        Assert.Equal(58, slot.Building.Level);
        Assert.Equal(10.0, (world.Currencies.Crystals.Amount - crystalsBefore).ToDouble());
        Assert.Single(adds);
        Assert.NotNull(adds[0].Source);
        Assert.Contains("PlanetSlotBuildingThresholdReach(Planet1, 0, 2)", world.AnalyticsSink.Calls);
        Assert.DoesNotContain("PlanetSlotBuildingThresholdReach(Planet1, 0, 1)", world.AnalyticsSink.Calls);
    }

    /// <summary>Frames the upgrade button is held for, and the seconds after the press at which the level rose.</summary>
    private static (List<float> Times, UpgradeBuildingView View, PlanetBuildingSlot Slot) Hold(PlanetWindowWorld world, BigDouble cash, float seconds)
    {
        var slot = Built(world, 0, 1);
        world.SetCash(cash);
        var view = Open(world, slot);
        var times = new List<float>();
        var at = view.UpgradeButton!.Node.RectTransform.WorldRect.Center;
        var level = slot.Building.Level;
        world.Host.PointerDown(at);
        var held = 0f;
        while (held < seconds)
        {
            world.Host.Step();
            held += Orvessa.Engine.Testing.UiTestHost.FrameSeconds;
            if (slot.Building.Level == level) continue;
            level = slot.Building.Level;
            times.Add(held);
        }

        world.Host.PointerUp(at);
        world.Host.Step();
        return (times, view, slot);
    }

    [Fact]
    public void Holding_with_cash_for_four_upgrades_buys_at_the_quickening_beat_and_stops()
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(hold: true);

        var (times, _, slot) = Hold(world, 100, 1.5f);   // rows 1-4 cost 10 + 20 + 30 + 40

        Assert.Equal(5, slot.Building.Level);
        Assert.Equal(new[] { 0.25f, 0.6f, 0.75f, 0.8f }, times.ToArray(), (a, b) => Math.Abs(a - b) < 0.035f);
        Assert.Equal(0.0, world.Currencies.Cash.Amount.ToDouble());
    }

    [Fact]
    public void A_hold_that_has_bought_buys_nothing_more_when_it_is_released()
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(hold: true);

        var (times, _, slot) = Hold(world, 1_000, 0.82f);

        Assert.Equal(4, times.Count);
        Assert.Equal(5, slot.Building.Level);
    }

    [Fact]
    public void Without_the_hold_research_a_press_repeats_nothing_and_the_release_buys_one_level()
    {
        using var world = new PlanetWindowWorld(Tall);

        var (times, view, slot) = Hold(world, 1_000, 1.5f);

        Assert.Equal(2, slot.Building.Level);
        Assert.Empty(times);
        Assert.False(view.IsHolding);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]   // fifty levels without their research
    public void A_stored_mode_the_window_cannot_use_opens_in_one_level_mode(int stored)
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(ten: true);
        Preferences.Current.SetInt(UpgradePricing.PreferredModeKey, stored);
        var view = Open(world, Built(world, 0, 1));

        Assert.Equal(Mode.TimesOne, view.Model!.Mode);
        Assert.Equal((1, true), (view.Model.UpgradeAmount, view.Times1!.IsOn));
    }

    [Fact]
    public void Choosing_ten_levels_is_remembered_for_the_next_window()
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(ten: true);
        var view = Open(world, Built(world, 0, 1));

        world.Host.Click(view.Times10!.Node);

        Assert.Equal((2, "550"), (Preferences.Current.GetInt(UpgradePricing.PreferredModeKey), view.UpgradePriceText!.Text));
    }

    [Fact]
    public void Removing_asks_first_and_only_yes_tears_the_building_down()
    {
        using var world = new PlanetWindowWorld(Tall);
        var slot = Built(world, 0, 5);
        var view = Open(world, slot);

        world.Host.Click(view.RemoveButton!.Node);
        world.Settle();
        Assert.IsType<BasicPowerFactory>(slot.Building);
        var yes = world.Overlay.Find("ConfirmationPopup/YesButton") ?? FindByName(world.Overlay, "YesButton");
        Assert.NotNull(yes);

        world.Host.Click(yes!);
        world.Settle();

        Assert.IsType<EmptyBuilding>(slot.Building);
        Assert.True(view.Hidden);
    }

    private static Node? FindByName(Node root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy) return root;
        foreach (var child in root.Children)
            if (FindByName(child, name) is { } found) return found;
        return null;
    }

    [Theory]
    [InlineData(9.0, false)]     // one level is affordable, ten are not
    [InlineData(549.0, false)]
    [InlineData(550.0, true)]
    public void The_placed_building_marker_lights_exactly_when_the_window_can_buy_its_mode(double cash, bool lit)
    {
        using var world = new PlanetWindowWorld(Tall);
        world.Enable(ten: true);
        Preferences.Current.SetInt(UpgradePricing.PreferredModeKey, 2);
        var slot = Built(world, 0, 1);
        world.SetCash(cash + 10);
        world.SetCash(cash);
        var placed = world.Build(PlacedBuildingLayout.Id).GetComponent<PlacedBuildingView>()!;
        placed.Setup(slot);
        world.Host.Step();
        var view = Open(world, slot);

        Assert.Equal(lit, placed.UpgradeAvailableIndicator!.ActiveSelf);
        Assert.Equal(lit, view.UpgradeButton!.Interactable);
    }
}
