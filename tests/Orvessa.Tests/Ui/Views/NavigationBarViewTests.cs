/*
 * Tests the bottom navigation bar by clicking its items on a HudWorld's host and watching its
 * controller, its nodes and the signals it fires. The constructor builds the bar and then records
 * four signal types into one list, in the order they arrive. Tests read that list to tell a tap
 * that asks for a tab from one that does nothing. Progress on research points and crafting is
 * brought in by advancing the world's seconds, while animations run on the host's steps. xUnit
 * creates a new instance per test, so the bar and the list start fresh.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Enums;
using Orvessa.Signals;
using Orvessa.Signals.Navigation;
using Orvessa.ViewControllers.HUDView.NavigationBar;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The navigation bar the game ships, built through the test host on the crafting world's model.</summary>
public sealed class NavigationBarViewTests : IDisposable
{
    private readonly HudWorld _world = new();
    private readonly Node _bar;
    private readonly MainNavigationBarController _controller;
    /// <summary>
    /// Holds different signal types side by side as objects, so the order between them can be
    /// asserted too.
    /// </summary>
    private readonly List<object> _signals = new();

    public NavigationBarViewTests()
    {
        _bar = _world.Host.BuildView(NavigationBarLayout.Id);
        _controller = _bar.GetComponent<MainNavigationBarController>()!;
        // Subscribing comes after the build, so signals fired while the bar is being built are not
        // in the list.
        _world.Bus.Subscribe<HomeUISignal>(_signals.Add);
        _world.Bus.Subscribe<ResearchUISignal>(_signals.Add);
        _world.Bus.Subscribe<ShopUISignal>(_signals.Add);
        _world.Bus.Subscribe<ScrollSceneToDefaultPositionSignal>(_signals.Add);
        _world.Host.Step();
    }

    /// <summary>
    /// The path is relative to the bar and must exist; an item whose parent is inactive counts as
    /// inactive.
    /// </summary>
    private bool Active(string path) => _bar.Find(path)!.ActiveInHierarchy;

    [Fact]
    public async Task TheItemsFollowALanguageChangeAtOnce()
    {
        // The language must be loaded before the signal goes out, since the labels read their new
        // texts in response to it.
        await Translation.Load(Language.De);
        _world.Bus.Fire(new Orvessa.Signals.Settings.LanguageChangedSignal());

        foreach (var (name, _, key) in NavigationBarLayout.Items)
            Assert.Equal(Translation.Get(key), _bar.Find(name + "/Label")!.GetComponent<Label>()!.Text);
        // Literal German word: the loop above compares the labels with the same lookup the bar
        // could use, and would also pass if the lookup still returned another language.
        Assert.Equal("Herstellung", _bar.Find("CraftingTabButton/Label")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void FiveTranslatedItemsInOrderWithHomeSelectedAndTheLockedOnesLocked()
    {
        var items = _bar.Children.Where(c => c.Name.EndsWith("Button")).ToList();
        Assert.Equal(["ShopTabButton", "CraftingTabButton", "HomeTabButton", "ResearchTabButton", "AstronautsTabButton"], items.Select(n => n.Name));
        // Pairs every item with its right-hand neighbour, four pairs for five items, and requires
        // a strictly growing X, so the order on screen is tested and not just the child order.
        Assert.True(items.Zip(items.Skip(1)).All(p => p.First.RectTransform.WorldRect.X < p.Second.RectTransform.WorldRect.X));
        foreach (var (name, _, key) in NavigationBarLayout.Items)
            Assert.Equal(Translation.Get(key), _bar.Find(name + "/Label")!.GetComponent<Label>()!.Text);

        // Home is selected from the start, without a tap.
        Assert.Same(_controller.HomeBarItem, _controller.CurrentlyActive);
        Assert.True(Active("HomeTabButton/Inner/Active"));
        Assert.False(Active("HomeTabButton/Inner/Inactive"));
        // the crafting world has research on and the shop off; the astronauts never open
        Assert.True(Active("ShopTabButton/Lock"));
        // The lock is more than a picture: the button below it must refuse input as well.
        Assert.False(_bar.Find("ShopTabButton")!.GetComponent<Button>()!.Interactable);
        Assert.False(Active("ResearchTabButton/Lock"));
        Assert.True(Active("AstronautsTabButton/Lock"));
        Assert.False(Active("CraftingTabButton/Lock"));
    }

    [Fact]
    public void TappingTheSelectedHomeScrollsTheSceneBackAndOpensNothing()
    {
        // Home is already selected, so the tap reports the click first and then asks the scene to
        // scroll back. The list comparison covers count and order, so an extra signal would fail
        // it.
        _world.Host.Click(_bar.Find("HomeTabButton")!);
        Assert.Equal([new HomeUISignal(MainUISignal.ActionType.Click), (object)new ScrollSceneToDefaultPositionSignal()], _signals);
        Assert.Same(_controller.HomeBarItem, _controller.CurrentlyActive);
        Assert.True(_controller.HomeBarItem!.IsAnimating);
    }

    [Fact]
    public void TappingResearchSelectsItSweepsAndAsksForTheTab()
    {
        // A tap moves the selection at once; only the overlay's sweep takes time.
        _world.Host.Click(_bar.Find("ResearchTabButton")!);
        Assert.Equal(new ResearchUISignal(MainUISignal.ActionType.Click), _signals[0]);
        Assert.Same(_controller.ResearchBarItem, _controller.CurrentlyActive);
        Assert.False(_controller.HomeBarItem!.IsSelected);
        Assert.True(Active("ResearchTabButton/Overlay"));
        Assert.True(Active("ResearchTabButton/Inner/Active"));
        Assert.False(Active("HomeTabButton/Inner/Active"));

        // The extra 0.1 seconds carries the clock safely past the end of the sweep, after which
        // the overlay must be off again.
        _world.Host.StepSeconds(MainNavigationBarItem.AnimationDuration + 0.1f);
        Assert.False(Active("ResearchTabButton/Overlay"));
        Assert.False(_controller.ResearchBarItem!.IsAnimating);
    }

    [Fact]
    public void ClosingATabIsIgnoredAndHomeOpeningMovesTheSelectionBack()
    {
        _world.Host.Click(_bar.Find("ResearchTabButton")!);
        // A Close signal for the selected tab leaves the selection alone; it moves only when home
        // opens.
        _world.Bus.Fire(new ResearchUISignal(MainUISignal.ActionType.Close));
        Assert.Same(_controller.ResearchBarItem, _controller.CurrentlyActive);
        _world.Main.OpenHome();
        Assert.Same(_controller.HomeBarItem, _controller.CurrentlyActive);
        Assert.False(_controller.ResearchBarItem!.IsSelected);
    }

    [Fact]
    public void ADisabledItemDoesNotAnswerATap()
    {
        // The astronauts item is locked from the start, so the tap must neither fire a recorded
        // signal nor move the selection away from home.
        _world.Host.Click(_bar.Find("AstronautsTabButton")!);
        Assert.Empty(_signals);
        Assert.Same(_controller.HomeBarItem, _controller.CurrentlyActive);
    }

    [Fact]
    public void TheShopFeatureUnlocksTheItemWithABadgeThatTheFirstTapClears()
    {
        // The shop starts locked in this world. Enabling the feature removes the lock and raises
        // the badge in one go, and the first tap both opens the shop and clears the badge.
        _world.Bus.Fire(new FeatureEnabledSignal(Feature.Shop));
        Assert.False(Active("ShopTabButton/Lock"));
        Assert.True(Active("ShopTabButton/Badge"));

        _world.Host.Click(_bar.Find("ShopTabButton")!);
        Assert.Equal(new ShopUISignal(MainUISignal.ActionType.Click), _signals[0]);
        Assert.False(Active("ShopTabButton/Badge"));
    }

    [Fact]
    public void DisablingAnItemHidesItsBadge()
    {
        // The item is enabled before the notification is requested, so the badge is really visible
        // before disabling has to hide it.
        _controller.ShopBarItem!.SetEnabled(true);
        _controller.ShopBarItem.DisplayNotification();
        Assert.True(Active("ShopTabButton/Badge"));
        _controller.ShopBarItem.SetEnabled(false);
        Assert.False(Active("ShopTabButton/Badge"));
    }

    [Fact]
    public void TheResearchItemShowsPointsRingAndTimeToTheNextPoint()
    {
        // Advances the world by a second so the item has refreshed its counter, timer and ring
        // before they are read.
        _world.Second();
        var counter = _bar.Find("ResearchTabButton/Counter")!.GetComponent<Label>()!;
        var points = _world.ResearchPoints;
        // Text carries the colour tag around the current points only; the last assert checks that
        // no tag reaches the displayed text.
        Assert.Equal($"<color=#FFFFFF>{points.Current}</color> / {points.Capacity}", counter.Text);
        Assert.True(Active("ResearchTabButton/Timer"));
        Assert.True(Active("ResearchTabButton/Ring"));
        Assert.StartsWith(ResearchNavigationBarItem.TimerIcon, _bar.Find("ResearchTabButton/Timer")!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain("<", counter.ShownText);
    }

    /// <summary>
    /// Arguments are start, end and now, and the elapsed share is scaled to 0.92. For 1000 to 1120,
    /// now = 1060 gives 60 / 120 * 0.92 = 0.46, while now = 1500 is past the end and stays at 0.92.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(60, 0.46f)]
    [InlineData(120, 0.92f)]
    [InlineData(500, 0.92f)]
    public void TheRingNeverFillsPastItsMaximum(long elapsed, float fill)
        => Assert.Equal(fill, ResearchNavigationBarItem.Progress(1000, 1120, 1000 + elapsed), 3);

    [Fact]
    public void AtCapacityTheCounterIsGreenAndTheRingAndTimerHide()
    {
        // Adds enough points to reach capacity. With no next point to wait for, the ring and timer
        // have nothing to show.
        _world.ResearchPoints.AddPoints(1000, false);
        _world.Second();
        var counter = _bar.Find("ResearchTabButton/Counter")!.GetComponent<Label>()!;
        Assert.StartsWith("<color=#2DC313>", counter.Text);
        Assert.False(Active("ResearchTabButton/Timer"));
        Assert.False(Active("ResearchTabButton/Ring"));
    }

    [Fact]
    public void TheCraftingItemSpinsWhileAStationWorksAndStopsWhenItIsDone()
    {
        var item = _controller.CraftingBarItem!;
        // The first tick shows that an idle station does not spin the item, so the later true
        // comes from the craft that was started.
        _world.Second();
        Assert.False(item.IsAnimatingCraft);

        _world.StartCrafting();
        _world.Second();
        Assert.True(item.IsAnimatingCraft);
        // Two rotations a second apart are compared, which shows that the picture really turns and
        // that the flag is not merely set.
        var turned = _bar.Find("CraftingTabButton/Outer")!.RectTransform.Rotation;
        _world.Host.StepSeconds(1f);
        Assert.NotEqual(turned, _bar.Find("CraftingTabButton/Outer")!.RectTransform.Rotation);

        // Runs 40 seconds, long enough for the started craft to finish, and the spinning must end
        // with it.
        _world.Second(40);
        Assert.False(item.IsAnimatingCraft);
    }

    public void Dispose() => _world.Dispose();
}
