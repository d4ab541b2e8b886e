using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;

namespace Orvessa.Managers;

/// <summary>
/// The game's one clock: once a frame it reads the wall clock as whole Unix seconds and raises
/// the tick events for model code, then the update events for view code. It never runs backwards:
/// a wall clock set back holds the game at the latest time it has seen (or a save has recorded)
/// until the wall clock passes it again, so no interval is earned twice.
/// </summary>
public sealed class GameClockManager
{
    public const long OneSecondInterval = 1;

    /// <summary>The last second a calendar can show (9999-12-31 23:59:59 UTC); later stamps are not times.</summary>
    public const long MaxUnixSeconds = 253_402_300_799;

    private static readonly Ambient<ITimeSource> DefaultTimeSource = new(() => SystemTimeSource.Instance);
    private static readonly AsyncLocal<ITimeSource?> ScopedTimeSource = new();

    private readonly ITimeSource _timeSource;
    private readonly ClockEvent _onTick = new("OnTick");
    private readonly ClockEvent _onTickEverySecond = new("OnTickEverySecond");
    private readonly ClockEvent _onUpdate = new("OnUpdate");
    private readonly ClockEvent _onUpdateEverySecond = new("OnUpdateEverySecond");
    private long _nextTickSecond;
    private long _nextUpdateSecond;
    private long _latest;
    private bool _heldBack;

    public GameClockManager()
        : this(SystemTimeSource.Instance)
    {
    }

    public GameClockManager(ITimeSource timeSource)
    {
        _timeSource = timeSource ?? throw new ArgumentNullException(nameof(timeSource));
        LastTimestamp = _latest = _timeSource.UnixSeconds;
    }

    /// <summary>True for a stamp a clock can hold: from 1970 to the end of year 9999.</summary>
    public static bool IsTimestamp(long unixSeconds) => unixSeconds is >= 0 and <= MaxUnixSeconds;

    /// <summary>
    /// A restored save ran up to <paramref name="unixSeconds"/>: the game's time does not go below it,
    /// even when the wall clock has been set back since. Stamps that are no time at all are ignored.
    /// </summary>
    public void HoldAtLeast(long unixSeconds)
    {
        if (!IsTimestamp(unixSeconds) || unixSeconds <= _latest) return;
        _latest = unixSeconds;
        if (LastTimestamp < unixSeconds) LastTimestamp = unixSeconds;
    }

    /// <summary>The time source <see cref="GetUnixTimeStamp"/> reads; the composition root may replace it.</summary>
    public static ITimeSource TimeSource
    {
        get => ScopedTimeSource.Value ?? DefaultTimeSource.Value;
        set => DefaultTimeSource.Value = value ?? SystemTimeSource.Instance;
    }

    /// <summary>The Unix time (seconds) of the current frame, never below an earlier frame's.</summary>
    public long LastTimestamp { get; private set; }

    public event Action<long> OnTick
    {
        add => _onTick.Add(value);
        remove => _onTick.Remove(value);
    }

    public event Action<long> OnTickEverySecond
    {
        add => _onTickEverySecond.Add(value);
        remove => _onTickEverySecond.Remove(value);
    }

    public event Action<long> OnUpdate
    {
        add => _onUpdate.Add(value);
        remove => _onUpdate.Remove(value);
    }

    public event Action<long> OnUpdateEverySecond
    {
        add => _onUpdateEverySecond.Add(value);
        remove => _onUpdateEverySecond.Remove(value);
    }

    /// <summary>Now as whole seconds since 1970-01-01 00:00 UTC, the fraction dropped.</summary>
    public static long GetUnixTimeStamp() => TimeSource.UnixSeconds;

    /// <summary>Lets a test flow read its own clock through <see cref="GetUnixTimeStamp"/> until disposed.</summary>
    public static IDisposable UseTimeSource(ITimeSource source)
    {
        var previous = ScopedTimeSource.Value;
        ScopedTimeSource.Value = source;
        return new TimeSourceScope(previous);
    }

    /// <summary>Adds the clock's frame to the loop's clock phase.</summary>
    public void AttachTo(FrameLoop loop) => loop.Add(FramePhase.Clock, nameof(GameClockManager), UpdateFrame);

    /// <summary>The clock's frame, run once per engine frame.</summary>
    public void UpdateFrame()
    {
        var t = Read();
        LastTimestamp = t;

        _onTick.Raise(t);
        if (t >= _nextTickSecond)
        {
            _onTickEverySecond.Raise(t);
            _nextTickSecond = t + OneSecondInterval;
        }

        _onUpdate.Raise(t);
        if (t >= _nextUpdateSecond)
        {
            _onUpdateEverySecond.Raise(t);
            _nextUpdateSecond = t + OneSecondInterval;
        }
    }

    private long Read()
    {
        var wall = _timeSource.UnixSeconds;
        if (wall >= _latest)
        {
            if (_heldBack) Log.Info($"The clock has passed the game's latest time again ({_latest}), play goes on");
            _heldBack = false;
            _latest = wall;
            return wall;
        }

        if (!_heldBack)
        {
            _heldBack = true;
            Log.Warning($"The clock is {_latest - wall}s behind the game's latest time: the game waits until it passes {_latest}");
        }
        return _latest;
    }

    /// <summary>
    /// An event whose handlers each run guarded, so one failing listener does not silence the rest.
    /// The handler list is the multicast delegate; its array is cached until a handler is added or removed.
    /// </summary>
    private sealed class ClockEvent(string name)
    {
        private Action<long>? _handlers;
        private Delegate[] _snapshot = [];
        private Action<long>? _snapshotOf;

        public void Add(Action<long>? handler) => _handlers += handler;

        public void Remove(Action<long>? handler) => _handlers -= handler;

        public void Raise(long timestamp)
        {
            var handlers = _handlers;
            if (handlers is null) return;
            if (!ReferenceEquals(handlers, _snapshotOf))
            {
                _snapshot = handlers.GetInvocationList();
                _snapshotOf = handlers;
            }

            // a handler added or removed meanwhile changes _handlers, not this snapshot: it counts from the next raise
            var snapshot = _snapshot;
            foreach (var handler in snapshot)
            {
                var action = (Action<long>)handler;
                try
                {
                    action(timestamp);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{action.Target?.GetType().Name ?? action.Method.DeclaringType?.Name ?? "GameClockManager"} ({name})");
                }
            }
        }
    }

    private sealed class TimeSourceScope(ITimeSource? previous) : IDisposable
    {
        public void Dispose() => ScopedTimeSource.Value = previous;
    }
}
