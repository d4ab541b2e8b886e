/*
 * Clicks through the debug panel to show that its buttons reach the linked game and that the tier
 * control follows its value. The world's container is linked before the panel is built and opened,
 * and the cash is set to a known amount before the clicks. Settle lets the interface catch up
 * before the results are read.
 */
using Orvessa.Managers;
using Orvessa.Managers.DebugOptions;
using Orvessa.Tests.Ui.Views;
using Orvessa.UtilityComponents.DebugTools;
using Orvessa.Utils;

namespace Orvessa.Tests.Services.Debug;

/// <summary>The shipped panel: its buttons run their options and the tier steps between its bounds.</summary>
public class DebugPanelViewTests
{
    private const string Content = "SharedUICanvas/DebugPanel/Panel/OptionsScroll/Content/";

    [Fact]
    public void ButtonsRunTheirOptionsAndTheTierStepsWithinItsRange()
    {
        using var world = new WindowWorld();
        DebugPanelContainerLinker.Link(world.Container);
        var panel = world.Build<DebugPanelView>(SharedUIManager.DebugPanelView);
        world.Shared.OpenDebugPanel();
        world.Settle();
        // Brings the cash to exactly 7, whatever the world started with, so x10 must give 70.
        world.Economy.Currencies.Cash.Subtract(world.Economy.Currencies.Cash.Amount);
        world.Economy.Currencies.Cash.Add(new BigDouble(7));

        world.Host.Click(world.Host.Find(Content + "CashX10Button")!);
        world.Host.Click(world.Host.Find(Content + "NuclearLenses+1kButton")!);
        var minus = world.Host.Find(Content + "TierValue/MinusButton")!;
        var plus = world.Host.Find(Content + "TierValue/PlusButton")!;
        world.Host.Click(plus);
        world.Host.Click(plus);
        world.Settle();

        Assert.Equal(new BigDouble(70), world.Economy.Currencies.Cash.Amount);
        // The button adds 1,000 to the 5 lenses the world starts with, as nothing here resets
        // them.
        Assert.Equal(new BigDouble(1_005), world.Economy.Currencies.NuclearLenses.Amount);
        // Two clicks on plus lead from tier 1 to tier 3.
        Assert.Equal("Tier: 3", world.Text(Content + "TierValue/Value"));
        // Changed on the group and not through a button. The label and the minus button must
        // follow at once, without another Settle, and minus is disabled at the lower bound.
        ResearchesDebugOptions.Instance.ResearchTier = ResearchesDebugOptions.MinTier;
        Assert.Equal(("Tier: 1", false), (world.Text(Content + "TierValue/Value"), minus.GetComponent<Orvessa.Engine.Input.Button>()!.Interactable));

        world.Host.Click(world.Host.Find("SharedUICanvas/DebugPanel/Panel/CloseButton")!);
        world.Settle();
        Assert.True(panel.Hidden);
    }
}
