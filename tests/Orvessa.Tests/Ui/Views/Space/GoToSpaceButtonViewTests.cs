/*
 * Checks when the go-to-space button shows, what its click does and when its badge lights. xUnit
 * makes a new instance per test, so the constructor gives each one a fresh world with the button
 * built and one frame stepped. The tests then fire the lobby research signal, switch scenes or set
 * the cash, and read the outcome from the button and the scene manager.
 */
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Signals.Research;
using Orvessa.Tests.Ui.Views.PlanetWindows;
using Orvessa.ViewControllers.HUDView.MainUIButtons;

namespace Orvessa.Tests.Ui.Views.Space;

/// <summary>The planet HUD's go-to-space button the game ships.</summary>
public sealed class GoToSpaceButtonViewTests : IDisposable
{
    private readonly PlanetWindowWorld _world = new();
    private readonly GoToSpaceButton _button;

    public GoToSpaceButtonViewTests()
    {
        _button = _world.Host.BuildView(GoToSpaceButtonLayout.Id).GetComponent<GoToSpaceButton>()!;
        _world.Host.Step();
    }

    private GameSceneManager Scenes => _world.Container.Resolve<GameSceneManager>();

    /// <summary>
    /// Only announces the research on the bus, so a test unlocks the lobby without buying or paying
    /// for anything.
    /// </summary>
    private void AcquireLobby()
        => _world.Container.Resolve<SignalBus>().Fire(new ResearchAcquiredSignal(GameConfig.Research.Functionalities.Lobby, 1));

    [Fact]
    public void BeforeTheLobbyItIsHiddenAndTakesNoPlaceThenShowsAtOnce()
    {
        Assert.False(_button.IsShown);
        Assert.True(_button.LayoutElement!.IgnoreLayout);
        Scenes.SwitchToPlanetView(PlanetType.Planet1);
        Assert.False(_button.IsShown);

        AcquireLobby();
        Assert.True(_button.IsShown);
        Assert.False(_button.LayoutElement.IgnoreLayout);
    }

    [Fact]
    public void ItShowsOnlyOnThePlanetAndTakesThePlayerToSpace()
    {
        AcquireLobby();
        Scenes.SwitchToPlanetView(PlanetType.Planet1);
        Assert.True(_button.IsShown);
        _world.Host.Step();
        _world.Host.Click(_button.Button!.Node);
        Assert.Equal(GameScene.Space, Scenes.ActiveScene);
        Assert.False(_button.IsShown);
        Scenes.SwitchToPlanetView(PlanetType.Planet1);
        Assert.True(_button.IsShown);
    }

    /// <summary>
    /// The price here is 1000 and the comparison is strict: a balance of exactly 1000 gives no
    /// badge, 1001 does.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void TheBadgeNeedsMoreCashThanTheNextPlanetsPrice(int cash, bool badge)
    {
        AcquireLobby();
        var amount = _world.Currencies.Cash;
        // Taking the whole balance away first makes the amount exactly the row's cash, whatever
        // the world started with.
        amount.Subtract(amount.Amount);
        amount.Add(cash);
        _world.Host.StepSeconds(1.5f);
        Assert.Equal(badge, _button.Badge!.Badge!.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();
}
