using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Signals.Colony;
using Orvessa.Signals.TopBar;
using Orvessa.Utils;
using Orvessa.ViewControllers.HUDView.TopBar;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The planet top bar the game ships, built through the test host on the crafting world's model.</summary>
public sealed class PlanetTopBarViewTests : IDisposable
{
    private readonly HudWorld _world = new();
    private readonly Node _bar;
    private readonly PlanetTopBarController _controller;

    public PlanetTopBarViewTests()
    {
        _world.BuildTrails();
        _bar = _world.Host.BuildView(PlanetTopBarLayout.Id);
        _controller = _bar.GetComponent<PlanetTopBarController>()!;
        _controller.Setup(_world.Planet1);
        _world.Host.Step(2);
    }

    private HUDCurrencyDisplay Crystals => _controller.CrystalsDisplay!;
    private HUDCurrencyDisplay Cash => _controller.CashDisplay!;
    private string Text(string counter) => _bar.Find(counter + "/Amount")!.GetComponent<Label>()!.Text;
    private Color Colour(string counter) => _bar.Find(counter + "/Amount")!.GetComponent<Label>()!.Color;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(50, 25)]
    [InlineData(200, 100)]
    [InlineData(1000, 100)]
    [InlineData(0.5, 1)]
    public void AnAmountFliesHalfItsValueInIconsUpToAHundred(double amount, int icons)
        => Assert.Equal(icons, HUDCurrencyDisplay.IconCount(new BigDouble(amount), Cash.MaxRelativeAmount, Cash.MaxIconsCount));

    [Fact]
    public void SetupShowsTheAmountsAtOnce()
    {
        Assert.Equal(_world.Currencies.Cash.Amount.FormatNumber(), Text("CashCounter"));
        Assert.Equal(_world.Currencies.Crystals.Amount.FormatNumber(), Text("CrystalsCounter"));
        Assert.Equal("+0" + Orvessa.Config.Translation.Get(PlanetTopBarLayout.PerSecondKey), Text("GenerationCounter"));
    }

    [Fact]
    public void ACrystalRewardWithASourceFliesOneIconAndTurnsWhiteWhenItLands()
    {
        var before = _world.Currencies.Crystals.Amount;
        _world.Currencies.Crystals.Add(1, new Vector3(540, 900, 0));
        _world.Host.Step();
        Assert.True(Crystals.IsAnimating);
        Assert.Equal(before.FormatNumber(), Text("CrystalsCounter"));
        Assert.Equal(HUDCurrencyDisplay.GainColour, Colour("CrystalsCounter"));

        _world.Host.StepSeconds(2.5f);
        Assert.False(Crystals.IsAnimating);
        Assert.Equal((before + 1).FormatNumber(), Text("CrystalsCounter"));
        Assert.Equal(Color.White, Colour("CrystalsCounter"));
    }

    [Fact]
    public void AGainDuringATrailEndsAtTheTrueAmount()
    {
        _world.Currencies.Crystals.Add(50, new Vector3(540, 900, 0));
        _world.Host.StepSeconds(1.1f);
        _world.Currencies.Crystals.Add(7);
        _world.Host.StepSeconds(3f);
        Assert.False(Crystals.IsAnimating);
        Assert.Equal(_world.Currencies.Crystals.Amount.FormatNumber(), Text("CrystalsCounter"));
        Assert.Equal(BigDouble.Zero, Crystals.IncomingAmount);
    }

    [Fact]
    public void ATrailCutShortByAnotherStillEndsAtTheTrueAmount()
    {
        // a second trail of the same kind lands the first at once; the first's rounding must not stay pending
        _world.Currencies.Crystals.Add(333, new Vector3(540, 900, 0));
        _world.Host.StepSeconds(0.3f);
        _world.Trails.ShowTrail(UtilityComponents.IconTrail.TrailType.Crystals, 3, new Vector2(100, 100), null, null, null);
        _world.Host.StepSeconds(3f);
        Assert.Equal(BigDouble.Zero, Crystals.IncomingAmount);
        Assert.Equal(_world.Currencies.Crystals.Amount.FormatNumber(), Text("CrystalsCounter"));
    }

    [Fact]
    public void AThousandCrystalRewardFliesWithoutAConfigurationWarning()
    {
        using var log = Log.Capture();
        _world.Currencies.Crystals.Add(1000, new Vector3(540, 900, 0));
        _world.Host.StepSeconds(3f);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Invalid configuration"));
        Assert.Equal(_world.Currencies.Crystals.Amount.FormatNumber(), Text("CrystalsCounter"));
    }

    [Fact]
    public void ASpendCountsDownInWhiteOverOneSecond()
    {
        _world.Currencies.Cash.Add(1000);
        _world.Host.StepSeconds(1.2f);
        var before = _world.Currencies.Cash.Amount.ToDouble();
        Assert.True(_world.Currencies.Cash.Subtract(new BigDouble(600)));
        _world.Host.StepSeconds(0.5f);
        Assert.True(Cash.IsAnimating);
        Assert.Equal(Color.White, Colour("CashCounter"));
        var middle = Cash.DisplayAmount.ToDouble();
        Assert.InRange(middle, before - 600 + 100, before - 100);

        _world.Host.StepSeconds(0.6f);
        Assert.False(Cash.IsAnimating);
        Assert.Equal(_world.Currencies.Cash.Amount.FormatNumber(), Text("CashCounter"));
    }

    [Fact]
    public void AGainWithoutASourceCountsUpInGreen()
    {
        _world.Currencies.Cash.Add(800);
        _world.Host.StepSeconds(0.5f);
        Assert.Equal(HUDCurrencyDisplay.GainColour, Colour("CashCounter"));
        _world.Host.StepSeconds(0.6f);
        Assert.Equal(Color.White, Colour("CashCounter"));
        Assert.Equal(_world.Currencies.Cash.Amount.FormatNumber(), Text("CashCounter"));
    }

    [Fact]
    public void AStillCounterRewritesNothing()
    {
        var label = _bar.Find("CashCounter/Amount")!.GetComponent<Label>()!;
        var text = label.Text;
        _world.Host.Step(30);
        Assert.Same(text, label.Text);
    }

    [Fact]
    public void ColonisingCountsTheGenerationUp()
    {
        var generation = _controller.GenerationDisplay!;
        _world.Bus.Fire(new ColonizedSignal(new BigDouble(5), 0, 1));
        _world.Host.Step();
        Assert.True(generation.IsAnimating);
        _world.Host.StepSeconds(1.1f);
        Assert.False(generation.IsAnimating);
        Assert.Equal(_world.Planet1.Colonization.CashGeneration, generation.DisplayAmount);
    }

    [Fact]
    public void OnlyTheTopHighlightLiftsCountersUntilItsWindowCloses()
    {
        _world.Bus.Fire(new HighlightSignal(HighlightTarget.Cash | HighlightTarget.Crystals));
        Assert.True(Cash.IsHighlighted);
        Assert.True(Crystals.IsHighlighted);

        _world.Bus.Fire(new HighlightSignal(HighlightTarget.IdleCash));
        Assert.False(Cash.IsHighlighted);
        Assert.False(Crystals.IsHighlighted);
        Assert.True(_controller.GenerationDisplay!.IsHighlighted);

        _world.Bus.Fire(new RemoveHighlightSignal(HighlightTarget.IdleCash));
        Assert.True(Cash.IsHighlighted);
        Assert.False(_controller.GenerationDisplay.IsHighlighted);

        _world.Bus.Fire(new RemoveHighlightSignal(HighlightTarget.Cash));
        _world.Bus.Fire(new RemoveHighlightSignal(HighlightTarget.Cash));
        Assert.False(Cash.IsHighlighted);
        Assert.Equal(HighlightTarget.None, _controller.TopHighlight);
    }

    [Fact]
    public void ALiftedCounterIsDrawnAboveTheWindows()
    {
        _world.Bus.Fire(new HighlightSignal(HighlightTarget.Crystals));
        var canvases = new List<Canvas>();
        CanvasOrder.Collect(_world.Host.Tree, canvases);
        var lifted = canvases.Single(c => c.Node.Name == "CrystalsCounter");
        Assert.True(lifted.SortOrder > Orvessa.Managers.GameScenes.SharedUISortOrder);
        Assert.True(lifted.SortOrder < Orvessa.Managers.GameScenes.PopupSortOrder);
    }

    [Fact]
    public void TheMenuButtonOpensTheMenu()
    {
        using var log = Log.Capture();
        _world.Host.Click(_bar.Find("MenuButton")!);
        // the menu window comes later: the opener is asked for it by id
        Assert.Contains(log.Lines, l => l.Message.Contains("SharedUI") && l.Message.Contains("Menu"));
    }

    public void Dispose() => _world.Dispose();
}
