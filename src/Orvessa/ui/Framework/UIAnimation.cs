using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.UI;

public enum UIAnimationType
{
    None,
    Fade,
    Slide,
    Scale,
}

/// <summary>Where a slide comes from (show) or goes to (hide).</summary>
public enum UIAnimationDirection
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>How a container shows or hides: editor data that presets copy over for one transition.</summary>
public sealed class UIAnimation
{
    public UIAnimationType Type { get; set; } = UIAnimationType.Fade;
    public UIAnimationDirection Direction { get; set; } = UIAnimationDirection.Left;
    public float Duration { get; set; } = 0.25f;
    public Ease Ease { get; set; } = Ease.OutCubic;

    /// <summary>Where the animation stands, 0 (start) to 1 (end); kept for the presets' bookkeeping.</summary>
    public float Progress { get; set; } = 1f;

    public UIAnimation Clone() => new() { Type = Type, Direction = Direction, Duration = Duration, Ease = Ease, Progress = Progress };

    public void CopyFrom(UIAnimation other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Type = other.Type;
        Direction = other.Direction;
        Duration = other.Duration;
        Ease = other.Ease;
        Progress = other.Progress;
    }

    public static UIAnimation Slide(UIAnimationDirection direction, float duration = 0.3f, Ease ease = Ease.OutCubic)
        => new() { Type = UIAnimationType.Slide, Direction = direction, Duration = duration, Ease = ease };

    /// <summary>Offset of a slid-out container from its place, a whole canvas away.</summary>
    internal Vector2 SlideOffset => Direction switch
    {
        UIAnimationDirection.Left => new Vector2(-CanvasSpace.Width, 0f),
        UIAnimationDirection.Right => new Vector2(CanvasSpace.Width, 0f),
        UIAnimationDirection.Top => new Vector2(0f, CanvasSpace.Height),
        _ => new Vector2(0f, -CanvasSpace.Height),
    };
}

/// <summary>The show and hide animations of the container on the same node.</summary>
public sealed class UIContainerAnimator : Component
{
    public UIAnimation ShowAnimation { get; set; } = new();
    public UIAnimation HideAnimation { get; set; } = new();
}
