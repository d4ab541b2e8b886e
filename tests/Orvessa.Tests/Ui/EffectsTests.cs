/*
 * Exercises the short-lived UI effects: icons flying to a counter, toasts and floating texts. The
 * tests build their nodes in a UiWorld, start an effect through its manager and step the host's
 * frames by hand, so durations are exact to about a frame. Trails and floating texts borrow their
 * nodes from one ObjectPoolManager, and several tests end by checking that nothing is still in use
 * there. Construct runs before a component is added to a node.
 */
using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Pooling;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui;

public sealed class EffectsTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly ObjectPoolManager _pools = new();
    private readonly TrailUIManager _trails = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a trail of crystal icons aimed at a counter node and registers it with the trail
    /// manager. Linear easing and a fixed seed make the flight repeatable, and the single step lets
    /// the new nodes take part in a frame before a test uses them.
    /// </summary>
    private (IconTrail Trail, RectTransform Counter) Trail()
    {
        var counter = UiTestHost.CreateNode(_world.Canvas, "Counter", new Rect(900, 1800, 100, 60)).RectTransform;
        var trail = new IconTrail { ImageToSpawn = IconTrail.IconTemplate("crystals_icon"), Target = counter, Type = IconTrail.TrailType.Crystals, Ease = Orvessa.Engine.Tween.Ease.Linear, Seed = 3 };
        trail.Construct(_pools);
        var holder = UiTestHost.CreateNode(_world.Canvas, "Trails", new Rect(0, 0, 1080, 1920));
        holder.AddComponent(trail);
        _trails.Register(trail);
        _world.Host.Step();
        return (trail, counter);
    }

    [Fact]
    public void IconsStartTogetherAndLandOneAfterAnotherAtTheCounter()
    {
        var (trail, counter) = Trail();
        var landed = new List<(int Icon, double Time)>();
        var events = new List<string>();
        // Taken before the trail is shown, so landing times are measured from the request.
        var start = _world.Host.FrameTime.Time;

        Assert.True(_trails.ShowTrail(IconTrail.TrailType.Crystals, 4, new Vector2(540, 600), () => events.Add("start"),
            i => landed.Add((i, _world.Host.FrameTime.Time - start)), () => events.Add("finish")));
        _world.Host.Step();
        // The icons are collected while in flight, because the later checks need these same nodes
        // after they have gone back to the pool.
        var flying = trail.Node.Children.Where(c => c.ActiveSelf && c.Name == "TrailIcon").ToList();
        Assert.Equal(4, flying.Count);
        _world.Host.StepSeconds(2f);

        Assert.Equal([0, 1, 2, 3], landed.Select(l => l.Icon));
        // Landings are 0.25 seconds apart from 1.0 on, so icon 3 lands at 1.75, inside the two
        // seconds stepped. Rounding to quarters absorbs the frame length.
        Assert.Equal([1.0, 1.25, 1.5, 1.75], landed.Select(l => Math.Round(l.Time * 4) / 4));
        Assert.Equal(["start", "finish"], events);
        Assert.All(flying, icon => Assert.False(icon.ActiveSelf));
        Assert.Equal(0, _pools.UsedCount(trail.ImageToSpawn!));
    }

    [Fact]
    public void ASecondTrailLandsTheFirstAtOnceAndACounterFullOfIconsFliesWhole()
    {
        using var log = Log.Capture();
        var (trail, _) = Trail();
        var first = new List<int>();
        var firstDone = false;
        _trails.ShowTrail(IconTrail.TrailType.Crystals, 5, new Vector2(540, 600), null, first.Add, () => firstDone = true);
        _world.Host.Step(10);

        var second = 0;
        _trails.ShowTrail(IconTrail.TrailType.Crystals, IconTrail.CounterIconCount, new Vector2(100, 100), null, _ => second++, null);

        // No frame is stepped after the second call, so the first trail's remaining landings and
        // its finish callback have to run inside that call, in icon order.
        Assert.Equal([0, 1, 2, 3, 4], first);
        Assert.True(firstDone);
        _world.Host.StepSeconds(2.2f);
        Assert.Equal(IconTrail.CounterIconCount, second);
        Assert.False(log.Contains(LogLevel.Warning, "Invalid configuration"));

        // 150 is over the limit of 100 and gives a warning, whereas the full CounterIconCount
        // above gave none.
        _trails.ShowTrail(IconTrail.TrailType.Crystals, 150, Vector2.Zero, null, null, null);
        Assert.True(log.Contains(LogLevel.Warning, "Invalid configuration, amountRequested:150 maxAmount:100"));
        // Only a crystals trail was registered, so a cash trail finds no target and the call
        // returns false.
        Assert.False(_trails.ShowTrail(IconTrail.TrailType.Cash, 3, Vector2.Zero, null, null, null));
    }

    [Theory]
    [InlineData(50f, 100f, 50f)] // at the minimum radius the path does not bend sideways
    [InlineData(80f, 80f, 80f)] // equal radii: no bend instead of a division by zero
    public void AnIconAtTheInnerRadiusFliesWithoutBend(float min, float max, float radius)
    {
        var start = new Vector2(500, 500);
        var explode = start + new Vector2(radius, 0);
        var (bend, approach) = IconTrail.BendPoint(start, explode, new Vector2(900, 1800), min, max);
        // Without a bend the control point is the midpoint between the explode and approach
        // points, so the curve runs straight.
        var middle = explode + 0.5f * (approach - explode);
        Assert.Equal(middle, bend);
        // Checked separately, since a NaN approach point would make the expected midpoint NaN too.
        Assert.True(float.IsFinite(bend.X) && float.IsFinite(bend.Y));
    }

    /// <summary>
    /// One node serves as the moving rectangle, the fading group and the label. The view is tied to
    /// the manager here, so tests can show toasts straight away.
    /// </summary>
    private (ToastUIManager Manager, ToastUIViewController View) Toast()
    {
        var manager = new ToastUIManager();
        var node = UiTestHost.CreateNode(_world.Canvas, "Toast", new Rect(140, 1500, 800, 100));
        var view = new ToastUIViewController
        {
            ToastRectTransform = node.RectTransform,
            ToastCanvasGroup = node.AddComponent<CanvasGroup>(),
            ToastText = node.AddComponent<Label>(),
        };
        view.Construct(manager);
        _world.Canvas.AddComponent(view);
        return (manager, view);
    }

    [Fact]
    public void AToastRisesAndFadesForFourSecondsAndAClearColourIsWhite()
    {
        var (manager, view) = Toast();
        var toast = view.ToastRectTransform!;
        var home = toast.LocalPosition;
        Assert.False(toast.Node.ActiveSelf);

        Assert.True(manager.ShowToast("1 ad ticket used", new Color(0, 0, 0, 0)));
        Assert.Equal(Color.White, view.ToastText!.Color);
        _world.Host.StepSeconds(2f);
        Assert.True(toast.Node.ActiveSelf);
        // Halfway through its four seconds the toast must be between its home and the end point
        // 100 units higher; the wide range leaves the easing free to change.
        Assert.InRange(toast.LocalPosition.Y - home.Y, 1f, 99f);

        // a new toast starts over from the bottom
        manager.ShowToast("again", Color.Red);
        // Checked without stepping a frame: the second toast jumps back at once and does not
        // continue from where the first had got to.
        Assert.Equal(home, toast.LocalPosition);
        _world.Host.StepSeconds(4.05f);
        Assert.False(toast.Node.ActiveSelf);
        // The hidden toast stays at the top of its path; the next ShowToast is what brings it back
        // home.
        Assert.Equal(home + new Vector2(0, 100), toast.LocalPosition);
    }

    [Fact]
    public void OnlyOneToastViewRegisters()
    {
        using var log = Log.Capture();
        var (manager, view) = Toast();
        var other = new ToastUIViewController();
        // The view from Toast already holds the place, so this registration is refused with a
        // warning, and releasing the refused view must not remove the holder.
        manager.Register(other);
        manager.Release(other);
        Assert.True(log.Contains(LogLevel.Warning, "Toast UI controller already registered"));
        Assert.True(log.Contains(LogLevel.Warning, "Toast UI controller registered to different component"));
        // Releasing the real holder empties the place, and ShowToast then answers false.
        manager.Release(view);
        Assert.False(manager.ShowToast("gone", Color.White));
    }

    [Fact]
    public void FloatingTextsLiveTwoSecondsAndASceneSwitchTakesThemBack()
    {
        var texts = new FloatingTextManager();
        texts.Construct(_pools, _world.Scenes);
        var dome = UiTestHost.CreateNode(_world.Canvas, "Dome", new Rect(300, 800, 400, 300));

        var gain = texts.Show("+12", "quon_icon", dome)!;
        _world.Host.StepSeconds(1f);
        // The text rises about 100 units in its first second; the one-unit margin allows for frame
        // timing.
        Assert.InRange(gain.Node.RectTransform.LocalPosition.Y, 99f, 101f);
        Assert.True(gain.Node.ActiveSelf);
        _world.Host.StepSeconds(1.05f);
        Assert.False(gain.Node.ActiveSelf);
        Assert.Empty(texts.SpawnedTexts);

        var damage = texts.Show("-5", dome, new Vector2(0, 40), Color.Red)!;
        // The expired text is handed out again by the pool, so what the first use left behind must
        // be replaced: the position is set anew and the icon is hidden, as this overload takes
        // none.
        Assert.Same(gain, damage);
        Assert.Equal(new Vector2(0, 40), damage.Node.RectTransform.LocalPosition);
        Assert.False(damage.Image!.Node.ActiveSelf);
        texts.Show("-6", dome, Vector2.Zero, Color.Red);
        Assert.Equal(2, texts.SpawnedTexts.Count);

        // Both texts are still within their two seconds, so only the scene switch can have
        // returned them to the pool.
        _world.Scenes.SwitchToSpaceView();

        Assert.Empty(texts.SpawnedTexts);
        Assert.Equal(0, _pools.UsedCount(texts.Template));
    }
}
