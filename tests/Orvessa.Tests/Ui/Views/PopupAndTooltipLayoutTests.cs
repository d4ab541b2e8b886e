/*
 * Opens the confirmation popup and the two tooltips through a real view catalogue and checks the
 * scene nodes that result. The popup goes through PopupsManager, which is handed the catalogue by
 * hand, while the tooltips come straight from it. A popup test must let the world settle after
 * showing and after clicking, before it reads the scene. xUnit builds a new instance for each test
 * case, so the world is not shared between them.
 */
using Orvessa.Engine.Input;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UI.Windows.Tooltips;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The confirmation popup and the two tooltips the game ships, opened through the catalogue.</summary>
public sealed class PopupAndTooltipLayoutTests : IDisposable
{
    private readonly UiWorld _world = new();

    [Fact]
    public void TheConfirmationPopupFillsItsFourLabelsAndAnswersThroughItsButtons()
    {
        var answers = new List<string>();
        var popups = new PopupsManager();
        popups.Construct(_world.Catalogue);
        popups.ShowConfirmationPopup("button:yes", "button:no", () => answers.Add("yes"), () => answers.Add("no"));
        _world.Settle();

        var dump = _world.Host.DumpScene();
        foreach (var part in new[] { "ConfirmationPopup/Header", "ConfirmationPopup/Description", "ConfirmationPopup/YesButton/Label", "ConfirmationPopup/NoButton/Label" })
            Assert.Contains(part, dump);
        var popup = Orvessa.UI.UIView.VisibleOfKind<UIPopup>().Single();
        // Header, description, yes and no make four; an empty label would lower the count even
        // though its node is in the dump.
        Assert.Equal(4, popup.Labels.Count(l => l.Text.Length > 0));

        _world.Host.Click(_world.Host.Find("Overlay/ConfirmationPopup/NoButton")!);
        _world.Settle();
        // Exactly one entry proves that the yes callback stayed silent, and the node is gone from
        // the overlay once the close has settled.
        Assert.Equal(["no"], answers);
        Assert.Null(_world.Host.Find("Overlay/ConfirmationPopup"));
    }

    [Theory]
    [InlineData("GenericTooltip", 2, 0)]
    [InlineData("FeatureLockedTooltip", 3, 1)]
    public void EachTooltipHasItsLabelsIconAndButtons(string name, int labels, int buttons)
    {
        var tooltip = _world.Catalogue.CreateTooltip(name)!;
        Assert.Equal(name, tooltip.TooltipName);
        Assert.Equal(labels, tooltip.Labels.Count);
        Assert.Single(tooltip.Images);
        Assert.Equal(buttons, tooltip.Buttons.Count);
        Assert.Same(_world.Overlay, tooltip.Node.Parent);
        Assert.True(_world.Catalogue.Has(name == "GenericTooltip" ? TooltipLayout.GenericId : TooltipLayout.FeatureLockedId));
    }

    public void Dispose() => _world.Dispose();
}
