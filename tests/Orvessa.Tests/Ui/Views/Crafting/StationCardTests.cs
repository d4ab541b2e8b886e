using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The station cards of the shipped list: their small workbench and places, and the appreciation pack's lock.</summary>
public class StationCardTests
{
    private const string Card = "MainUICanvas/Crafting/Panel/Stations/Station1/Items/";

    private static bool Active(CraftingTabWorld world, string path) => world.Node(path).ActiveSelf;

    [Fact]
    public void ACardShowsItsRunningRecipeCountingDownAndOneSmallViewPerUsablePlace()
    {
        using var world = new CraftingTabWorld(slots: 2);
        world.Model.Add(world.Smelter, "bar_short", 2);
        world.Host.Step();

        Assert.Equal([true, true, false, false], Enumerable.Range(1, 4).Select(q => Active(world, Card + "QueueItem" + q)));
        Assert.Equal((true, false), (Active(world, Card + "Workbench/Active"), Active(world, Card + "Workbench/Idle")));
        Assert.Equal(new SpriteManager().GetRecipeIcon("bar_short"), world.Node(Card + "Workbench/Active/Icon").GetComponent<Orvessa.Engine.Scene.Image>()!.SpriteName);
        var timer = world.Node(Card + "Workbench/Active/Timer").GetComponent<Orvessa.Engine.Text.Label>()!;
        var queued = world.Node(Card + "QueueItem1/Active/Timer").GetComponent<Orvessa.Engine.Text.Label>()!;
        var fixedDuration = CraftingTabCraftingStationDetailsWorkbench.TimerTag + TimeSpan.FromSeconds(60).FormatTimeLeft();
        Assert.Equal(fixedDuration, queued.Text);
        Assert.Equal("Empty", world.Text(Card + "QueueItem2/Idle/Text"));

        var before = timer.Text;
        world.Host.StepSeconds(20);
        Assert.NotEqual(before, timer.Text);
        Assert.Equal(CraftingTabCraftingStationDetailsWorkbench.TimerTag + TimeFormatter.FormatTimeLeft((long)world.Smelter.Workbench.TimeLeft), timer.Text);
        // a queued recipe shows its whole duration while it waits
        Assert.Equal(fixedDuration, queued.Text);

        // the first recipe done, the second runs and the places empty
        world.Host.StepSeconds(45);
        Assert.Equal((true, true), (Active(world, Card + "Workbench/Active"), Active(world, Card + "QueueItem1/Idle")));
    }

    [Fact]
    public void TheLockedPackCardOpensThePackAndLeavesAnOpenAwayIncomeWindow()
    {
        using var world = new CraftingTabWorld();
        var away = world.Host.BuildView(SharedUIManager.AwayIncomeView, 7).GetComponent<AwayIncomeView>()!;
        var rewards = world.Host.BuildView(SharedUIManager.GameRewardsView, 8).GetComponent<UIViewExtended>()!;
        // the pack's station with the pack not owned: its card is locked (the printer's card, closed up over it, out of the way)
        var cards = world.Tab.CraftingStations!.Cards;
        var card = cards[1];
        card.Setup(world.Model.Crafting.GetStation("smelter_2")!);
        card.SetVisible();
        cards[2].SetHidden();
        world.Host.Step();
        var lockNode = world.Node("MainUICanvas/Crafting/Panel/Stations/Station2/LockedTooltip");
        world.Host.Click(lockNode);
        world.Host.Step();
        var tooltip = lockNode.GetComponent<FeatureLockedTooltipTrigger>()!.Trigger!.Tooltip!;
        Assert.True(tooltip.IsVisibleOrShowing);

        // the player comes back to the game with the tooltip still up: the away income opens, and a rewards window
        var shared = world.Model.Economy.SharedUI;
        shared.OpenAwayIncome(new PlanetAwayCollection(PlanetType.Planet1, 3600, new BigDouble(1000), new Dictionary<string, BigDouble>()));
        shared.ShowGameRewards([world.Model.Economy.Rewards.Cash(10)], false);
        world.Host.StepSeconds(0.6f);
        Assert.False(away.Hidden || rewards.Hidden);

        tooltip.Buttons[0].Click();
        world.Host.StepSeconds(0.6f);

        Assert.False(away.Hidden);
        Assert.True(rewards.Hidden);
        Assert.True(world.Tab.Hidden);
        Assert.Null(world.Main.CurrentlyOpen);
    }

    [Fact]
    public void ShownCardsCloseUpOverAHiddenPackStationAndMakeRoomWhenItIsOwned()
    {
        using var world = new CraftingTabWorld();
        const string list = "MainUICanvas/Crafting/Panel/Stations/";
        float Y(string card) => world.Node(list + card).RectTransform.WorldRect.Center.Y;
        var second = Y("Station2");

        // the pack is not owned: its card hides and the printer takes its place
        Assert.False(world.Node(list + "Station2").ActiveSelf);
        Assert.Equal(second, Y("Station3"), 1);

        world.Model.Economy.Store.HandleDeveloperAppreciationPackPurchase();
        world.Main.OpenHome();
        world.Host.StepSeconds(0.6f);
        world.Main.OpenCrafting();
        world.Host.StepSeconds(0.6f);

        Assert.True(world.Node(list + "Station2").ActiveSelf);
        Assert.Equal(second, Y("Station2"), 1);
        Assert.True(Y("Station3") < second - 100);
    }
}
