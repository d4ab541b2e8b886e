/*
 * Owns the list of live tween cores, steps them each frame and reuses ended ones. Create puts a
 * core in _active, and Update moves it on through Goto. KillCore only marks a core dead, and
 * Compact later drops it from the list and pools it. Passes over the list hold _updating true so
 * that Compact cannot shift indexes under them. A core's Version goes up when it is created and
 * when it is killed, which turns older Tweener handles inert.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;

namespace Orvessa.Engine.Tween;

/// <summary>Runs the tweens of one frame loop in its tweens phase; finished tweens go back to a pool.</summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
    // cores that once held a sequence's children keep their list's room, so sequences take these first
    private readonly Stack<TweenCore> _sequencePool = new();
    /// <summary>
    /// When null, FrameTime.Current is looked up anew at each Update.
    /// </summary>
    private readonly FrameTime? _frameTime;
    /// <summary>
    /// True while a loop walks _active by index; KillCore then leaves compaction to whoever set the
    /// flag.
    /// </summary>
    private bool _updating;

    public TweenManager(FrameTime? frameTime = null)
    {
        _frameTime = frameTime;
    }

    /// <summary>The tweens of nodes outside any tree (and of the main loop until it sets its own).</summary>
    public static TweenManager Default
    {
        get => DefaultManager.Value;
        set => DefaultManager.Value = value;
    }

    private static readonly Ambient<TweenManager> DefaultManager = new(() => new TweenManager());

    /// <summary>
    /// The seed is constant, so a new manager hands out the same numbers in the same order.
    /// </summary>
    internal Random Random { get; } = new(7919);

    /// <summary>Tweens running or waiting for their delay (sequence members not counted).</summary>
    public int ActiveCount
    {
        get
        {
            // Killed cores and newly adopted sequence members can sit in _active until the next
            // Compact, so the list's length would count too many.
            var count = 0;
            foreach (var core in _active)
                if (core.Active && core.Parent is null) count++;
            return count;
        }
    }

    public int PooledCount => _pool.Count + _sequencePool.Count;

    internal TweenCore Create(TweenKind kind, object? target, float duration)
    {
        var core = Take(kind == TweenKind.Sequence);
        core.Reset();
        core.Manager = this;
        core.Kind = kind;
        core.Target = target;
        // A NaN, infinite or negative duration becomes 0.
        core.Duration = Math.Max(0f, float.IsFinite(duration) ? duration : 0f);
        core.Active = true;
        // Raised before a handle is made, because Tweener copies the version and compares it on
        // each call.
        core.Version++;
        _active.Add(core);
        return core;
    }

    private TweenCore Take(bool sequence)
    {
        var first = sequence ? _sequencePool : _pool;
        var second = sequence ? _pool : _sequencePool;
        // The other pool is tried before allocating, so a plain tween may take a core that has
        // list room.
        return first.Count > 0 ? first.Pop() : second.Count > 0 ? second.Pop() : new TweenCore();
    }

    /// <summary>Advances every tween by the frame's delta (scaled or unscaled as each asks).</summary>
    public void Update()
    {
        var time = _frameTime ?? FrameTime.Current;
        Update(time.DeltaTime, time.UnscaledDeltaTime);
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        // tweens made during the pass start next frame
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            // Sequence members are skipped here because they run on their sequence's time, not
            // directly on the frame's.
            if (!core.Active || core.Parent is not null || core.Paused) continue;
            try
            {
                core.Goto(core.Position + (core.Unscaled ? unscaledDeltaTime : deltaTime));
            }
            catch (Exception exception)
            {
                Log.Exception(exception, nameof(TweenManager));
                // A tween that throws is ended without completing, so it does not throw again each
                // frame and the rest still run.
                KillCore(core, false);
            }
        }

        _updating = false;
        Compact();
    }

    private void Compact()
    {
        // Packs the survivors to the front in their old order. A sequence member is dropped but
        // not pooled, since its sequence still uses it and recycles it later.
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Active && core.Parent is null) _active[write++] = core;
            else if (!core.Active && core.Parent is null) Recycle(core);
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenCore core)
    {
        foreach (var (child, _) in core.Children)
        {
            child.Parent = null;
            Recycle(child);
        }

        // Clear keeps the list's capacity, which the choice of pool below relies on. The
        // references are nulled so that a pooled core does not keep targets or closures alive.
        core.Children.Clear();
        core.Target = null;
        core.OnStart = core.OnUpdate = core.OnComplete = core.OnKill = null;
        core.FloatSetter = null;
        core.FloatGetter = null;
        core.VectorSetter = null;
        core.VectorGetter = null;
        core.CustomEase = null;
        core.PathPoints = null;
        (core.Children.Capacity > 0 ? _sequencePool : _pool).Push(core);
    }

    internal void KillCore(TweenCore core, bool complete)
    {
        if (!core.Active) return;
        if (complete && !core.Completed)
        {
            // An endless tween has no end to jump to, so it is cut to finish with the loop it is
            // in: position 2.5, delay 0.5 and duration 1 give 2 + 1 = 3 loops. The 1e-6 avoids
            // dividing by a zero duration.
            if (core.Loops < 0) core.Loops = Math.Max(1, (int)((core.Position - core.Delay) / Math.Max(core.Duration, 1e-6f)) + 1);
            core.AutoKill = false;
            core.Goto(core.TotalDuration);
        }

        core.Active = false;
        core.Version++;
        // Members go inert with their sequence, but their own OnKill callbacks are not called
        // here.
        foreach (var (child, _) in core.Children)
        {
            child.Active = false;
            child.Version++;
        }

        // Taken off the core first, as the callback may itself kill tweens and cause a Compact
        // that recycles this core.
        var onKill = core.OnKill;
        core.OnKill = null;
        onKill?.Invoke();
        if (!_updating) Compact();
    }

    /// <summary>Kills every tween of <paramref name="target"/> (or with that id); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var wasUpdating = _updating;
        _updating = true;
        // Count is read afresh each turn, so a matching tween that a callback adds during the pass
        // is killed too.
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (!core.Active || core.Parent is not null) continue;
            // A match on one member kills the whole sequence, which counts as one in the result.
            if (!Equals(core.Target, target) && !Equals(core.Id, target) && !HasChildTarget(core, target)) continue;
            KillCore(core, complete);
            killed++;
        }

        // Restores the former value instead of false, since a callback inside Update may have
        // called this.
        _updating = wasUpdating;
        if (!_updating) Compact();
        return killed;
    }

    /// <summary>
    /// Looks at direct members only, not at those of a nested sequence.
    /// </summary>
    private static bool HasChildTarget(TweenCore core, object target)
    {
        foreach (var (child, _) in core.Children)
            if (Equals(child.Target, target) || Equals(child.Id, target)) return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        var wasUpdating = _updating;
        _updating = true;
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Active && _active[i].Parent is null) KillCore(_active[i], complete);
        _updating = wasUpdating;
        if (!_updating) Compact();
    }

    /// <summary>Whether a running tween belongs to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        // Uses the same match as Kill, so paused and delayed tweens count as well.
        foreach (var core in _active)
            if (core.Active && core.Parent is null && (Equals(core.Target, target) || Equals(core.Id, target) || HasChildTarget(core, target)))
                return true;
        return false;
    }

    /// <summary>A sequence to append tweens to.</summary>
    public Sequence Sequence()
    {
        // Starts with zero length; Insert and AppendInterval on the handle stretch Duration.
        var core = Create(TweenKind.Sequence, null, 0f);
        core.Ease = Ease.Linear;
        return new Sequence(core);
    }

    /// <summary>A tween of any float through a getter and a setter.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        // Has no target, so Kill by object cannot find it until SetTarget or SetId is called on
        // the handle.
        var core = Create(TweenKind.Float, null, duration);
        core.FloatGetter = getter;
        core.FloatSetter = setter;
        core.To = new System.Numerics.Vector4(endValue, 0, 0, 0);
        return new Tweener(core);
    }

    /// <summary>A tween of any 2D value through a getter and a setter.</summary>
    public Tweener To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 endValue, float duration)
    {
        var core = Create(TweenKind.Vector2, null, duration);
        core.VectorGetter = getter;
        core.VectorSetter = setter;
        core.To = new System.Numerics.Vector4(endValue, 0, 0);
        return new Tweener(core);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public Tweener DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var core = Create(TweenKind.Callback, null, 0f);
        // The whole wait is the delay of a zero-length tween, so even a delay of 0 calls back from
        // a later Update, not inside this call.
        core.Delay = Math.Max(0f, delay);
        core.OnComplete = callback;
        core.Unscaled = unscaled;
        return new Tweener(core);
    }
}
