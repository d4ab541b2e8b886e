/*
 * Opens tooltips by tap on phones. TooltipTriggerBase, when created, adds a MobileUITooltipTrigger
 * to a host node and hooks its events to Configure and Shown, which the subclasses use to fill the
 * tooltip and react to it. Construct must supply the catalogue before OnCreated, or no trigger is
 * added. The generic subclass sets texts and an icon; the locked-feature one adds a button text
 * and click and show callbacks.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.UI;

namespace Orvessa.UtilityComponents;

/// <summary>
/// The tooltip trigger of a phone: opens on a tap, stays through taps on the trigger and closes on the next
/// tap anywhere, but never in the frame it opened (the tap that opened it is not an outside tap).
/// </summary>
public class MobileUITooltipTrigger : UITooltipTrigger
{
    public bool HideOnAnyOutsideClick { get; set; } = true;

    protected internal override void Update()
    {
        // The pattern rejects both a missing and a destroyed tooltip before its state is read.
        if (!HideOnAnyOutsideClick || Tooltip is not { IsDestroyed: false } tooltip || !tooltip.IsVisibleOrShowing) return;
        // A tooltip shown in frame 120 ignores a release in frame 120 and can close from frame 121
        // on.
        if (tooltip.ShownFrame == FrameTime.Current.FrameCount) return;
        // The pointer of the node's own tree comes first; the global one is used when there is no
        // tree or input.
        var pointer = Node.Tree?.Input?.Pointer ?? Pointer.Current;
        if (pointer.Present && pointer.ReleasedThisFrame) tooltip.Hide();
    }

    protected internal override void OnDisable()
    {
        // A tooltip already hiding is left to finish rather than cut off.
        if (Tooltip is { IsDestroyed: false } tooltip && !tooltip.IsHidden && !tooltip.IsHiding) tooltip.InstantHide();
    }
}

/// <summary>Adds a tap-to-open tooltip to a host object; the subclass fills the tooltip as it opens.</summary>
public abstract class TooltipTriggerBase : Component
{
    protected MobileUITooltipTrigger? UiTooltipTrigger { get; private set; }

    public string? HeaderTextKey { get; set; }
    public string? DescriptionTextKey { get; set; }
    public string? Icon { get; set; }
    public TooltipPosition PositionMode { get; set; } = TooltipPosition.Top;
    public Vector2 PositionOffset { get; set; }

    protected abstract string TooltipName { get; }
    protected abstract Node Host { get; }
    protected virtual TooltipTracking Tracking => TooltipTracking.FollowTarget;

    public MobileUITooltipTrigger? Trigger => UiTooltipTrigger;

    private ViewCatalogue? _catalogue;

    public void Construct(ViewCatalogue catalogue) => _catalogue = catalogue;

    protected internal override void OnCreated()
    {
        // Comparing with true covers a missing catalogue as well as an unknown name. Trigger then
        // stays null, so users of it must allow for that.
        if (_catalogue?.HasTooltip(TooltipName) != true)
        {
            Log.Warning($"Tooltip with name {TooltipName} does not exists");
            return;
        }

        var host = Host;
        var wasActive = host.ActiveSelf;
        // The host stays inactive until the new trigger has its settings and both handlers.
        host.SetActive(false);
        // Position and tracking are copied here once; changing them on this component afterwards
        // does not reach the trigger.
        UiTooltipTrigger = host.AddComponent(new MobileUITooltipTrigger
        {
            ShowOnPointerEnter = false,
            HideOnPointerExit = false,
            ShowOnClick = true,
            HideOnClick = false,
            HideOnAnyOutsideClick = true,
            TooltipName = TooltipName,
            PositionMode = PositionMode,
            PositionOffset = PositionOffset,
            TrackingMode = Tracking,
            Catalogue = _catalogue,
        });
        // Configure reads the text keys and icon each time it runs, so values set after creation
        // are used the next time.
        UiTooltipTrigger.BeforeConfigure += Configure;
        UiTooltipTrigger.TooltipShown += Shown;
        // A separate host returns to its earlier state, while the component's own node ends up
        // active in either case.
        host.SetActive(wasActive || host == Node);
    }

    protected abstract void Configure(UITooltip tooltip);

    protected virtual void Shown(UITooltip tooltip)
    {
    }

    public void SetHeader(string key) => HeaderTextKey = key;
    public void SetDescription(string key) => DescriptionTextKey = key;
    public void SetIcon(string? sprite) => Icon = sprite;
}

public class GenericTooltipTrigger : TooltipTriggerBase
{
    public const string Name = "GenericTooltip";

    public TooltipTracking TrackingMode { get; set; } = TooltipTracking.FollowTarget;

    protected override string TooltipName => Name;
    protected override Node Host => Node;
    protected override TooltipTracking Tracking => TrackingMode;

    protected override void Configure(UITooltip tooltip)
    {
        tooltip.SetTexts(Translation.Get(HeaderTextKey), Translation.Get(DescriptionTextKey));
        tooltip.SetSprites(Icon);
    }
}

/// <summary>A lock over a control that is not researched yet: its tooltip explains and offers to show the research.</summary>
public class FeatureLockedTooltipTrigger : TooltipTriggerBase
{
    public const string Name = "FeatureLockedTooltip";

    private Action? _onClick;
    private Action? _onShow;

    public string? ShowMeTextKey { get; set; }

    /// <summary>The lock button standing in for the locked control; the trigger's own node when unset.</summary>
    public Button? Button { get; set; }

    public Label? ButtonText { get; set; }
    public SoundEffect? SoundEffect { get; set; }

    protected override string TooltipName => Name;
    /// <summary>
    /// Read during OnCreated, so Button must be set before then to become the host.
    /// </summary>
    protected override Node Host => Button?.Node ?? Node;

    public void SetClickAction(Action? callback) => _onClick = callback;
    public void SetShowAction(Action? callback) => _onShow = callback;

    public void SetButtonText(string text)
    {
        if (ButtonText is not null) ButtonText.Text = text;
    }

    public void SetShowMe(string key) => ShowMeTextKey = key;

    public void EnableTooltip() => Node.SetActive(true);

    /// <summary>
    /// Both callbacks are dropped, so they must be set again after EnableTooltip if they are still
    /// wanted.
    /// </summary>
    public void DisableTooltip()
    {
        _onClick = null;
        _onShow = null;
        Node.SetActive(false);
    }

    protected override void Configure(UITooltip tooltip)
    {
        tooltip.SetTexts(Translation.Get(HeaderTextKey), Translation.Get(DescriptionTextKey), Translation.Get(ShowMeTextKey));
        tooltip.SetSprites(Icon);
        // The lambda reads _onClick when it runs, not when the tooltip is configured, so a
        // callback replaced in between is the one called.
        tooltip.SetEvents(() =>
        {
            SoundEffect?.Play();
            _onClick?.Invoke();
        });
    }

    /// <summary>
    /// Runs on the trigger's TooltipShown event, and does nothing when no show callback is set.
    /// </summary>
    protected override void Shown(UITooltip tooltip) => _onShow?.Invoke();
}
