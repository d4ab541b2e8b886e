using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Signals;
using Orvessa.Signals.Currency;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Managers.SceneBuild;

namespace Orvessa.SceneControllers;

/// <summary>
/// The shared interface: keeps the counters and the navigation bar up to date and hands the shell's
/// services their hosts (toast, trails, popups, tooltips) once the container has given it the services.
/// </summary>
public sealed class SharedUISceneController : Component
{
    private CurrencyManager? _currencies;
    private SignalBus? _signals;
    private GameSceneManager? _scenes;
    private Action<CurrencyAcquiredSignal>? _onAcquired;
    private Action<CurrencySpentSignal>? _onSpent;
    private Action<GameScene>? _onSceneChanged;
    private Action<SaveFailedSignal>? _onSaveFailed;
    private Action<SaveRecoveredSignal>? _onSaveRecovered;

    public const string SaveFailedNoticeKey = "notice:save_failed";

    public SharedUIHosts? Hosts { get; init; }

    public ToastUIViewController? Toast { get; private set; }

    public void Construct(CurrencyManager currencies, SignalBus signals, GameSceneManager scenes, ToastUIManager toasts, TrailUIManager trails)
    {
        if (Hosts is not { } hosts || _currencies is not null) return;
        _currencies = currencies;
        _signals = signals;
        _scenes = scenes;

        // the hosts register themselves as they are added, so they are added once the services are known
        var toast = new ToastUIViewController { ToastRectTransform = hosts.ToastGroup.Node.RectTransform, ToastCanvasGroup = hosts.ToastGroup, ToastText = hosts.ToastText };
        toast.Construct(toasts);
        Toast = hosts.ToastGroup.Node.AddComponent(toast);
        var trailView = new TrailUIViewController();
        trailView.Construct(trails);
        hosts.Trails.AddComponent(trailView);

        UIDatabase.Overlay = hosts.PopupRoot;
        UIDatabase.RegisterPopup(Popups.ConfirmationPopup.ConfirmationPopupName, BuildConfirmation);
        UIDatabase.RegisterTooltip(GenericTooltipTrigger.Name, _ => BuildTooltip(hosts.TooltipRoot, false));
        UIDatabase.RegisterTooltip(FeatureLockedTooltipTrigger.Name, _ => BuildTooltip(hosts.TooltipRoot, true));

        _onAcquired = _ => RefreshCounters();
        _onSpent = _ => RefreshCounters();
        signals.Subscribe(_onAcquired);
        signals.Subscribe(_onSpent);
        _onSaveFailed = s => ShowSaveNotice(s.Reason);
        _onSaveRecovered = _ => HideSaveNotice();
        signals.Subscribe(_onSaveFailed);
        signals.Subscribe(_onSaveRecovered);
        _onSceneChanged = _ => RefreshNavigation();
        scenes.OnSceneChanged += _onSceneChanged;
        hosts.NavButtons[0].OnClick.AddListener(ToggleSpace);
    }

    protected internal override void Start()
    {
        RefreshCounters();
        RefreshNavigation();
    }

    protected internal override void OnDestroy()
    {
        if (_signals is not null)
        {
            if (_onAcquired is not null) _signals.Unsubscribe(_onAcquired);
            if (_onSpent is not null) _signals.Unsubscribe(_onSpent);
            if (_onSaveFailed is not null) _signals.Unsubscribe(_onSaveFailed);
            if (_onSaveRecovered is not null) _signals.Unsubscribe(_onSaveRecovered);
        }

        if (_scenes is not null && _onSceneChanged is not null) _scenes.OnSceneChanged -= _onSceneChanged;
        if (Hosts is not null && UIDatabase.Overlay == Hosts.PopupRoot) UIDatabase.Overlay = null;
    }

    public void RefreshCounters()
    {
        if (Hosts is null || _currencies is null) return;
        Hosts.CashText.Text = _currencies.Cash.Amount.FormatNumber();
        Hosts.CrystalsText.Text = _currencies.Crystals.Amount.FormatNumber();
    }

    /// <summary>The notice that the game cannot save, with the reason; it stays until a save succeeds.</summary>
    public void ShowSaveNotice(string reason)
    {
        if (Hosts is null) return;
        Hosts.SaveNoticeText.Text = Translation.Get(SaveFailedNoticeKey).Replace("{reason}", reason, StringComparison.Ordinal);
        Hosts.SaveNotice.SetActive(true);
    }

    public void HideSaveNotice() => Hosts?.SaveNotice.SetActive(false);

    public void RefreshNavigation()
    {
        if (Hosts is null) return;
        for (var i = 0; i < SharedUIHosts.NavItems.Length; i++) Hosts.NavLabels[i].Text = Translation.Get(SharedUIHosts.NavItems[i].LabelKey);
        // the first item shows the view the player is in; a tap takes them to the other one
        Hosts.NavIcons[0].SpriteName = _scenes?.ActiveScene == GameScene.Space ? "nav_space_active" : "nav_home_active";
    }

    private void ToggleSpace()
    {
        if (_scenes is null) return;
        if (_scenes.ActiveScene == GameScene.Planet) _scenes.SwitchToSpaceView();
        else _scenes.SwitchToPlanetView(_scenes.PlanetTypeToFocus);
    }

    private static UIPopup BuildConfirmation(Node overlay)
    {
        var node = Place(overlay, "ConfirmationPopup", new Rect(90, 660, 900, 600));
        AddImage(node, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var popup = node.AddComponent<UIPopup>();
        popup.Labels.Add(Text(node, "Header", new Rect(60, 460, 780, 100), 60));
        var description = Text(node, "Description", new Rect(60, 200, 780, 240), 40);
        description.WordWrap = true;
        popup.Labels.Add(description);
        var labels = new List<Label>();
        foreach (var (name, x, sprite) in new[] { ("YesButton", 250f, "button_green"), ("NoButton", 650f, "button_red") })
        {
            var button = Place(node, name, new Rect(x - 170, 50, 340, 130));
            AddImage(button, sprite, raycast: true).Type = ImageType.Sliced;
            popup.Buttons.Add(button.AddComponent<Button>());
            labels.Add(Text(button, "Label", new Rect(20, 10, 300, 110), 48));
        }

        popup.Labels.AddRange(labels);
        return popup;
    }

    private static UITooltip BuildTooltip(Node root, bool withButton)
    {
        var node = Place(root, "Tooltip", new Rect(0, 0, 600, 320));
        AddImage(node, "tooltip_panel", raycast: true).Type = ImageType.Sliced;
        var tooltip = node.AddComponent<UITooltip>();
        tooltip.Labels.Add(Text(node, "Header", new Rect(30, 220, 540, 70), 40));
        var description = Text(node, "Description", new Rect(30, 110, 540, 110), 30);
        description.WordWrap = true;
        tooltip.Labels.Add(description);
        tooltip.Images.Add(Sprite(node, "Icon", null, new Rect(30, 30, 64, 64)));
        if (withButton)
        {
            var button = Place(node, "ShowMeButton", new Rect(360, 20, 210, 80));
            AddImage(button, "button_blue", raycast: true).Type = ImageType.Sliced;
            tooltip.Buttons.Add(button.AddComponent<Button>());
            tooltip.Labels.Add(Text(button, "Label", new Rect(10, 5, 190, 70), 32));
        }

        return tooltip;
    }
}
