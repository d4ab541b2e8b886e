/*
 * Starts an endless rotation tween when enabled and kills it when disabled, so each enable begins
 * again from angle 0.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Turns forever while enabled (loading marks).</summary>
public class InfiniteSpinner : Component
{
    public float RotationSpeed { get; set; } = 50f;
    public bool Reverse { get; set; }

    protected internal override void OnEnable()
    {
        var rt = Node.RectTransform;
        rt.Rotation = 0f;
        var turn = Reverse ? 360f : -360f;
        // The speed is in degrees per second: 50 gives 360 / 50 = 7.2 seconds a turn. Zero or less
        // starts no tween.
        var seconds = RotationSpeed > 0f ? 360f / RotationSpeed : 0f;
        if (seconds > 0f) rt.DoRotate(turn, seconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected internal override void OnDisable() => Node.RectTransform.DoKill();
}
