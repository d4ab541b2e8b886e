using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.HUDView.CurrencyAd;

/// <summary>The rocking of the ship and its button: to the right in half a sway, then right and left without end.</summary>
public sealed class CurrencyAdSway
{
    public const float RightSwayExtent = -12f;
    public const float LeftSwayExtent = 12f;

    private Tweener _tween;
    private int _run;

    public bool IsSwaying => _tween.IsActive;

    public void Start(RectTransform rt, float swayDuration)
    {
        Stop();
        var run = ++_run;
        rt.Rotation = 0f;
        _tween = rt.DoRotate(RightSwayExtent, swayDuration / 2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (run != _run) return;
            _tween = rt.DoRotate(LeftSwayExtent, swayDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        });
    }

    public void Stop()
    {
        _run++;
        _tween.Kill();
        _tween = default;
    }
}
