using System.Numerics;

namespace Orvessa.Engine.Tween;

/// <summary>
/// A handle on a tween. The tween itself is pooled: once it ends or is killed the handle goes inert
/// (every call does nothing), so a kept handle never touches a later tween.
/// </summary>
public readonly struct Tweener
{
    internal readonly TweenCore? Core;
    private readonly int _version;

    internal Tweener(TweenCore core)
    {
        Core = core;
        _version = core.Version;
    }

    /// <summary>Running, waiting for its delay or paused; false once completed-and-killed or killed.</summary>
    public bool IsActive => Core is not null && Core.Version == _version && Core.Active;

    public bool IsPlaying => IsActive && !Core!.Paused && Core.Started;
    public bool IsComplete => IsActive && Core!.Completed;

    /// <summary>Seconds run since it was made, its delay included.</summary>
    public float Elapsed => IsActive ? Core!.Position : 0f;

    private TweenCore? Live => IsActive ? Core : null;

    public Tweener SetEase(Ease ease)
    {
        if (Live is { } c) { c.Ease = ease; c.CustomEase = null; }
        return this;
    }

    /// <summary>A curve of our own (editor-set curves), 0..1 to 0..1.</summary>
    public Tweener SetEase(Func<float, float> curve)
    {
        if (Live is { } c) c.CustomEase = curve;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        if (Live is { } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Loops -1 runs forever.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; }
        return this;
    }

    /// <summary>The duration given is a speed (units per second) instead.</summary>
    public Tweener SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } c) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>The end value is added to the start value.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        if (Live is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>Runs on unscaled time (goes on while the game's time scale is 0).</summary>
    public Tweener SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    public Tweener SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    public Tweener SetId(object id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    public Tweener SetTarget(object target)
    {
        if (Live is { } c) c.Target ??= target;
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the present value.</summary>
    public Tweener From(float from) => From(new Vector4(from, 0, 0, 0));

    public Tweener From(Vector2 from) => From(new Vector4(from, 0, 0));

    public Tweener From(Vector3 from) => From(new Vector4(from, 0));

    private Tweener From(Vector4 from)
    {
        if (Live is { } c) { c.From = from; c.HasCustomFrom = true; }
        return this;
    }

    public Tweener OnStart(Action callback)
    {
        if (Live is { } c) c.OnStart += callback;
        return this;
    }

    public Tweener OnUpdate(Action callback)
    {
        if (Live is { } c) c.OnUpdate += callback;
        return this;
    }

    public Tweener OnComplete(Action callback)
    {
        if (Live is { } c) c.OnComplete += callback;
        return this;
    }

    public Tweener OnKill(Action callback)
    {
        if (Live is { } c) c.OnKill += callback;
        return this;
    }

    public void Pause()
    {
        if (Live is { } c) c.Paused = true;
    }

    public void Play()
    {
        if (Live is { } c) c.Paused = false;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c && c.Parent is null) c.Manager.KillCore(c, complete);
    }

    /// <summary>Jumps to the end (OnComplete fires) and ends the tween.</summary>
    public void Complete() => Kill(true);
}

/// <summary>A handle on a sequence: tweens one after another or together, intervals and callbacks.</summary>
public readonly struct Sequence
{
    private readonly Tweener _tweener;

    internal Sequence(TweenCore core) => _tweener = new Tweener(core);

    public bool IsActive => _tweener.IsActive;
    private TweenCore? Live => _tweener.IsActive ? _tweener.Core : null;

    public static implicit operator Tweener(Sequence sequence) => sequence._tweener;

    private float LastStart(TweenCore c) => c.Children.Count == 0 ? 0f : c.Children[^1].Start;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tweener tween) => Insert(Live?.Duration ?? 0f, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended one.</summary>
    public Sequence Join(Tweener tween) => Live is { } c ? Insert(LastStart(c), tween) : this;

    public Sequence Insert(float atTime, Tweener tween)
    {
        if (Live is not { } c || !tween.IsActive) return this;
        var child = tween.Core!;
        if (child == c || child.Parent is not null) return this;
        child.Parent = c;
        child.AutoKill = false;
        c.Children.Add((child, Math.Max(0f, atTime)));
        var end = Math.Max(0f, atTime) + (child.Loops < 0 ? 0f : child.Delay + child.Duration * child.Loops);
        c.Duration = Math.Max(c.Duration, end);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } c) c.Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Live?.Duration ?? 0f, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Live is not { } c) return this;
        var core = c.Manager.Create(TweenKind.Callback, null, 0f);
        core.OnComplete = callback;
        return Insert(atTime, new Tweener(core));
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _tweener.SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tweener.SetDelay(seconds);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        _tweener.SetUpdate(unscaled);
        return this;
    }

    public Sequence SetId(object id)
    {
        _tweener.SetId(id);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        _tweener.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action callback)
    {
        _tweener.OnKill(callback);
        return this;
    }

    public void Kill(bool complete = false) => _tweener.Kill(complete);
    public void Complete() => _tweener.Complete();
    public void Pause() => _tweener.Pause();
    public void Play() => _tweener.Play();
}
