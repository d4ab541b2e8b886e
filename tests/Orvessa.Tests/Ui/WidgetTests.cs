/*
 * Tests small shared UI parts one by one: tooltips, badges, tabs, camera size, parallax, safe
 * area, external links and the camera and theme managers. Most tests build bare nodes on the
 * shared world's canvas, add the component and step a frame so that it can start. Pure
 * calculations are called directly, without any nodes. Screen and the link launcher are static, so
 * tests that change them depend on the clean-up in Dispose or in a finally block.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.UI;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly UiWorld _world = new();

    /// <summary>
    /// Screen is static and outlives the test, so its size and safe area are set back here for
    /// whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        Screen.Width = 540;
        Screen.Height = 960;
        Screen.ResetSafeArea();
    }

    /// <summary>
    /// Makes a tappable node with a tooltip trigger. The trigger is injected before it is added,
    /// and a given catalogue replaces the injected one in between, so the component starts with the
    /// right views. The closing step runs its first frame.
    /// </summary>
    private Node Lock(string name = "Lock", ViewCatalogue? views = null)
    {
        var node = UiTestHost.CreateNode(_world.Canvas, name, new Rect(440, 900, 200, 120));
        node.AddComponent<Image>();
        var trigger = new GenericTooltipTrigger { HeaderTextKey = "tooltip:header", DescriptionTextKey = "tooltip:desc", Icon = "lock_icon" };
        _world.Container.Inject(trigger);
        if (views is not null) trigger.Construct(views);
        node.AddComponent(trigger);
        _world.Host.Step();
        return node;
    }

    [Fact]
    public void ATooltipOpensOnATapSurvivesThatFrameAndClosesOnTheNextTapAnywhere()
    {
        var node = Lock();
        var trigger = node.GetComponent<MobileUITooltipTrigger>()!;

        // One click opens the tooltip and must not close it again in the same frame, although any
        // later tap does.
        _world.Host.Click(node);
        Assert.True(trigger.IsTooltipOpen);
        var tooltip = trigger.Tooltip!;
        Assert.Equal("lock_icon", tooltip.Images[0].SpriteName);
        _world.Settle();
        Assert.True(tooltip.IsVisible);

        _world.Host.Click(UiWorld.Outside);
        _world.Settle();
        Assert.True(tooltip.IsDestroyed);
    }

    /// <summary>
    /// Neither check lets time pass first: the tooltip has to be hidden as soon as the scene
    /// switches or the node is disabled, without waiting for an animation.
    /// </summary>
    [Fact]
    public void ASceneSwitchAndDisablingTheTriggerCloseTheTooltipAtOnce()
    {
        // Receives the scene manager before it joins the canvas, so it is in place when the scene
        // switches.
        var controller = new SceneControllers.SharedUIViewController();
        controller.Construct(_world.Scenes);
        _world.Canvas.AddComponent(controller);
        var node = Lock();
        var trigger = node.GetComponent<MobileUITooltipTrigger>()!;
        _world.Host.Click(node);
        var first = trigger.Tooltip!;

        _world.Scenes.SwitchToPlanetView(PlanetType.Planet1);
        Assert.True(first.IsHidden);

        _world.Host.Click(node);
        var second = trigger.Tooltip!;
        node.SetActive(false);
        Assert.True(second.IsHidden);
    }

    [Fact]
    public void AMissingTooltipWarnsAndAddsNoTrigger()
    {
        // Capturing has to begin before Lock, because the warning is written while the trigger is
        // being added.
        using var log = Log.Capture();
        // An empty catalogue stands for a tooltip name that cannot be found.
        var node = Lock(views: ViewCatalogue.Of([]));
        Assert.True(log.Contains(LogLevel.Warning, "Tooltip with name GenericTooltip does not exists"));
        Assert.Null(node.GetComponent<MobileUITooltipTrigger>());
    }

    [Fact]
    public void TheLockedFeatureTooltipPlaysItsButtonAndReportsItsShow()
    {
        var node = UiTestHost.CreateNode(_world.Canvas, "Overdrive", new Rect(440, 900, 200, 120));
        var button = UiTestHost.CreateNode(node, "LockButton", new Rect(0, 0, 200, 120));
        button.AddComponent<Image>();
        var locked = new FeatureLockedTooltipTrigger { Button = button.AddComponent<Button>(), ShowMeTextKey = "button:show:me" };
        _world.Add(node, locked);
        var events = new List<string>();
        locked.SetClickAction(() => events.Add("show research"));
        locked.SetShowAction(() => events.Add("shown"));
        _world.Host.Step();

        _world.Host.Click(button);
        var tooltip = locked.Trigger!.Tooltip!;
        tooltip.Buttons[0].Click();

        // The order matters: showing is reported when the tooltip opens, and the button's action
        // follows only on its own click.
        Assert.Equal(["shown", "show research"], events);
        // Turns off the whole feature node that holds the trigger, not just the tooltip.
        locked.DisableTooltip();
        Assert.False(node.ActiveSelf);
    }

    /// <summary>
    /// Covers the limits: 99 is still written out, 150 becomes 99+, a symbol badge leaves its text
    /// empty, and zero hides the node.
    /// </summary>
    [Theory]
    [InlineData(ActivityNotification.ActivityStyle.Number, 150, true, "99+")]
    [InlineData(ActivityNotification.ActivityStyle.Number, 99, true, "99")]
    [InlineData(ActivityNotification.ActivityStyle.Symbol, 7, true, "")]
    [InlineData(ActivityNotification.ActivityStyle.Number, 0, false, "")]
    public void ABadgeShowsItsCount(ActivityNotification.ActivityStyle style, int count, bool shown, string text)
    {
        var node = new Node("Badge", _world.Canvas);
        var label = new Node("Text", node).AddComponent<Label>();
        var badge = node.AddComponent(new ActivityNotification { Style = style, ContentText = label });

        badge.Display(count);

        Assert.Equal(shown, node.ActiveSelf);
        Assert.Equal(text, label.Text);
        // A second display with the same count must not write the label again, so this text
        // survives.
        label.Text = "kept";
        badge.Display(count);
        Assert.Equal("kept", label.Text);
    }

    [Fact]
    public void AnAlwaysOnBadgeIgnoresDisplays()
    {
        var node = new Node("Badge", _world.Canvas);
        var badge = node.AddComponent(new ActivityNotification { AlwaysOn = true });
        // Zero would hide an ordinary badge.
        badge.Display(0);
        Assert.True(node.ActiveSelf);
    }

    [Fact]
    public void ATabGroupPicksItsFirstTabAtTheFirstFrame()
    {
        var group = _world.Canvas.AddComponent<TabGroup>();
        var bar = new Node("Bar", _world.Canvas);
        var buttons = new List<TabButton>();
        for (var i = 0; i < 3; i++)
        {
            var node = UiTestHost.CreateNode(bar, "Tab" + i, new Rect(i * 360, 0, 360, 120));
            node.AddComponent<Image>();
            buttons.Add(node.AddComponent(new TabButton { TabGroup = group }));
            // Buttons and panels are matched by position, so the third tab opens the third panel.
            group.TabPanels.Add(new Node("Panel" + i, _world.Canvas));
        }

        var selected = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has a single variable shared by its closures; without this copy each
            // handler would record 3.
            var index = i;
            buttons[i].OnTabSelected += () => selected.Add(index);
        }

        // The handlers are attached before this step, so the group's automatic choice of tab 0 is
        // recorded as well.
        _world.Host.Step();
        Assert.Equal([true, false, false], group.TabPanels.Select(p => p.ActiveSelf));
        Assert.Equal([1f, 0.5f, 0.5f], buttons.Select(b => b.Node.GetComponent<Image>()!.Alpha));

        // A blocked tab ignores its click, so only the first frame's 0 and the click on tab 2 end
        // up in the list.
        buttons[1].Block();
        _world.Host.Click(buttons[1].Node);
        _world.Host.Click(buttons[2].Node);
        Assert.Equal([0, 2], selected);
        Assert.Equal([false, false, true], group.TabPanels.Select(p => p.ActiveSelf));
    }

    /// <summary>
    /// Both sizes equal 5.4 times height over width: 2340 / 1080 gives 11.7 and 1920 / 1080 gives
    /// 9.6. The last argument of the assertion is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 11.7f)]
    [InlineData(1080, 1920, 9.6f)]
    public void TheCameraFitsTheScreenWidth(int width, int height, float size)
        => Assert.Equal(size, CameraSizeAdjuster.OrthographicSize(width, height), 3);

    [Fact]
    public void TheCameraFollowsEveryWindowResize()
    {
        var camera = new Camera();
        // Has the same proportions as 1080 by 1920, so the size is again 9.6: only the ratio
        // counts, not the pixels.
        Screen.Width = 540;
        Screen.Height = 960;
        new Node("Camera", _world.Canvas).AddComponent(new CameraSizeAdjuster { Camera = camera });
        _world.Host.Step();
        Assert.Equal(9.6f, camera.OrthographicSize, 3);

        Screen.Width = 1080;
        Screen.Height = 2340;
        _world.Host.Step();
        Assert.Equal(11.7f, camera.OrthographicSize, 3);
    }

    /// <summary>
    /// Speed runs from 0.5 to 1 and is symmetric. With five children, those next to the middle are
    /// already at 0.5 and not halfway up.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0.5f, 0.5f, 1f, 0.5f, 0.5f })]
    [InlineData(3, new[] { 0.5f, 1f, 0.5f })]
    [InlineData(1, new[] { 0.5f })] // one child moves at the minimum instead of dividing by zero
    public void ParallaxSpeedsPeakInTheMiddle(int count, float[] speeds)
        => Assert.Equal(speeds, Enumerable.Range(0, count).Select(i => ParallaxEffectOnChildren.Speed(i, count, 1f, 0.5f)));

    [Fact]
    public void ParallaxMovesChildrenWithTheScrollAndPutsThemBack()
    {
        // The screen size enters the result: 540 / 960 is 0.5625, so a scroll of 100 moves the
        // middle layer by 56.25 and the outermost by 28.125.
        Screen.Width = 540;
        Screen.Height = 960;
        var background = new Node("Background", _world.Canvas);
        for (var i = 0; i < 5; i++) new Node("Layer" + i, background);
        var parallax = background.AddComponent(new ParallaxEffectOnChildren());
        parallax.OnEnable();
        parallax.OnScroll(new Vector2(0, 100));
        Assert.Equal(100f * 0.5625f, background.GetChild(2).RectTransform.LocalPosition.Y, 3);
        Assert.Equal(50f * 0.5625f, background.GetChild(0).RectTransform.LocalPosition.Y, 3);
        // Disabling the background is what puts the layers back to zero.
        background.SetActive(false);
        Assert.Equal(0f, background.GetChild(2).RectTransform.LocalPosition.Y);
    }

    [Fact]
    public void TheSafeAreaKeepsThePanelOutOfTheNotch()
    {
        Screen.Width = 1080;
        Screen.Height = 2340;
        // Leaves out the top 100 pixels. The panel's upper anchor becomes 2240 / 2340, about
        // 0.957, and the top bar fills the strip from there to 1.
        Screen.SafeArea = new Rect(0, 0, 1080, 2240);
        var panel = new Node("Panel", _world.Canvas);
        var top = new Node("TopBar", _world.Canvas);
        var scaler = panel.AddComponent(new SafeAreaScaler { TopBar = top.RectTransform });
        _world.Host.Step();

        Assert.Equal(2240f / 2340f, panel.RectTransform.AnchorMax.Y, 4);
        Assert.Equal(Vector2.Zero, panel.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(0, 2240f / 2340f), top.RectTransform.AnchorMin);
        Assert.Equal(Vector2.One, top.RectTransform.AnchorMax);
        Assert.Equal(100f, scaler.TopOffset);

        // The scaler notices the change on the next frame, without being told or rebuilt.
        Screen.SafeArea = new Rect(0, 0, 1080, 2340);
        _world.Host.Step();
        Assert.Equal(1f, panel.RectTransform.AnchorMax.Y);
    }

    [Theory]
    [InlineData("https://discord.gg/orvessa", true)]
    [InlineData("http://example.org/x?a=1&b=2", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailLinksOpenAndAsOneArgument(string url, bool opened)
    {
        var launched = new List<string>();
        // The launcher is static, so the previous one is kept and restored even when an assertion
        // throws.
        var previous = ExternalLink.Launcher;
        ExternalLink.Launcher = launched.Add;
        try
        {
            // The return value and the launch must agree: a refused address gives false and never
            // reaches the launcher.
            Assert.Equal(opened, ExternalLink.Open(url));
            Assert.Equal(opened ? 1 : 0, launched.Count);
        }
        finally
        {
            ExternalLink.Launcher = previous;
        }
    }

    [Fact]
    public void CamerasAndScrollsUnlinkOnlyThemselves()
    {
        var cameras = new CameraManager();
        Camera planet = new(), space = new();
        cameras.LinkCamera(planet);
        cameras.LinkCamera(space);
        // The planet camera was replaced as current when space was linked, so unlinking it late
        // must leave space in place.
        cameras.UnLinkCamera(planet);
        Assert.Same(space, cameras.CurrentCamera);
        Assert.Equal("planet3_skybox", new ThemeManager().GetPlanetTheme(PlanetType.Planet3)!.SkyboxSprite);
        // A planet without a theme yields null, not an exception.
        Assert.Null(new ThemeManager().GetPlanetTheme((PlanetType)12));
    }
}
