/*
 * Holds the tooltip view and the trigger that opens it. The trigger asks the catalogue for a new
 * tooltip, lets listeners fill it, places it beside its own node and shows it. The tooltip works
 * out its position from the target's rectangle, keeps itself on the canvas and, when tracking,
 * repeats this every update. Once a shown tooltip has finished hiding it destroys its node, so
 * each opening gets a fresh one.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;

namespace Orvessa.UI;

public enum TooltipPosition
{
    Top,
    Bottom,
    Left,
    Right,
    Center,
}

public enum TooltipTracking
{
    /// <summary>Stays over the trigger as it moves (a scrolled list).</summary>
    FollowTarget,
    /// <summary>Stays where it opened.</summary>
    Static,
}

/// <summary>A small view shown next to its trigger, made by the view catalogue when it opens and destroyed once hidden.</summary>
public class UITooltip : UIView
{
    /// <summary>
    /// The catalogue reports a new tooltip hidden before it is ever shown, which raises
    /// HideFinished; without this flag the tooltip would be destroyed at that point.
    /// </summary>
    private bool _wasShown;

    public string TooltipName { get; set; } = "";
    public List<Label> Labels { get; } = new();
    public List<Image> Images { get; } = new();
    public List<Button> Buttons { get; } = new();

    public Node? Target { get; private set; }
    public TooltipPosition Position { get; private set; }
    public Vector2 Offset { get; private set; }
    public TooltipTracking Tracking { get; private set; }

    /// <summary>The frame it started showing in.</summary>
    public int ShownFrame { get; private set; } = -1;

    protected internal override void OnCreated()
    {
        base.OnCreated();
        ShowStarted += _ =>
        {
            _wasShown = true;
            ShownFrame = FrameTime.Current.FrameCount;
        };
        HideFinished += _ =>
        {
            if (_wasShown) Node.Destroy();
        };
    }

    public void SetTexts(params string[] texts)
    {
        // Stops at the shorter of the two lists: extra texts are dropped and extra labels keep
        // what they had.
        for (var i = 0; i < texts.Length && i < Labels.Count; i++) Labels[i].Text = texts[i];
    }

    public void SetSprites(params string?[] sprites)
    {
        for (var i = 0; i < sprites.Length && i < Images.Count; i++)
        {
            Images[i].SpriteName = sprites[i];
            // A null or empty name switches the image's node off; images beyond the given names
            // are left alone.
            Images[i].Node.SetActive(!string.IsNullOrEmpty(sprites[i]));
        }
    }

    public void SetEvents(params Action?[] events)
    {
        for (var i = 0; i < Buttons.Count; i++)
        {
            // Buttons without an action still lose their old listeners. A click runs only the
            // action and does not hide the tooltip by itself.
            var action = i < events.Length ? events[i] : null;
            Buttons[i].OnClick.RemoveAllListeners();
            if (action is not null) Buttons[i].OnClick.AddListener(action);
        }
    }

    public void Place(Node target, TooltipPosition position, Vector2 offset, TooltipTracking tracking)
    {
        Target = target;
        Position = position;
        Offset = offset;
        Tracking = tracking;
        // Places it once in either mode; a static tooltip is not moved again by Update.
        Reposition();
    }

    protected internal override void Update()
    {
        if (Tracking == TooltipTracking.FollowTarget) Reposition();
    }

    private void Reposition()
    {
        // Tracking is FollowTarget by default, so an update before Place gets here with no target.
        // Once the target is destroyed, the tooltip stays at its last place.
        if (Target is null || Target.IsDestroyed) return;
        var box = Target.RectTransform.WorldRect;
        var rt = Node.RectTransform;
        (Vector2 point, Vector2 pivot) = Position switch
        {
            TooltipPosition.Top => (new Vector2(box.Center.X, box.Y + box.Height), new Vector2(0.5f, 0f)),
            TooltipPosition.Bottom => (new Vector2(box.Center.X, box.Y), new Vector2(0.5f, 1f)),
            TooltipPosition.Left => (new Vector2(box.X, box.Center.Y), new Vector2(1f, 0.5f)),
            TooltipPosition.Right => (new Vector2(box.X + box.Width, box.Center.Y), new Vector2(0f, 0.5f)),
            _ => (box.Center, new Vector2(0.5f, 0.5f)),
        };
        // The pivot is the tooltip's edge or centre that touches the target: for Top it is the
        // middle of the bottom edge, so the tooltip grows upwards from the target's top.
        rt.Pivot = pivot;
        rt.Position = point + Offset;
        // keep the whole tooltip on the canvas
        var size = rt.Rect.Size;
        // The lower left corner. A tooltip 200 wide with pivot X 0.5 at X 50 starts at 50 - 100 =
        // -50, so it is shifted right by 50.
        var min = rt.Position - pivot * size;
        var shift = Vector2.Zero;
        if (min.X < 0f) shift.X = -min.X;
        else if (min.X + size.X > CanvasSpace.Width) shift.X = CanvasSpace.Width - min.X - size.X;
        if (min.Y < 0f) shift.Y = -min.Y;
        else if (min.Y + size.Y > CanvasSpace.Height) shift.Y = CanvasSpace.Height - min.Y - size.Y;
        if (shift != Vector2.Zero) rt.Position += shift;
        // The container sets the anchored position from its home on each animation step, so
        // without this a fade would put the tooltip back where it was built.
        HomePosition = rt.AnchoredPosition;
    }

    public static void HideAll(bool instant)
    {
        foreach (var tooltip in VisibleOfKind<UITooltip>())
            if (instant) tooltip.InstantHide();
            else tooltip.Hide();
    }
}

/// <summary>Opens a tooltip of the catalogue next to its node, by hover or by click.</summary>
public class UITooltipTrigger : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public string TooltipName { get; set; } = "";
    public bool ShowOnPointerEnter { get; set; }
    public bool HideOnPointerExit { get; set; }
    public bool ShowOnClick { get; set; } = true;
    public bool HideOnClick { get; set; }
    public TooltipPosition PositionMode { get; set; } = TooltipPosition.Top;
    public Vector2 PositionOffset { get; set; }
    public TooltipTracking TrackingMode { get; set; } = TooltipTracking.FollowTarget;

    /// <summary>Runs before each opening tooltip is placed and shown (fill its texts here).</summary>
    public event Action<UITooltip>? BeforeConfigure;

    public event Action<UITooltip>? TooltipShown;

    /// <summary>Where the tooltip is made; set by injection or by the component that adds the trigger.</summary>
    public ViewCatalogue? Catalogue { get; set; }

    public void Construct(ViewCatalogue catalogue) => Catalogue = catalogue;

    /// <summary>The tooltip this trigger opened, while it lives.</summary>
    public UITooltip? Tooltip { get; private set; }

    /// <summary>
    /// The reference is not cleared when the tooltip is destroyed, hence the check. A tooltip on
    /// its way out counts as closed.
    /// </summary>
    public bool IsTooltipOpen => Tooltip is { IsDestroyed: false } t && t.IsVisibleOrShowing;

    public void ShowTooltip()
    {
        // If the last tooltip is still hiding, a new one is made and takes over the reference,
        // while the old one finishes and destroys itself.
        if (IsTooltipOpen) return;
        if (Catalogue is null) Orvessa.Engine.Logging.Log.Warning($"Tooltip {TooltipName} cannot be made");
        var tooltip = Catalogue?.CreateTooltip(TooltipName);
        if (tooltip is null) return;
        Tooltip = tooltip;
        // Runs before Place, which measures the tooltip, so a size changed by a listener counts in
        // keeping it on the canvas.
        BeforeConfigure?.Invoke(tooltip);
        // Must come before Show, which at once moves the tooltip to the home position stored here.
        tooltip.Place(Node, PositionMode, PositionOffset, TrackingMode);
        tooltip.Show();
        TooltipShown?.Invoke(tooltip);
    }

    public void HideTooltip(bool instant = false)
    {
        if (Tooltip is not { IsDestroyed: false } tooltip) return;
        if (instant) tooltip.InstantHide();
        else tooltip.Hide();
    }

    public void OnPointerClick(PointerEventData data)
    {
        // With both click flags set, clicks toggle the tooltip; with the defaults a click on an
        // open one does nothing.
        if (ShowOnClick && !IsTooltipOpen) ShowTooltip();
        else if (HideOnClick && IsTooltipOpen) HideTooltip();
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (ShowOnPointerEnter) ShowTooltip();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (HideOnPointerExit) HideTooltip();
    }
}
