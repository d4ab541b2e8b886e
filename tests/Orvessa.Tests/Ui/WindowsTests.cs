/*
 * Tests how the main and shared UI managers open, slide and close windows, and how popups answer.
 * The test world registers views under the managers' ids, some of them as plain recording views
 * where only being shown or hidden matters. A test then opens windows through a manager, calls
 * Settle when animations must finish, and checks view states, signals or logged warnings. Checks
 * made without Settle show that the effect is immediate.
 */
using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Planets;
using Orvessa.Utils;
using Orvessa.Popups;
using Orvessa.Signals.Navigation;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.Crafting;
using Orvessa.ViewControllers.SharedUIView.Research;
using Orvessa.ViewControllers.SharedUIView.Astronauts;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Tests.Ui;

public sealed class WindowsTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Registers all four tabs, because opening one also works on the tab being left.
    /// </summary>
    private (ShopTabView Shop, CraftingTabView Crafting, ResearchTabView Research, AstronautsTabView Astronauts) Tabs()
        => (_world.AddView<ShopTabView>(MainUIManager.ShopUIView), _world.AddView<CraftingTabView>(MainUIManager.CraftingUIView),
            _world.AddView<ResearchTabView>(MainUIManager.ResearchUIView), _world.AddView<AstronautsTabView>(MainUIManager.AstronautsUIView));

    /// <summary>
    /// Reads the direction currently set on the view's show or hide animation, which the manager
    /// picks at opening time; a dash means that it is not a slide.
    /// </summary>
    private static string Slide(UIViewExtended view, bool show)
    {
        var animator = view.Node.GetComponent<UIContainerAnimator>()!;
        var animation = show ? animator.ShowAnimation : animator.HideAnimation;
        return animation.Type == UIAnimationType.Slide ? animation.Direction.ToString() : "-";
    }

    /// <summary>
    /// A tab further right enters from the right and pushes the old one out to the left, and the
    /// other way round. The last two rows place crafting to the left of astronauts.
    /// </summary>
    [Theory]
    // from research (1) the shop (-2) comes in from the left and research leaves to the right
    [InlineData("research", "shop", "Left", "Right")]
    // from the shop, research comes in from the right and the shop leaves to the left
    [InlineData("shop", "research", "Right", "Left")]
    [InlineData("crafting", "astronauts", "Right", "Left")]
    [InlineData("astronauts", "crafting", "Left", "Right")]
    public void TabsSlideByTheirPlaceOnTheBar(string from, string to, string enters, string leaves)
    {
        var tabs = Tabs();
        UIViewExtended Tab(string name) => name switch { "shop" => tabs.Shop, "crafting" => tabs.Crafting, "research" => tabs.Research, _ => tabs.Astronauts };
        void Open(string name)
        {
            switch (name)
            {
                case "shop": _world.Main.OpenShop(); break;
                case "crafting": _world.Main.OpenCrafting(); break;
                case "research": _world.Main.OpenResearch("wires_1"); break;
                default: _world.Main.OpenAstronauts(); break;
            }
        }

        Open(from);
        // The first tab must be fully open before the switch, so that it counts as the one being
        // left.
        _world.Settle();
        Open(to);

        // The directions are read straight after opening, as they must be set before the slides
        // run.
        Assert.Equal(enters, Slide(Tab(to), show: true));
        Assert.Equal(leaves, Slide(Tab(from), show: false));
        _world.Settle();
        Assert.True(Tab(to).Visible && Tab(from).Hidden);
        Assert.Same(Tab(to), _world.Main.CurrentlyOpen);
    }

    [Fact]
    public void TabsGetTheirSetUpBeforeTheyShow()
    {
        var tabs = Tabs();
        _world.Main.OpenShop(ShopTabView.ShopSection.Crystals);
        _world.Main.OpenResearch("air_flow_2");
        // Checked without a step between, so the section and the research have to be handed over
        // inside the open calls.
        Assert.Equal(ShopTabView.ShopSection.Crystals, tabs.Shop.SectionToFocus);
        Assert.Equal("air_flow_2", tabs.Research.ViewModel.ResearchToFocus);
    }

    [Fact]
    public void HomeHidesTheOpenTabTowardsItsSideAndFiresTheHomeSignal()
    {
        var tabs = Tabs();
        var home = new List<HomeUISignal>();
        _world.Bus.Subscribe<HomeUISignal>(home.Add);

        // Going home with no tab open still fires the signal.
        _world.Main.OpenHome();
        Assert.Single(home);

        _world.Main.OpenCrafting();
        _world.Settle();
        _world.Main.OpenHome();
        // Crafting lies to the left of home on the bar, so it leaves that way.
        Assert.Equal("Left", Slide(tabs.Crafting, show: false));
        Assert.Equal(2, home.Count);
        Assert.Null(_world.Main.CurrentlyOpen);
        Assert.Equal(MainUIManager.HomeTabIndex, _world.Main.LastTabIndex);
    }

    [Fact]
    public void TheAstronautsTabShowsItsTeaserAndClosesHome()
    {
        var tabs = Tabs();
        var signals = new List<MainUISignal.ActionType>();
        _world.Bus.Subscribe<AstronautsUISignal>(s => signals.Add(s.Action));
        var close = UiTestHost.CreateNode(tabs.Astronauts.Node, "Close", new Rect(900, 1700, 120, 120));
        close.AddComponent<Image>();
        // The button has to be assigned before the tab opens, so that its click is connected to
        // the tab.
        tabs.Astronauts.CloseButton = close.AddComponent<Orvessa.Engine.Input.Button>();

        _world.Main.OpenAstronauts();
        _world.Settle();
        _world.Host.Click(close);
        _world.Settle();

        Assert.Equal([MainUISignal.ActionType.Open, MainUISignal.ActionType.Close], signals);
        Assert.True(tabs.Astronauts.Hidden);
    }

    [Fact]
    public void AViewOfTheWrongClassWarnsAndIsNotRecordedAsTheOpenTab()
    {
        using var log = Log.Capture();
        // Registers a view that is not a CraftingTabView under the crafting id, so the manager
        // finds a view but cannot use it as that tab.
        _world.AddView<RecordingView>(MainUIManager.CraftingUIView);
        _world.Main.OpenCrafting();
        Assert.True(log.Contains(LogLevel.Warning, "Crafting tab view is not configured properly"));
        Assert.Null(_world.Main.CurrentlyOpen);
    }

    [Fact]
    public void HideAllIrrelevantKeepsAwayIncomeAndOtherWindowsAlone()
    {
        var menu = _world.AddView<RecordingView>(SharedUIManager.MenuView);
        var rate = _world.AddView<RecordingView>(SharedUIManager.RateUsView);
        // the id alone keeps a window open; the away-income window's own tests build the real one
        var away = _world.AddView<RecordingView>(SharedUIManager.AwayIncomeView);
        // Belongs to another category, so it shows that the shared manager hides only its own
        // windows.
        var planetWindow = _world.AddView<RecordingView>(new ViewId("PlanetUI", "Upgrade"));
        _world.Shared.OpenMenu();
        _world.Shared.OpenRateUs();
        var collection = new PlanetAwayCollection(PlanetType.Planet1, 600, new BigDouble(5), new Dictionary<string, BigDouble>());
        _world.Shared.OpenAwayIncome(collection);
        _world.Views.Show(planetWindow.Id);
        _world.Settle();

        _world.Shared.HideAllIrrelevant();

        Assert.True(menu.Hidden && rate.Hidden);
        Assert.True(away.Visible && planetWindow.Visible);
        // HideAll also closes the away income, which HideAllIrrelevant spares; the planet window
        // stays open through both.
        _world.Shared.HideAll();
        Assert.True(away.Hidden && planetWindow.Visible);
    }

    [Fact]
    public void AwayIncomeHidesAnOpenPopupFirst()
    {
        _world.AddView<RecordingView>(SharedUIManager.AwayIncomeView);
        // Opened through the same catalogue but not through the shared manager, which still has to
        // find it and hide it.
        var popup = ConfirmationPopup.Show(_world.Catalogue, "a", "b", null, null).Popup!;
        _world.Settle();

        _world.Shared.OpenAwayIncome(new PlanetAwayCollection(PlanetType.Planet1, 600, new BigDouble(5), new Dictionary<string, BigDouble>()));

        Assert.True(popup.IsHidden);
    }

    /// <summary>
    /// Plays on a silent output that knows both popup clips, so a test can ask what is playing
    /// without a sound device.
    /// </summary>
    private sealed class Sounds
    {
        public readonly AudioSourcePoolManager Pool = new(new Orvessa.Engine.Platform.SilentAudioOutput(new Dictionary<string, double> { ["popup_yes"] = 0.4, ["popup_no"] = 0.4 }));
    }

    [Theory]
    [InlineData("YesButton", "popup_yes", "confirmed")]
    [InlineData("NoButton", "popup_no", "cancelled")]
    public void TheConfirmationPopupPlaysItsSoundThenTheAnswer(string button, string sound, string answer)
    {
        var sounds = new Sounds();
        var settings = new GameSettingsManager(_world.Bus);
        SoundEffect Effect(string clip)
        {
            var effect = new SoundEffect { Clip = clip };
            effect.Construct(settings, sounds.Pool);
            new Node(clip).AddComponent(effect);
            return effect;
        }

        var popups = new PopupsManager { YesClickSoundEffect = Effect("popup_yes"), NoClickSoundEffect = Effect("popup_no") };
        popups.Construct(_world.Catalogue);
        var answers = new List<string>();
        string? playing = null;
        // The playing clip is read inside the callbacks, at the moment of the answer: this shows
        // that the sound has already started by then, and a look after Settle could come too late.
        popups.ShowConfirmationPopup("window:menu:exit", "window:menu:exit:desc", () => { answers.Add("confirmed"); playing = Playing(sounds); }, () => { answers.Add("cancelled"); playing = Playing(sounds); });
        _world.Settle();
        // Single also fails when a second popup is visible.
        var popup = UIView.VisibleOfKind<UIPopup>().Single();
        Assert.Equal(4, popup.Labels.Count(l => l.Text.Length > 0));

        _world.Host.Click(popup.Node.Find(button)!);
        _world.Settle();

        // Exactly one answer is allowed, so the other callback must not run as well.
        Assert.Equal([answer], answers);
        Assert.Equal(sound, playing);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// Gives null when nothing is playing, which makes the sound comparison fail and not throw.
    /// </summary>
    private static string? Playing(Sounds sounds) => sounds.Pool.AudioSources.FirstOrDefault(s => s.IsPlaying)?.Clip;

    [Fact]
    public void AMissingPopupWarnsAndNeverAnswers()
    {
        using var log = Log.Capture();
        var answered = false;
        // Construct was never called, so the manager has no catalogue to take a popup from. It has
        // to warn and return without running either callback, since silence must not count as a
        // yes or a no.
        new PopupsManager().ShowConfirmationPopup("a", "b", () => answered = true, () => answered = true);
        Assert.True(log.Contains(LogLevel.Warning, "Popup is empty, try checking the name"));
        Assert.False(answered);
    }

    [Fact]
    public void AnOverlayTapClosesItsWindow()
    {
        var menu = _world.AddView<RecordingView>(SharedUIManager.MenuView);
        var overlay = UiTestHost.CreateNode(menu.Node, "Overlay", new Rect(0, 0, 1080, 1920));
        // As the first child it lies behind the window's other content, so it receives only the
        // taps that nothing else takes.
        overlay.SetAsFirstSibling();
        overlay.AddComponent<OverlayCloser>();
        menu.Show();
        _world.Settle();

        _world.Host.Click(UiWorld.Outside);
        _world.Settle();

        Assert.True(menu.Hidden);
    }
}
