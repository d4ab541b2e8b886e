using Orvessa.UI;

namespace Orvessa.Managers;

/// <summary>The four slides of the main tabs: in from either side, out to either side.</summary>
public class UIAnimationManager
{
    public UIAnimation FromLeft { get; set; } = UIAnimation.Slide(UIAnimationDirection.Left);
    public UIAnimation FromRight { get; set; } = UIAnimation.Slide(UIAnimationDirection.Right);
    public UIAnimation ToLeft { get; set; } = UIAnimation.Slide(UIAnimationDirection.Left, 0.3f, Engine.Tween.Ease.InCubic);
    public UIAnimation ToRight { get; set; } = UIAnimation.Slide(UIAnimationDirection.Right, 0.3f, Engine.Tween.Ease.InCubic);
}
