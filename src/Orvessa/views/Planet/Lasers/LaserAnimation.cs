/*
 * Runs two endless tweens, one on the head's rotation and one on the beam's colour, and breaks
 * into them for overdrive and heat release. Overdrive interrupts only the beam; a release
 * interrupts both, then eases them back to their low ends, where Bob and Blink start again.
 * Callers get their callback before the idle movement resumes.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Lasers;

/// <summary>The drilling laser: its head bobs and its beam blinks while idle; overdrive flashes it red, a release swings it up.</summary>
public sealed class LaserAnimation : Component
{
    public const float ReleaseHeatHeadAngle = 14f;

    private Action? _startBlink;
    private Action? _startBob;
    private Action? _afterRelease;
    // a new release drops the wave's callback of the one before, so only the latest caller is told
    private Action? _releaseFinished;

    public RectTransform? HeadRectTransform { get; init; }
    public Image? BeamImage { get; init; }
    public float LowerHeadExtent { get; init; } = -6f;
    public float HigherHeadExtent { get; init; } = 6f;
    public Color BeamLowColor { get; init; } = new(1f, 0.55f, 0.3f, 0.55f);
    public Color BeamHighColor { get; init; } = new(1f, 0.9f, 0.5f, 1f);
    public ReleaseHeatAnimation? ReleaseHeatAnimation { get; init; }

    /// <summary>Degrees a second of the head's bob.</summary>
    public float BobbingSpeed { get; init; } = 8f;

    /// <summary>Seconds of one beam blink.</summary>
    public float BlinkingSpeed { get; init; } = 0.6f;

    protected internal override void OnCreated()
    {
        // Kept as fields for AfterRelease, which needs them set, so creation has to come before
        // any release.
        _startBlink = Blink;
        _startBob = Bob;
    }

    protected internal override void OnEnable()
    {
        // Bob and Blink swing from the current value to the high end, so both must begin at the
        // low end; this also clears a pose left by an interrupted release.
        if (HeadRectTransform is not null) HeadRectTransform.Rotation = LowerHeadExtent;
        if (BeamImage is not null) BeamImage.Color = BeamLowColor;
        Bob();
        Blink();
    }

    protected internal override void OnDisable()
    {
        HeadRectTransform?.DoKill();
        BeamImage?.DoKill();
    }

    public void TriggerOverdrive(Action? onFinished)
    {
        if (BeamImage is null)
        {
            // Without a beam there is nothing to flash, but the caller is still told.
            onFinished?.Invoke();
            return;
        }

        BeamImage.DoKill();
        BeamImage.Color = Color.Red;
        BeamImage.DoColor(BeamLowColor, BlinkingSpeed).SetEase(Ease.OutSine).OnComplete(() =>
        {
            onFinished?.Invoke();
            Blink();
        });
    }

    public void TriggerReleaseHeat(Action? onFinished)
    {
        HeadRectTransform?.DoKill();
        BeamImage?.DoKill();
        if (BeamImage is not null) BeamImage.Color = Color.Clear;
        if (HeadRectTransform is not null) HeadRectTransform.Rotation = ReleaseHeatHeadAngle;
        if (ReleaseHeatAnimation is null)
        {
            AfterRelease(onFinished);
            return;
        }

        _releaseFinished = onFinished;
        _afterRelease ??= () =>
        {
            var finished = _releaseFinished;
            // Cleared before the callback runs, so a callback that starts another release does not
            // lose the one it has just stored.
            _releaseFinished = null;
            AfterRelease(finished);
        };
        ReleaseHeatAnimation.AnimateReleaseHeat(_afterRelease);
    }

    private void AfterRelease(Action? onFinished)
    {
        onFinished?.Invoke();
        // Checked after the callback, which may itself have switched the laser off.
        if (!IsActiveAndEnabled) return;
        BeamImage?.DoColor(BeamLowColor, BlinkingSpeed).SetEase(Ease.OutSine).OnComplete(_startBlink!);
        // The time follows from the distance: from 14 back to −6 is 20 degrees, 2.5 seconds at a
        // speed of 8. The lower bound on the speed avoids dividing by zero.
        if (HeadRectTransform is { } head)
            head.DoRotate(LowerHeadExtent, Math.Abs(head.Rotation - LowerHeadExtent) / Math.Max(0.01f, BobbingSpeed)).SetEase(Ease.Linear).OnComplete(_startBob!);
    }

    private void Bob()
    {
        if (HeadRectTransform is not { } head || !IsActiveAndEnabled) return;
        // Time for one way only: 12 degrees at a speed of 8 take 1.5 seconds, and the yoyo loop
        // brings the head back.
        var seconds = Math.Abs(HigherHeadExtent - LowerHeadExtent) / Math.Max(0.01f, BobbingSpeed);
        head.DoRotate(HigherHeadExtent, seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    private void Blink()
    {
        if (BeamImage is null || !IsActiveAndEnabled) return;
        BeamImage.DoColor(BeamHighColor, BlinkingSpeed).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);
    }
}
