using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Ads;
using Orvessa.Tests.Shop.Offers;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The appreciation pack's HUD button and window as the game ships them.</summary>
public sealed class DeveloperAppreciationPackViewTests : IDisposable
{
    private const string Panel = "SharedUICanvas/DeveloperAppreciationPack/Panel/";

    private readonly OffersWorld _world = new();
    private readonly DeveloperAppreciationPackButton _button;
    private readonly DeveloperAppreciationPackView _view;

    public DeveloperAppreciationPackViewTests()
    {
        _button = _world.Host.BuildView(GoToSpaceButtonLayout.Id).GetComponent<DeveloperAppreciationPackButton>()!;
        _view = _world.Host.BuildView(SharedUIManager.DeveloperAppreciationPackView, 10).GetComponent<DeveloperAppreciationPackView>()!;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private string Text(string path) => _world.Host.Find(path)!.GetComponent<Label>()!.Text;

    private Button Claim => _world.Host.Find(Panel + "ClaimButton")!.GetComponent<Button>()!;

    private void Click(Orvessa.Engine.Scene.Node node)
    {
        _world.Host.Step();
        _world.Host.Click(node);
        _world.Host.StepSeconds(0.6f);
    }

    [Fact]
    public void TheButtonCountsAdsAndTheWindowOffersTheFreeClaimOnlyOnceTheyAreWatched()
    {
        Assert.False(_button.IsShown);
        _world.Acquire("a");
        Assert.Equal((true, false, "0 / 3"), (_button.IsShown, _button.Badge!.Node.ActiveSelf, _button.ProgressText!.Text));

        Click(_button.Button!.Node);
        Assert.True(_view.Visible);
        Assert.Equal(("Developer Appreciation Pack", "Gratitude Smelter", "Claim for free<br><size=75%>Ads watched: 0 / 3", false),
            (Text(Panel + "Header"), Text(Panel + "StationName"), Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        Click(Claim.Node);
        Assert.False(_world.Store.DeveloperAppreciationPackActive);

        for (var i = 0; i < 3; i++) _world.Bus.Fire(new ResearchPointsAdWatchedSignal());
        _world.Second();
        Assert.Equal(("Claim for free", true), (Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        Assert.Equal((true, "Ready!"), (_button.Badge.Node.ActiveSelf, _button.ProgressText.Text));

        Click(Claim.Node);
        Assert.True(_world.Store.DeveloperAppreciationPackActive);
        Assert.True(_view.Hidden);
        Assert.False(_button.IsShown);
        Assert.Empty(_world.Gate.Requests);
    }

    [Fact]
    public void TheBuyButtonAsksTheGateWithThePriceAndAnOwnedPackReadsClaimed()
    {
        _world.Acquire("a");
        _world.Shared.OpenDeveloperAppreciationPack();
        _world.Host.StepSeconds(0.6f);
        Assert.Equal("Get it now<br><size=75%>$2.99</size>", Text(Panel + "BuyButton/Text"));

        Click(_world.Host.Find(Panel + "BuyButton")!);
        Assert.True(_view.Visible);
        _world.Gate.Approve = true;
        Click(_world.Host.Find(Panel + "BuyButton")!);
        Assert.True(_view.Hidden);
        Assert.False(_button.IsShown);

        _world.Shared.OpenDeveloperAppreciationPack();
        _world.Host.StepSeconds(0.6f);
        Assert.Equal(("Claimed", false), (Text(Panel + "ClaimButton/Text"), Claim.Interactable));
        Assert.Equal(2, _world.Gate.Requests.Count);
    }
}
