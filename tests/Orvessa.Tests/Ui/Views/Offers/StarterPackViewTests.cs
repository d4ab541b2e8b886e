using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Tests.Shop.Offers;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SharedUIView.GameRewards;
using Orvessa.ViewControllers.SharedUIView.StarterPack;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The starter pack's HUD button and window as the game ships them, over the model with fake time.</summary>
public sealed class StarterPackViewTests : IDisposable
{
    private const string Panel = "SharedUICanvas/StarterPack/Panel/";
    private const long End = OffersWorld.Start + 86400;

    private readonly OffersWorld _world = new();
    private readonly StarterPackButton _button;
    private readonly StarterPackView _view;

    public StarterPackViewTests()
    {
        _button = _world.Host.BuildView(GoToSpaceButtonLayout.Id).GetComponent<StarterPackButton>()!;
        _view = _world.Host.BuildView(SharedUIManager.StarterPackView, 10).GetComponent<StarterPackView>()!;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private string Text(string path) => _world.Host.Find(path)!.GetComponent<Label>()!.Text;

    private void Click(string path)
    {
        _world.Host.Click(_world.Host.Find(path)!);
        _world.Host.StepSeconds(0.6f);
    }

    private void OpenFromTheButton()
    {
        _world.Host.Step();
        _world.Host.Click(_button.Button!.Node);
        _world.Host.StepSeconds(0.6f);
    }

    [Fact]
    public void TheResearchShowsTheButtonWithItsBadgeAndCountdownUntilTheWindowIsOpened()
    {
        Assert.False(_button.IsShown);
        _world.Acquire("b");
        Assert.True(_button.IsShown);
        Assert.True(_button.Badge!.Node.ActiveSelf);
        Assert.Equal("01d 00h", _button.TimerText!.Text);

        _world.Second(60);
        Assert.Equal("23h 59m", _button.TimerText.Text);
        OpenFromTheButton();

        Assert.True(_view.Visible);
        Assert.False(_button.Badge.Node.ActiveSelf);
        Assert.Equal(1, _view.SetupCount);
        Assert.Equal(("Starter Pack", "Time left", "23h 59m", "Take it<br><size=75%>$4.99</size>"),
            (Text(Panel + "Header"), Text(Panel + "TimerLabel"), Text(Panel + "TimeText"), Text(Panel + "BuyButton/Text")));
    }

    [Fact]
    public void TheWindowListsTheContentsWithTheResourcesRowUnderItsOwnHeader()
    {
        _world.Acquire("b");
        OpenFromTheButton();

        var rows = Enumerable.Range(1, 5).Select(i => (Text($"{Panel}RewardItem{i}/Header"), _world.Host.Find($"{Panel}RewardItem{i}/Amount")!.ActiveSelf
            ? Text($"{Panel}RewardItem{i}/Amount") : null)).ToArray();

        Assert.Equal([("Ad Tickets", "25"), ("Crystals", "500"), ("Research Points", "70"), ("Nuclear Lenses", "25"), ("Ores and bars", null)], rows);
    }

    [Fact]
    public void ARefusedPurchaseKeepsTheOfferAndAnApprovedOneTakesItAndClosesEverything()
    {
        _world.Host.BuildView(SharedUIManager.GameRewardsView, 11);
        _world.Host.Step();
        _world.Acquire("b");
        OpenFromTheButton();

        Click(Panel + "BuyButton");
        Assert.Equal((true, true, 0d), (_view.Visible, _button.IsShown, _world.Currencies.Crystals.Amount.ToDouble()));

        _world.Gate.Approve = true;
        Click(Panel + "BuyButton");

        Assert.True(_view.Hidden);
        Assert.False(_button.IsShown);
        Assert.Equal((500d, 25), (_world.Currencies.Crystals.Amount.ToDouble(), _world.Store.AdTickets));
        // the rewards window shows what the pack gave; two taps on its claim button close it
        var rewards = _world.Host.Find("SharedUICanvas/GameRewards")!.GetComponent<GameRewardsView>()!;
        Assert.True(rewards.Visible);
        Assert.Equal("Claim", Text("SharedUICanvas/GameRewards/ClaimButton/Text"));
        Click("SharedUICanvas/GameRewards/ClaimButton");
        _world.Host.StepSeconds(1.5f);
        Click("SharedUICanvas/GameRewards/ClaimButton");
        Assert.True(rewards.Hidden);
    }

    [Fact]
    public void TheLastTwoMinutesReadAsEndedAndTheEndClosesTheWindowAndTheButtonForGood()
    {
        _world.Acquire("b");
        _world.JumpTo(End - 120);
        OpenFromTheButton();
        _world.Second();
        Assert.Equal(("Offer ended", "Offer ended"), (Text(Panel + "TimeText"), _button.TimerText!.Text));

        _world.JumpTo(End + 1);
        _world.Host.StepSeconds(0.6f);
        Assert.True(_view.Hidden);
        Assert.False(_button.IsShown);

        _world.Gate.Approve = true;
        _world.Shared.OpenStarterPack();
        _world.Host.StepSeconds(0.6f);
        Assert.False(_world.Host.Find(Panel + "BuyButton")!.GetComponent<Button>()!.Interactable);
        Click(Panel + "BuyButton");
        Assert.Empty(_world.Gate.Requests);
        Assert.False(_world.Store.StarterPackAcquired);
    }
}
