using System.Net;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.ExternalApis;
using Orvessa.Managers.SocialActions;
using Orvessa.Signals.Slot;
using Orvessa.Tests.Ui.Views;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Newsletter;

namespace Orvessa.Tests.Services.Newsletter;

public sealed class NewsletterViewTests : IDisposable
{
    private const string Panel = "SharedUICanvas/Newsletter/Panel/";

    private readonly LoopbackNewsletterServer _server = new();
    private readonly WindowWorld _world;
    private readonly SocialActionsManager _social;
    private readonly NewsletterView _view;
    private readonly List<string> _opened = new();

    public NewsletterViewTests()
    {
        SocialActionsManager? social = null;
        _world = new WindowWorld(w =>
        {
            social = new SocialActionsManager(w.Economy.Bus, w.Economy.Currencies, w.Economy.Clock, w.Shared);
            var apis = new ExternalApiManager(new NewsletterSettings(NewsletterSettings.ParseAddress(_server.BaseAddress), "test-key"));
            return [social, apis];
        });
        _social = social!;
        _social.Setup().GetAwaiter().GetResult();
        ExternalLink.Launcher = _opened.Add;
        _view = _world.Build<NewsletterView>(SharedUIManager.NewsletterView);
        _world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        _world.Shared.OpenNewsletter();
        _world.Settle();
    }

    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
    }

    private Node Find(string path) => _world.Host.Find(Panel + path)!;
    private Button SignUp => Find("SignUpButton").GetComponent<Button>()!;
    private Toggle Agreement => Find("Agreement/AgreementToggle").GetComponent<Toggle>()!;
    private double Crystals => _world.Economy.Currencies.Crystals.Amount.ToDouble();

    private void TypeAddress(string text)
    {
        _world.Host.Click(Find("EmailField"));
        _world.Host.Type(text);
    }

    [Fact]
    public void TheWindowOpensWithItsTextsAndTheSignUpOff()
    {
        Assert.Equal(("Newsletter", "Your e-mail", "Sign up", "I agree to the privacy policy."),
            (_world.Text(Panel + "Header"), _world.Text(Panel + "EmailField/Placeholder"), _world.Text(Panel + "SignUpButton/Text"),
                _world.Text(Panel + "Agreement/AgreementLink/Text")));
        Assert.Equal("Sign-up gift: {sprite:crystals_icon}25", _world.Text(Panel + "Reward"));
        Assert.False(SignUp.Interactable);
        Assert.False(Agreement.IsOn);
    }

    [Theory]
    [InlineData("player@example", false)]
    [InlineData("player@example.com", true)]
    public void OnlyAValidAddressSwitchesTheSignUpOnAndShowsBlack(string address, bool valid)
    {
        TypeAddress(address);

        Assert.Equal(valid, SignUp.Interactable);
        Assert.Equal(valid ? NewsletterView.ValidColour : NewsletterView.InvalidColour, Find("EmailField/Text").GetComponent<Label>()!.Color);
    }

    [Fact]
    public void WithoutTheAgreementTheToggleShakesAndNothingIsSentOrPaid()
    {
        var before = Crystals;
        TypeAddress("player@example.com");

        _world.Host.Click(Find("SignUpButton"));
        _world.Host.StepSeconds(0.25f);

        Assert.NotEqual(System.Numerics.Vector3.One, Find("Agreement/AgreementToggle").RectTransform.LocalScale);
        Assert.True(Find("Agreement").GetComponent<Image>()!.Color.R > 0.5f);
        _world.Host.StepSeconds(2.5f);
        Assert.Equal(0f, Find("Agreement").GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(before, Crystals);
        Assert.True(_view.Visible);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public async Task SigningUpSendsTheAddressPaysOnceEndsTheOfferAndCloses()
    {
        var before = Crystals;
        TypeAddress("player@example.com");
        _world.Host.Click(Find("Agreement/AgreementToggle"));
        var model = _view.Model!;

        _world.Host.Click(Find("SignUpButton"));
        var request = model.Request;
        _world.Settle();

        Assert.Equal(before + 25, Crystals);
        Assert.False(_social.NewsletterActive);
        Assert.True(_view.Hidden);
        // the answer comes back on the game's frame loop
        for (var frame = 0; frame < 600 && !request!.IsCompleted; frame++)
        {
            await Task.Delay(5);
            _world.Host.Step();
        }

        Assert.Equal(NewsletterSignupResult.Success, await request!);
        Assert.Contains("\"email\":\"player@example.com\"", System.Text.Encoding.UTF8.GetString(Assert.Single(_server.Received).Body));

        // a second opening cannot pay again: the offer is over
        _world.Shared.OpenNewsletter();
        _world.Settle();
        TypeAddress("other@example.com");
        _world.Host.Click(Find("Agreement/AgreementToggle"));
        _world.Host.Click(Find("SignUpButton"));
        _world.Settle();
        Assert.Equal(before + 25, Crystals);
        Assert.Single(_server.Received);
    }

    [Fact]
    public void TheHudButtonCountsTheOfferDownOpensTheWindowAndGoesWithTheOffer()
    {
        _view.InstantHide();
        var column = UiTestHost.CreateNode(_world.Host.CreateCanvas("Hud"), "MainUIButtons", new Rect(900, 1180, 150, 540));
        column.SetActive(false);
        var button = NewsletterButtonLayout.AddTo(column);
        _world.Container.Inject(button);
        column.SetActive(true);
        _world.Host.Step();

        Assert.True(button.IsShown);
        Assert.Equal(TimeFormatter.FormatTimeLeft(_social.NewsletterTimeLeft), _world.Text("Hud/MainUIButtons/NewsletterButton/TimerPlate/Timer"));
        Assert.True(_world.Host.Find("Hud/MainUIButtons/NewsletterButton/Badge")!.ActiveSelf);

        _world.Host.Click(_world.Host.Find("Hud/MainUIButtons/NewsletterButton")!);
        _world.Settle();
        Assert.True(_view.Visible);
        Assert.False(_world.Host.Find("Hud/MainUIButtons/NewsletterButton/Badge")!.ActiveSelf);

        _social.DisableNewsletter();
        _world.Host.Step();
        Assert.False(button.IsShown);
        Assert.True(_world.Host.Find("Hud/MainUIButtons/NewsletterButton")!.GetComponent<LayoutElement>()!.IgnoreLayout);
    }

    [Fact]
    public void TheAgreementLinkOpensThePrivacyPolicy()
    {
        _world.Host.Click(Find("Agreement/AgreementLink"));

        Assert.Equal(["https://orvessa.example/legal/privacy"], _opened);
    }
}

public sealed class NewsletterViewModelTests : IDisposable
{
    private readonly Orvessa.Tests.Services.Social.SocialWorld _social = new();
    private readonly LoopbackNewsletterServer _server = new(HttpStatusCode.BadRequest);

    public void Dispose()
    {
        _social.Dispose();
        _server.Dispose();
    }

    private NewsletterViewModel Model()
    {
        var apis = new ExternalApiManager(new NewsletterSettings(NewsletterSettings.ParseAddress(_server.BaseAddress), "test-key"));
        _social.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        return new NewsletterViewModel(apis, _social.Economy.Currencies, _social.Social);
    }

    [Fact]
    public void TheAddressIsKeptOnlyWhenValid()
    {
        var model = Model();
        Assert.True(model.TrySetEmail("player@example.com"));
        Assert.False(model.TrySetEmail("player@example.com\n"));
        Assert.Equal((false, null), (model.IsEmailValid, model.Email));
    }

    [Fact]
    public void WithoutTheAgreementTheModelSendsNothing()
    {
        var model = Model();
        model.TrySetEmail("player@example.com");

        Assert.False(model.SignUp(null));
        Assert.Null(model.Request);
        Assert.True(_social.Social.NewsletterActive);
    }

    [Fact]
    public async Task ARefusedRequestStillPaysTheGiftAndEndsTheOffer()
    {
        var model = Model();
        var before = _social.Crystals;
        model.TrySetEmail("player@example.com");
        model.AgreementAccepted = true;

        Assert.True(model.SignUp(null));
        Assert.False(model.SignUp(null));

        Assert.Equal(NewsletterSignupResult.Refused, await model.Request!);
        Assert.Equal(before + NewsletterViewModel.CrystalsRewardAmount, _social.Crystals);
        Assert.False(_social.Social.NewsletterActive);
    }
}
