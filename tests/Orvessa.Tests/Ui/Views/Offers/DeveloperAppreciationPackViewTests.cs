/*
 * Follows the developer appreciation pack from its HUD button through its window along both ways
 * to get it: watching three ads and claiming for free, or buying through the purchase gate. The
 * base fixture supplies the world, button and window. Opening and clicking step the host so that
 * window transitions can finish before the asserts read the outcome.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Ads;
using Orvessa.Tests.Shop.Offers;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The appreciation pack's HUD button and window as the game ships them.</summary>
public sealed class DeveloperAppreciationPackViewTests : OfferViewFixture<DeveloperAppreciationPackButton, DeveloperAppreciationPackView>
{
    private const string Panel = "SharedUICanvas/DeveloperAppreciationPack/Panel/";

    public DeveloperAppreciationPackViewTests() : base(SharedUIManager.DeveloperAppreciationPackView) { }

    /// <summary>
    /// Looks the button up on every read and fails if the window has no such node.
    /// </summary>
    private Button Claim => World.Host.Find(Panel + "ClaimButton")!.GetComponent<Button>()!;

    /// <summary>
    /// One step lets pending changes settle before the click, and 0.6 seconds afterwards gives the
    /// window time to open or close.
    /// </summary>
    private void Click(Orvessa.Engine.Scene.Node node)
    {
        World.Host.Step();
        World.Host.Click(node);
        World.Host.StepSeconds(0.6f);
    }

    [Fact]
    public void TheButtonCountsAdsAndTheWindowOffersTheFreeClaimOnlyOnceTheyAreWatched()
    {
        Assert.False(HudButton.IsShown);
        // The button stays hidden until this is acquired, and then starts at no ads watched,
        // without a badge.
        World.Acquire("a");
        Assert.Equal((true, false, "0 / 3"), (HudButton.IsShown, HudButton.Badge!.Node.ActiveSelf, HudButton.ProgressText!.Text));

        OpenFromTheButton();
        Assert.True(View.Visible);
        Assert.Equal(("Developer Appreciation Pack", "Gratitude Smelter", "Claim for free<br><size=75%>Ads watched: 0 / 3", false),
            (Text(Panel + "Header"), Text(Panel + "StationName"), Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        // Clicks the claim button while it is not interactable; the pack must stay inactive.
        Click(Claim.Node);
        Assert.False(World.Store.DeveloperAppreciationPackActive);

        // Three signals bring the count to 3 / 3. The world's second that follows lets the window
        // and button catch up.
        for (var i = 0; i < 3; i++) World.Bus.Fire(new ResearchPointsAdWatchedSignal());
        World.Second();
        Assert.Equal(("Claim for free", true), (Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        Assert.Equal((true, "Ready!"), (HudButton.Badge.Node.ActiveSelf, HudButton.ProgressText.Text));

        Click(Claim.Node);
        Assert.True(World.Store.DeveloperAppreciationPackActive);
        Assert.True(View.Hidden);
        Assert.False(HudButton.IsShown);
        // The free claim does not go through the purchase gate.
        Assert.Empty(World.Gate.Requests);
    }

    [Fact]
    public void TheBuyButtonAsksTheGateWithThePriceAndAnOwnedPackReadsClaimed()
    {
        World.Acquire("a");
        World.Shared.OpenDeveloperAppreciationPack();
        World.Host.StepSeconds(0.6f);
        Assert.Equal("Get it now<br><size=75%>$2.99</size>", Text(Panel + "BuyButton/Text"));

        // Approve has not been set yet, so this purchase is refused and the window stays open. The
        // second click, with approval, closes it.
        Click(World.Host.Find(Panel + "BuyButton")!);
        Assert.True(View.Visible);
        World.Gate.Approve = true;
        Click(World.Host.Find(Panel + "BuyButton")!);
        Assert.True(View.Hidden);
        Assert.False(HudButton.IsShown);

        // The window can still be opened for an owned pack, but it reads Claimed and offers no
        // second claim.
        World.Shared.OpenDeveloperAppreciationPack();
        World.Host.StepSeconds(0.6f);
        Assert.Equal(("Claimed", false), (Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        // Two requests, one refused and one approved.
        Assert.Equal(2, World.Gate.Requests.Count);
    }
}
