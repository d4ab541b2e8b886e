/*
 * Pins down the life cycle of a view: which hooks run, in which order, and in which visibility
 * state it ends. Views are mostly added through UiWorld, which runs their first frame, and
 * RecordingView lists its hooks in Calls. The tests then step a few frames to stop in the middle
 * of a transition, or settle to let it finish. Later tests cover animation presets, scene switches
 * and the view registry.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui;

public sealed class ViewFrameworkTests : IDisposable
{
    private readonly UiWorld _world = new();
    private static readonly ViewId Menu = SharedUIManager.MenuView;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Clears the recorded calls once the view is visible, so a test sees only the hooks that its
    /// own action causes.
    /// </summary>
    private RecordingView ShownMenu()
    {
        var view = _world.AddView<RecordingView>(Menu);
        view.Show();
        _world.Settle();
        view.Calls.Clear();
        return view;
    }

    /// <summary>
    /// Adding the view has already run its first frame, so the empty list shows that the initial
    /// hidden state is reported without hooks. Bind comes before OnShowing, and UnBind runs as the
    /// hide starts, before OnHidden.
    /// </summary>
    [Fact]
    public void AViewStartsHiddenReportsItsFirstHiddenWithoutHooksThenRunsTheHookOrder()
    {
        var view = _world.AddView<RecordingView>(Menu);
        Assert.True(view.Hidden);
        Assert.False(view.Node.ActiveSelf);
        Assert.Empty(view.Calls);

        view.Show();
        _world.Settle();
        view.Hide();
        _world.Settle();

        Assert.Equal(["Bind", "OnShowing", "OnShown", "OnHiding", "UnBind", "OnHidden"], view.Calls);
    }

    /// <summary>
    /// The view is put together by hand because AddView would step a frame before returning. A show
    /// requested that early is lost rather than postponed, but the next one works normally.
    /// </summary>
    [Fact]
    public void AViewShownBeforeItsFirstFrameRunsNoHooksAndEndsHidden()
    {
        var node = UiTestHost.CreateNode(_world.Canvas, "Early", new Rect(0, 0, 100, 100));
        node.AddComponent(new UIView { Category = "SharedUI", ViewName = "Early" });
        var view = new RecordingView();
        _world.Container.Inject(view);
        node.AddComponent(view);
        view.Show();
        _world.Settle();

        Assert.Empty(view.Calls);
        Assert.True(view.Hidden);
        view.Show();
        _world.Settle();
        Assert.Equal(["Bind", "OnShowing", "OnShown"], view.Calls);
    }

    public enum Step { Show, Hide, InstantHide }

    /// <summary>
    /// The first flag picks the last transition, a show or a hide, and the second stops it after
    /// one frame instead of letting it finish. For example, false and true mean a view that has
    /// just begun to hide, and Show then gives Bind and OnShowing with the state Showing. Hooks and
    /// state are compared without another frame, so both must change inside the call itself.
    /// </summary>
    [Theory]
    // showing a visible or showing view, or hiding a hidden or hiding one, does nothing
    [InlineData(true, false, Step.Show, "", VisibilityState.Visible)]
    [InlineData(true, true, Step.Show, "", VisibilityState.Showing)]
    [InlineData(false, false, Step.Hide, "", VisibilityState.Hidden)]
    // a hide started mid-show turns the show round, and the other way round
    [InlineData(true, true, Step.Hide, "OnHiding UnBind", VisibilityState.Hiding)]
    [InlineData(false, true, Step.Show, "Bind OnShowing", VisibilityState.Showing)]
    [InlineData(true, false, Step.InstantHide, "OnHiding UnBind OnHidden", VisibilityState.Hidden)]
    [InlineData(false, false, Step.InstantHide, "", VisibilityState.Hidden)]
    public void TransitionTable(bool shown, bool midway, Step step, string hooks, VisibilityState state)
    {
        var view = _world.AddView<RecordingView>(Menu);
        if (shown) view.Show();
        else
        {
            view.Show();
            _world.Settle();
            view.Hide();
        }

        if (!midway) _world.Settle();
        else _world.Host.Step();
        // Drops the hooks of the setup, so the comparison holds only those of the tested step.
        view.Calls.Clear();

        switch (step)
        {
            case Step.Show: view.Show(); break;
            case Step.Hide: view.Hide(); break;
            default: view.InstantHide(); break;
        }

        Assert.Equal(hooks, string.Join(' ', view.Calls));
        Assert.Equal(state, view.View!.State);
    }

    /// <summary>
    /// Three frames leave the hide unfinished, so OnHidden never runs. Since UnBind already ran
    /// when the hide began, the reversal has to bind again, and the alpha must return to exactly 1.
    /// </summary>
    [Fact]
    public void AReversedHideEndsVisibleWithOneShownHook()
    {
        var view = ShownMenu();
        view.Hide();
        _world.Host.Step(3);
        view.Show();
        _world.Settle();

        Assert.Equal(["OnHiding", "UnBind", "Bind", "OnShowing", "OnShown"], view.Calls);
        Assert.True(view.Visible);
        Assert.Equal(1f, view.Node.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The preset replaces the animator's own show animation only until the transition ends. The
    /// window is 1080 wide and rests at 540, so a larger X in the early frames proves the slide
    /// from the right.
    /// </summary>
    [Fact]
    public void APresetLastsForOneTransition()
    {
        var view = _world.AddView<RecordingView>(Menu);
        var animator = view.Node.GetComponent<UIContainerAnimator>()!;
        var own = animator.ShowAnimation.Type;

        view.Show(_world.Animations.FromRight);
        Assert.Equal(UIAnimationType.Slide, animator.ShowAnimation.Type);
        _world.Host.Step(2);
        Assert.True(view.Node.RectTransform.AnchoredPosition.X > 540f, "starts off to the right");
        _world.Settle();

        Assert.Equal(own, animator.ShowAnimation.Type);
        Assert.Equal(540f, view.Node.RectTransform.AnchoredPosition.X);
    }

    /// <summary>
    /// The node is built without an animator, which AddView would have added. The preset is then
    /// dropped with a warning, but the view must still become visible.
    /// </summary>
    [Fact]
    public void APresetWithoutAnimatorWarnsAndStillShows()
    {
        using var log = Log.Capture();
        var node = UiTestHost.CreateNode(_world.Canvas, "Bare", new Rect(0, 0, 100, 100));
        node.AddComponent(new UIView { Category = "SharedUI", ViewName = "Bare" });
        var view = new RecordingView();
        _world.Container.Inject(view);
        node.AddComponent(view);
        _world.Host.Step();

        view.Show(_world.Animations.FromLeft);
        _world.Settle();

        Assert.True(log.Contains(LogLevel.Warning, "No container animator present on the object Bare"));
        Assert.True(view.Visible);
    }

    /// <summary>
    /// No frame passes after the switch, so the view has to hide within the call and still run its
    /// complete set of hiding hooks.
    /// </summary>
    [Fact]
    public void ASceneSwitchHidesOpenWindowsAtOnceThroughTheirHooks()
    {
        var view = ShownMenu();
        _world.Scenes.SwitchToPlanetView(PlanetType.Planet2);

        Assert.True(view.Hidden);
        Assert.Equal(["OnHiding", "UnBind", "OnHidden"], view.Calls);
    }

    /// <summary>
    /// The callback stores the hooks recorded so far. One empty string therefore proves that it ran
    /// once and before Bind, and that the unknown id never called it. OnShown is missing because no
    /// time passes after the show.
    /// </summary>
    [Fact]
    public void ShowByIdConfiguresFirstAndAnUnknownIdWarnsWithoutConfiguring()
    {
        using var log = Log.Capture();
        var view = _world.AddView<RecordingView>(Menu);
        var configured = new List<string>();

        _world.Views.Show(Menu, v => configured.Add(string.Join(' ', ((RecordingView)v).Calls)));
        _world.Views.Show(new ViewId("SharedUI", "Nowhere"), _ => configured.Add("unknown"));

        Assert.Equal([""], configured);
        Assert.Equal(["Bind", "OnShowing"], view.Calls);
        Assert.True(log.Contains(LogLevel.Warning, "View category:SharedUI id:Nowhere is not registered"));
    }

    /// <summary>
    /// Both views claim the same id and the first keeps it. Destroying the second must not remove
    /// the first one's entry; only destroying the registered view frees the id.
    /// </summary>
    [Fact]
    public void ADuplicateIdKeepsTheFirstViewAndReleasingTheDuplicateLeavesItRegistered()
    {
        using var log = Log.Capture();
        var first = _world.AddView<RecordingView>(Menu);
        var second = _world.AddView<RecordingView>(Menu);
        Assert.True(log.Contains(LogLevel.Warning, "UI view id:SharedUI/Menu is already registered"));

        second.Node.DestroyImmediate();

        Assert.True(_world.Views.TryGetView(Menu, out var registered));
        Assert.Same(first, registered);
        first.Node.DestroyImmediate();
        Assert.False(_world.Views.TryGetView(Menu, out _));
    }

    /// <summary>
    /// One view is fully visible and the other is only one frame into its show, so the call has to
    /// catch both states. It takes no manager, and reaches this world's views through the ambient
    /// scope that UiWorld opens.
    /// </summary>
    [Fact]
    public void HideAllViewsHidesEveryVisibleViewAtOnce()
    {
        var menu = ShownMenu();
        var rate = _world.AddView<RecordingView>(SharedUIManager.RateUsView);
        rate.Show();
        _world.Host.Step();

        Utils.UIHelper.HideAllViews();

        Assert.True(menu.Hidden && rate.Hidden);
    }
}
