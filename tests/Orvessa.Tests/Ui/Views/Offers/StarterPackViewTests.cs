/*
 * Plays the starter pack offer through its HUD button and its window while a fake clock moves,
 * then reads back texts, visibility, currencies and purchase requests. World.Acquire("b") has to
 * come first, because the button stays hidden until that research is in. OpenFromTheButton then
 * opens the window, and the tests find its nodes by paths under Panel. A purchase is decided by
 * World.Gate, which refuses until Approve is set.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Tests.Shop.Offers;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SharedUIView.GameRewards;
using Orvessa.ViewControllers.SharedUIView.StarterPack;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The starter pack's HUD button and window as the game ships them, over the model with fake time.</summary>
public sealed class StarterPackViewTests : OfferViewFixture<StarterPackButton, StarterPackView>
{
    private const string Panel = "SharedUICanvas/StarterPack/Panel/";
    /// <summary>
    /// 86400 seconds are one day, which matches the "01d 00h" the button shows right after the
    /// research.
    /// </summary>
    private const long End = OffersWorld.Start + 86400;

    public StarterPackViewTests() : base(SharedUIManager.StarterPackView) { }

    /// <summary>
    /// Runs 0.6 seconds of frames after the press, so that what it starts can play out before the
    /// caller asserts.
    /// </summary>
    private void Click(string path)
    {
        World.Host.Click(World.Host.Find(path)!);
        World.Host.StepSeconds(0.6f);
    }

    [Fact]
    public void TheResearchShowsTheButtonWithItsBadgeAndCountdownUntilTheWindowIsOpened()
    {
        Assert.False(HudButton.IsShown);
        World.Acquire("b");
        Assert.True(HudButton.IsShown);
        Assert.True(HudButton.Badge!.Node.ActiveSelf);
        Assert.Equal("01d 00h", HudButton.TimerText!.Text);

        // 86400 - 60 leaves 86340 seconds, which reads as 23h 59m.
        World.Second(60);
        Assert.Equal("23h 59m", HudButton.TimerText.Text);
        OpenFromTheButton();

        Assert.True(View.Visible);
        Assert.False(HudButton.Badge.Node.ActiveSelf);
        Assert.Equal(1, View.SetupCount);
        Assert.Equal(("Starter Pack", "Time left", "23h 59m", "Take it<br><size=75%>$4.99</size>"),
            (Text(Panel + "Header"), Text(Panel + "TimerLabel"), Text(Panel + "TimeText"), Text(Panel + "BuyButton/Text")));
    }

    [Fact]
    public void TheWindowListsTheContentsWithTheResourcesRowUnderItsOwnHeader()
    {
        World.Acquire("b");
        OpenFromTheButton();

        // A row whose Amount node is switched off gives null instead of a stale text; the last row
        // is expected that way.
        var rows = Enumerable.Range(1, 5).Select(i => (Text($"{Panel}RewardItem{i}/Header"), World.Host.Find($"{Panel}RewardItem{i}/Amount")!.ActiveSelf
            ? Text($"{Panel}RewardItem{i}/Amount") : null)).ToArray();

        Assert.Equal([("Ad Tickets", "25"), ("Crystals", "500"), ("Research Points", "70"), ("Nuclear Lenses", "25"), ("Ores and bars", null)], rows);
    }

    [Fact]
    public void ARefusedPurchaseKeepsTheOfferAndAnApprovedOneTakesItAndClosesEverything()
    {
        // The approved purchase below opens the rewards window, so it has to be built beforehand.
        World.Host.BuildView(SharedUIManager.GameRewardsView, 11);
        World.Host.Step();
        World.Acquire("b");
        OpenFromTheButton();

        // Approve is still unset here, so nothing may be granted and both the window and the
        // button must stay.
        Click(Panel + "BuyButton");
        Assert.Equal((true, true, 0d), (View.Visible, HudButton.IsShown, World.Currencies.Crystals.Amount.ToDouble()));

        World.Gate.Approve = true;
        Click(Panel + "BuyButton");

        Assert.True(View.Hidden);
        Assert.False(HudButton.IsShown);
        Assert.Equal((500d, 25), (World.Currencies.Crystals.Amount.ToDouble(), World.Store.AdTickets));
        // the rewards window shows what the pack gave; two taps on its claim button close it
        var rewards = World.Host.Find("SharedUICanvas/GameRewards")!.GetComponent<GameRewardsView>()!;
        Assert.True(rewards.Visible);
        Assert.Equal("Claim", Text("SharedUICanvas/GameRewards/ClaimButton/Text"));
        Click("SharedUICanvas/GameRewards/ClaimButton");
        World.Host.StepSeconds(1.5f);
        Click("SharedUICanvas/GameRewards/ClaimButton");
        Assert.True(rewards.Hidden);
    }

    [Fact]
    public void TheLastTwoMinutesReadAsEndedAndTheEndClosesTheWindowAndTheButtonForGood()
    {
        World.Acquire("b");
        // With the extra second below, 119 seconds are left: the offer can still be opened but
        // already reads as ended.
        World.JumpTo(End - 120);
        OpenFromTheButton();
        World.Second();
        Assert.Equal(("Offer ended", "Offer ended"), (Text(Panel + "TimeText"), HudButton.TimerText!.Text));

        World.JumpTo(End + 1);
        World.Host.StepSeconds(0.6f);
        Assert.True(View.Hidden);
        Assert.False(HudButton.IsShown);

        // With the gate willing to approve, a press that got through would grant the pack, so the
        // checks below prove that the button itself stops it.
        World.Gate.Approve = true;
        World.Shared.OpenStarterPack();
        World.Host.StepSeconds(0.6f);
        Assert.False(World.Host.Find(Panel + "BuyButton")!.GetComponent<Button>()!.Interactable);
        Click(Panel + "BuyButton");
        Assert.Empty(World.Gate.Requests);
        Assert.False(World.Store.StarterPackAcquired);
    }
}
