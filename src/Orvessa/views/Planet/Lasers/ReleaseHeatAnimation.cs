/*
 * Plays a one-shot wave clip and reports its end once. OnCreated hooks OnReleaseHeatFinished to
 * the end of clip 0; AnimateReleaseHeat clears an earlier run, stores the callback and starts that
 * clip. Stopping or disabling drops the callback, so a run cut short reports nothing.
 */
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.PlanetView.Lasers;

/// <summary>The heat wave that rolls out of the laser when stored heat is released.</summary>
public sealed class ReleaseHeatAnimation : Component
{
    private Action? _onCompleted;
    private Action? _onClipEnd;

    /// <summary>Its first clip is the heat wave.</summary>
    public FrameAnimator? ReleaseHeatAnimator { get; init; }
    public Image? WaveImage { get; init; }

    public bool IsPlaying => ReleaseHeatAnimator is { IsPlaying: true };

    protected internal override void OnCreated()
    {
        _onClipEnd = OnReleaseHeatFinished;
        if (ReleaseHeatAnimator is { Clips.Count: > 0 } animator) animator.Clips[0].OnEnd.AddListener(_onClipEnd);
        SwitchOff();
    }

    public void AnimateReleaseHeat(Action? onCompleted)
    {
        StopAnimation();
        _onCompleted = onCompleted;
        WaveImage?.Node.SetActive(true);
        if (ReleaseHeatAnimator is null) return;
        ReleaseHeatAnimator.Enabled = true;
        ReleaseHeatAnimator.Play(0);
    }

    public void OnReleaseHeatFinished()
    {
        // The callback is taken out of the field and the picture switched off before the call,
        // since the callback may start another release; doing either afterwards would wipe out
        // that new run.
        var callback = _onCompleted;
        _onCompleted = null;
        SwitchOff();
        callback?.Invoke();
    }

    /// <summary>Stops without running the callback.</summary>
    public void StopAnimation()
    {
        _onCompleted = null;
        SwitchOff();
    }

    protected internal override void OnDisable() => StopAnimation();

    private void SwitchOff()
    {
        WaveImage?.Node.SetActive(false);
        if (ReleaseHeatAnimator is null) return;
        ReleaseHeatAnimator.Stop();
        ReleaseHeatAnimator.Enabled = false;
    }
}
