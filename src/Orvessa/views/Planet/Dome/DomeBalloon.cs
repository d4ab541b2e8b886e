/*
 * Gives a balloon picture an endless vertical swing between 10 units below and 10 above its zero
 * height. OnCreated draws the pace, and StartMoving and StopMoving begin and end the swing.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>A balloon that bobs up and down once it is up, each at its own pace.</summary>
public sealed class DomeBalloon : DomeDecoration
{
    public const float VerticalBobExtent = 10f;

    private float _bobDuration = 4f;

    public Image? Icon { get; set; }
    public Random Random { get; set; } = new();

    public float BobDuration => _bobDuration;

    protected internal override void OnCreated()
    {
        // From 4 up to 6 seconds for one way, so a full bob takes 8 to 12. It is set before the
        // base call, so a swing started from there already uses it.
        _bobDuration = 4f + (float)Random.NextDouble() * 2f;
        base.OnCreated();
    }

    protected override IEnumerable<Image> Pictures => Icon is null ? [] : [Icon];

    protected override void StartMoving()
    {
        if (Icon is null) return;
        var rt = Icon.Node.RectTransform;
        rt.DoKill();
        // Starting at the lower end makes the yoyo cover the full extent, with X untouched.
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = -VerticalBobExtent };
        rt.DoAnchorPosY(VerticalBobExtent, _bobDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void StopMoving()
    {
        if (Icon is null) return;
        // The loop count of -1 never runs out, so only a kill ends the swing.
        Icon.Node.RectTransform.DoKill();
        Icon.Node.RectTransform.AnchoredPosition = Icon.Node.RectTransform.AnchoredPosition with { Y = 0f };
    }
}
