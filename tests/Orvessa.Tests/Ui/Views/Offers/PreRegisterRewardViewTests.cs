/*
 * Tests the pre-register gift from the HUD button to the claim in its window, including that it
 * pays out once and stays claimed after a restart. The helpers take the world as an argument,
 * because the restart test works with two worlds. Build has to run on a world before its button or
 * window can be used.
 */
using Orvessa.Managers;
using Orvessa.Tests.Shop.Offers;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SharedUIView.PreRegisterReward;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The pre-register gift's HUD button and window as the game ships them.</summary>
public class PreRegisterRewardViewTests
{
    private const string Panel = "SharedUICanvas/PreRegisterReward/Panel/";

    /// <summary>
    /// Builds the button and the window on the given world's host and steps once, so the returned
    /// button already reflects the offer's state.
    /// </summary>
    private static (PreRegisterRewardButton Button, PreRegisterRewardView View) Build(OffersWorld world)
    {
        var button = world.Host.BuildView(GoToSpaceButtonLayout.Id).GetComponent<PreRegisterRewardButton>()!;
        var view = world.Host.BuildView(SharedUIManager.PreRegisterRewardView, 10).GetComponent<PreRegisterRewardView>()!;
        world.Host.Step();
        return (button, view);
    }

    /// <summary>
    /// Steps once before the click and 0.6 seconds after it, leaving the window time to open or
    /// close.
    /// </summary>
    private static void Click(OffersWorld world, Orvessa.Engine.Scene.Node node)
    {
        world.Host.Step();
        world.Host.Click(node);
        world.Host.StepSeconds(0.6f);
    }

    private static double Crystals(OffersWorld world) => world.Currencies.Crystals.Amount.ToDouble();

    [Fact]
    public void ThePreRegisteredSettingOffersTheGiftWhichIsClaimedOnceAndTheButtonGoes()
    {
        using var world = new OffersWorld(preRegistered: true);
        var (button, view) = Build(world);
        Assert.Equal((true, true), (button.IsShown, button.Badge!.Node.ActiveSelf));

        Click(world, button.Button!.Node);
        Assert.True(view.Visible);
        // Opening the window clears the badge, but the button stays until the gift is claimed.
        Assert.Equal((true, false), (button.IsShown, button.Badge.Node.ActiveSelf));
        Assert.Equal("<size=65%>Claim</size><br>40", world.Host.Find(Panel + "ClaimButton/Text")!.GetComponent<Orvessa.Engine.Text.Label>()!.Text);

        Click(world, world.Host.Find(Panel + "ClaimButton")!);
        // The balance matches the 40 promised on the claim button, and the HUD button disappears
        // with the claim.
        Assert.Equal((40d, false), (Crystals(world), button.IsShown));
        Assert.True(view.Hidden);

        // Opens the window again and clicks claim a second time; the balance must stay at 40
        // instead of growing to 80.
        world.Shared.OpenPreRegisterReward();
        Click(world, world.Host.Find(Panel + "ClaimButton")!);
        // A second world carries on from the first one's state at ten past the start time. The
        // crystals and the claimed flag must survive, and a freshly built button stays hidden.
        using var restarted = world.Restart(OffersWorld.Start + 10);
        Assert.Equal((40d, true, false), (Crystals(restarted), restarted.Store.PreRegisterRewardClaimed, Build(restarted).Button.IsShown));
    }

    [Fact]
    public void WithoutTheSettingTheButtonWaitsForTheEligibilityTheDebugOptionsGive()
    {
        using var world = new OffersWorld();
        var (button, _) = Build(world);
        Assert.False(button.IsShown);

        // Eligibility is granted after the button was built, and no host step follows, so the
        // button and its badge have to react at once.
        world.Store.MarkEligibleForPreRegisterReward();

        Assert.Equal((true, true), (button.IsShown, button.Badge!.Node.ActiveSelf));
    }
}
