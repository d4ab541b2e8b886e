/*
 * Checks the on-screen overlay that plays a simulated ad: its countdown, its close button, its
 * blocking of presses, and what happens when it is switched off during play. Playing brings a test
 * to the point where an ad is on screen; the test then steps the UI host and compares the
 * overlay's state with the ad service's payments.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.ViewControllers.Ads;

namespace Orvessa.Tests.Shop;

public class SimulatedAdOverlayTests
{
    /// <summary>
    /// The overlay is built before the ad is shown, so that a player exists by then. The single
    /// step lets the overlay draw its first state. The caller takes over the returned world and
    /// must dispose it.
    /// </summary>
    private static (AdUiWorld Ui, SimulatedAdOverlayView Overlay) Playing()
    {
        var ui = new AdUiWorld();
        var overlay = SimulatedAdOverlayLayout.Build(ui.Overlay, ui.Inject);
        ui.FillQueue();
        Assert.True(ui.Ads.Show());
        ui.Host.Step();
        return (ui, overlay);
    }

    [Fact]
    public void ItCountsDownToTheRewardAndHidesWhenTheAdEnds()
    {
        var (ui, overlay) = Playing();
        using var _ = ui;

        Assert.Equal("Advertisement", overlay.Title!.ShownText);
        Assert.Equal("Reward in 5s", overlay.Countdown!.ShownText);
        Assert.True(overlay.Panel!.ActiveInHierarchy);
        // After 4.5 of 5 seconds about half a second is left and the text says 1s, so the
        // countdown rounds up.
        ui.Host.StepSeconds(4.5f);
        Assert.Equal("Reward in 1s", overlay.Countdown.ShownText);
        ui.Host.StepSeconds(1f);

        Assert.False(overlay.Panel.ActiveInHierarchy);
        Assert.Equal(1, ui.Ads.Paid);
    }

    [Fact]
    public void TheCloseButtonEndsTheAdUnpaid()
    {
        var (ui, overlay) = Playing();
        using var _ = ui;
        ui.Host.StepSeconds(2f);

        ui.Host.Click(ui.Host.Find("AdOverlay/SimulatedAdOverlay/Panel/CloseButton")!);
        // 2 + 5 seconds goes past the ad's normal end, so a reward that survived the close would
        // have been paid by now.
        ui.Host.StepSeconds(5f);

        Assert.False(overlay.Panel!.ActiveInHierarchy);
        Assert.Equal(0, ui.Ads.Paid);
        Assert.False(ui.Ads.Ads.IsPlaying);
    }

    [Fact]
    public void NothingBehindThePlayingAdTakesAPress()
    {
        var (ui, _) = Playing();
        using var __ = ui;
        var behind = UiTestHostNodes.Button(ui.Canvas, "Behind", new Rect(340, 900, 400, 200));
        var clicks = 0;
        behind.OnClick.AddListener(() => clicks++);

        ui.Host.Click(behind.Node);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AnOverlayTakenOffScreenWhileItPlaysFreesTheAdService()
    {
        var (ui, overlay) = Playing();
        using var _ = ui;

        // Deactivating the node must also withdraw the overlay as the network's player, or the
        // service would stay stuck in the playing state. Activating it again registers it anew.
        overlay.Node.SetActive(false);
        ui.Host.StepSeconds(6f);

        Assert.Equal(0, ui.Ads.Paid);
        Assert.False(ui.Ads.Ads.IsPlaying);
        Assert.Null(ui.Network.Player);
        // back on screen it plays the next ad
        overlay.Node.SetActive(true);
        ui.FillQueue();
        Assert.True(ui.Ads.Show());
        ui.Host.StepSeconds(5.5f);
        Assert.Equal(1, ui.Ads.Paid);
    }
}

internal static class UiTestHostNodes
{
    public static Button Button(Node parent, string name, Rect rect)
    {
        var node = Orvessa.Engine.Testing.UiTestHost.CreateNode(parent, name, rect);
        // The image makes the button a target for presses. Without it, zero clicks would not prove
        // that the overlay blocked anything.
        node.AddComponent(new Orvessa.Engine.Scene.Image { RaycastTarget = true });
        return node.AddComponent<Button>();
    }
}
