/*
 * Plays a three-second walk when the number of workers changes while the window is open.
 * UpdateQuons compares the new count with the remembered one and starts Walk, whose tween sequence
 * moves the figure and lights the shine. Reset forgets the count and StopAnimation restores the
 * idle state; the latter also runs on creation and on disabling.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>A Quon that walks across the upgrade window under a shine when the building gains a worker.</summary>
public sealed class UpgradeBuildingQuon : Component
{
    public static readonly Color TargetColor = new(1f, 1f, 1f, 0.3f);
    public static readonly Color BlinkColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// Zero stands for nothing remembered yet, as after Reset.
    /// </summary>
    private int _quonCountCache;
    private bool _animating;
    private Sequence _sequence;

    public Node? QuonContainer { get; set; }
    public Node? Quon { get; set; }
    public FrameAnimator? QuonAnimator { get; set; }
    public Image? Shine { get; set; }
    public SoundEffect? QuonAcquiredSoundEffect { get; set; }

    public int QuonCountCache => _quonCountCache;
    public bool Animating => _animating;

    protected internal override void OnCreated() => StopAnimation();

    protected internal override void OnDisable() => StopAnimation();

    /// <summary>The first count after a reset is only remembered; later rises walk.</summary>
    public void UpdateQuons(int quonCount)
    {
        if (quonCount == _quonCountCache) return;
        // Has to be worked out before the cache is overwritten. After a reset, 3 is only stored, 4
        // starts a walk, and 5 arriving during that walk is stored without a second one.
        var walk = _quonCountCache != 0 && !_animating;
        _quonCountCache = quonCount;
        if (!walk) return;
        Walk();
        QuonAcquiredSoundEffect?.Play();
    }

    public void Reset()
    {
        _quonCountCache = 0;
        StopAnimation();
    }

    private void Walk()
    {
        if (Quon is null || QuonContainer is null || Shine is null) return;
        // Half the strip plus slightly more than half the figure: 620 * 0.5 + 0.6 * 80 = 358, so
        // the figure starts and ends just outside the strip.
        var startX = QuonContainer.RectTransform.Size.X * 0.5f + 0.6f * Quon.RectTransform.Size.X;
        var quon = Quon.RectTransform;
        _animating = true;
        quon.AnchoredPosition = quon.AnchoredPosition with { X = startX };
        Quon.SetActive(true);
        QuonAnimator?.Play();
        Shine.Color = Color.Clear;
        Shine.Node.SetActive(true);
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        var shine = Shine;
        // The shine tweens follow one another without overlap: fade in during second 0 to 1, one
        // blink up and back from 1 to 2, fade out from 2 to 3. Changing one duration means
        // shifting the others and the walk.
        _sequence = tweens.Sequence()
            .Insert(0f, shine.DoColor(TargetColor, 1f).SetEase(Ease.InOutElastic))
            .Insert(0f, quon.DoAnchorPosX(-startX, 3f).SetEase(Ease.Linear))
            .Insert(1f, shine.DoColor(BlinkColor, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo))
            .Insert(2f, shine.DoColor(Color.Clear, 1f).SetEase(Ease.InOutElastic))
            .OnComplete(() =>
            {
                Quon.SetActive(false);
                QuonAnimator?.Stop();
                shine.Node.SetActive(false);
                _animating = false;
            });
    }

    /// <summary>
    /// Sets the idle state itself instead of relying on OnComplete, which belongs to a walk that
    /// runs to its end.
    /// </summary>
    public void StopAnimation()
    {
        QuonAnimator?.Stop();
        if (_sequence.IsActive) _sequence.Kill();
        Quon?.RectTransform.DoKill();
        Shine?.DoKill();
        Quon?.SetActive(false);
        Shine?.Node.SetActive(false);
        _animating = false;
    }
}
