/*
 * Tests the cash and crystal counters of the space map's top bar, including their part as targets
 * for flying icon trails. The constructor builds the trails before the bar, runs Setup by hand and
 * steps two frames, so the counters are filled and linked when a test begins. The tests then
 * change currencies or fire signals and compare the controller's displays and labels.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.HUDView.TopBar;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The space map's top bar the game ships.</summary>
public sealed class SpaceTopBarViewTests : IDisposable
{
    private readonly HudWorld _world = new();
    private readonly Node _bar;
    private readonly SpaceTopBarController _controller;

    public SpaceTopBarViewTests()
    {
        _world.BuildTrails();
        _bar = _world.Host.BuildView(SpaceTopBarLayout.Id);
        _controller = _bar.GetComponent<SpaceTopBarController>()!;
        _controller.Setup();
        _world.Host.Step(2);
    }

    [Fact]
    public void ItShowsCashAndCrystalsAndNoGeneration()
    {
        Assert.Equal(_world.Currencies.Cash.Amount.FormatNumber(), _bar.Find("CashCounter/Amount")!.GetComponent<Label>()!.Text);
        Assert.Equal(_world.Currencies.Crystals.Amount.FormatNumber(), _bar.Find("CrystalsCounter/Amount")!.GetComponent<Label>()!.Text);
        Assert.Null(_bar.Find("GenerationCounter"));
        // The target is a set of flags: Crystals lights the crystal counter, while IdleCash leaves
        // this bar's cash counter dark.
        _world.Bus.Fire(new HighlightSignal(HighlightTarget.IdleCash | HighlightTarget.Crystals));
        Assert.True(_controller.CrystalsDisplay!.IsHighlighted);
        Assert.False(_controller.CashDisplay!.IsHighlighted);
    }

    [Fact]
    public void WhileShownItsCountersAreTheTrailTargetsAndHidingTheBarLetsThemGo()
    {
        // Passing a screen position starts a trail, and the counter is already animating one frame
        // later.
        _world.Currencies.Cash.Add(10, new Vector3(540, 900, 0));
        _world.Host.Step();
        Assert.True(_controller.CashDisplay!.IsAnimating);
        // Lets the trail and the counter finish, so the text read after hiding is a settled value.
        _world.Host.StepSeconds(3f);

        _bar.SetActive(false);
        // no counter listens now: the trail has nowhere linked to go and nothing changes on the bar
        var shown = _bar.Find("CashCounter/Amount")!.GetComponent<Label>()!.Text;
        _world.Currencies.Cash.Add(10, new Vector3(540, 900, 0));
        _world.Host.StepSeconds(3f);
        Assert.Equal(shown, _bar.Find("CashCounter/Amount")!.GetComponent<Label>()!.Text);
        // Hiding the bar removes only the target: a new trail is still accepted.
        Assert.True(_world.Trails.ShowTrail(IconTrail.TrailType.Cash, 1, Vector2.Zero, null, null, null));
    }

    public void Dispose() => _world.Dispose();
}
