/*
 * Plays the floating texts that tell how much time a laser action took off. AnimateSingle shows
 * one text at once; AnimateMultiple builds a tween sequence whose callbacks show NumberOfShots
 * texts one after another. Those callbacks are made once and read the _shot fields when they fire,
 * so a release first kills the sequence before it and then rewrites the fields. StopAnimation,
 * which also runs on disable, kills the sequence and releases the texts under both containers.
 * Construct has to come first, as without a FloatingTextManager nothing is shown.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.PlanetView.Lasers;

/// <summary>Floating "-time" texts for the seconds each laser action saved.</summary>
public sealed class LaserDamageCounter : Component
{
    public const int NumberOfShots = 10;
    public const float InitialAnimationDelay = 0.5f;
    public const float DelayBetweenShots = 0.1f;
    public const string CriticalReleaseKey = "overdrive:critical:release";

    private FloatingTextManager? _floatingTexts;
    private Sequence? _running;
    // what the running release shows; its callbacks are made once and read these
    private readonly Action[] _shots = new Action[NumberOfShots];
    private Action? _haptic;
    private Action? _done;
    private string _shotText = "";
    /// <summary>
    /// Seconds that _shotText was made for; -1 means no text yet, so a first release of 0 seconds
    /// still builds one.
    /// </summary>
    private long _shotSeconds = -1;
    private Color _shotColour = Color.White;
    private bool _shotCritical;

    public Node? CriticalContainerTransform { get; init; }
    public Node? DamageContainerTransform { get; init; }
    public Color CriticalHitColor { get; init; } = new(1f, 0.84f, 0.2f, 1f);

    /// <summary>Where the texts scatter; tests give it a seed.</summary>
    public Random Random { get; set; } = new();

    public bool IsAnimating => _running is not null;

    public void Construct(FloatingTextManager floatingTexts) => _floatingTexts = floatingTexts;

    public static string SavedText(long seconds) => "-" + TimeFormatter.FormatTimeLeft(seconds);

    public void AnimateSingle(long timeReduction)
    {
        Show(SavedText(timeReduction), DamageContainerTransform, Color.White);
        HapticPlayer.Medium();
    }

    public void AnimateMultiple(long totalTimeReduction, bool isCritical)
    {
        StopSequence();
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        // releases of one slot save the same time again and again; the text is made once
        var seconds = totalTimeReduction / NumberOfShots;
        // The division drops the remainder: 3605 seconds over 10 shots show 360 on each, so the
        // texts can add up to less than the total.
        if (seconds != _shotSeconds)
        {
            _shotText = SavedText(seconds);
            _shotSeconds = seconds;
        }
        _shotColour = isCritical ? CriticalHitColor : Color.White;
        _shotCritical = isCritical;
        _haptic ??= () => HapticPlayer.PlayConstant(1f);
        _done ??= () => _running = null;
        var sequence = tweens.Sequence().SetId(this);
        // Times from the start: the haptic and shot 0 at 0.5 s, shot 9 at 1.4 s and _done at 1.5
        // s, after the last interval; IsAnimating stays true until then.
        sequence.AppendInterval(InitialAnimationDelay);
        sequence.AppendCallback(_haptic);
        if (_shots[0] is null) MakeShots();
        for (var i = 0; i < NumberOfShots; i++)
        {
            sequence.AppendCallback(_shots[i]);
            sequence.AppendInterval(DelayBetweenShots);
        }

        sequence.OnComplete(_done);
        _running = sequence;
    }

    // made once, outside the loop above: a lambda capturing the loop's index costs its closure on every pass
    private void MakeShots()
    {
        for (var i = 0; i < NumberOfShots; i++)
        {
            // Each lambda needs its own copy: the loop variable is shared and would read 10 in all
            // of them, and since 10 % 4 is 2 no critical text would show.
            var index = i;
            _shots[i] = () => Shot(index);
        }
    }

    // critical releases call out on shots 0, 4 and 8
    private void Shot(int index)
    {
        Show(_shotText, DamageContainerTransform, _shotColour);
        if (_shotCritical && index % 4 == 0) Show(GameTranslation.Get(CriticalReleaseKey), CriticalContainerTransform, _shotColour);
    }

    public void StopAnimation()
    {
        StopSequence();
        if (_floatingTexts is null) return;
        if (DamageContainerTransform is not null) _floatingTexts.ReleaseByParent(DamageContainerTransform);
        if (CriticalContainerTransform is not null) _floatingTexts.ReleaseByParent(CriticalContainerTransform);
    }

    protected internal override void OnDisable() => StopAnimation();

    private void StopSequence()
    {
        var running = _running;
        _running = null;
        running?.Kill();
    }

    private void Show(string text, Node? parent, Color colour)
    {
        if (parent is null) return;
        // Next leaves out its upper bound, so x runs from -75 to 74 and y from -15 to 14.
        var offset = new Vector2(Random.Next(-75, 75), Random.Next(-15, 15));
        _floatingTexts?.Show(text, parent, offset, colour);
    }
}
