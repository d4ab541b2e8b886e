using System.Text.Json.Serialization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;
using Orvessa.Managers.GameState;
using Orvessa.Signals;

namespace Orvessa.Managers;

/// <summary>
/// Counts play time while frames run and keeps a heartbeat; a jump of the clock of
/// <see cref="IdleTimeThreshold"/> seconds or more between two beats is reported as time away.
/// </summary>
public class PlaytimeManager : IRequireReset, IPersistentService, IInitializable, IDisposable
{
    public const long IdleTimeThreshold = 5;

    /// <summary>Longest frame counted as play: a stall (a debugger, a hung disk) is not play time.</summary>
    public const double MaximumFrameTime = 0.1;

    private readonly SignalBus? _signalBus;
    private readonly GameClockManager? _clock;
    private bool _beating;
    private long _lastHeartbeat;

    public PlaytimeManager(SignalBus? signalBus = null, GameClockManager? clock = null)
    {
        _signalBus = signalBus;
        _clock = clock;
    }

    /// <summary>Total play time in seconds; a double, so it keeps counting whole frames for years.</summary>
    public double PlayTime { get; private set; }

    public long LastHeartbeat => _lastHeartbeat;

    public event Action<long>? OnReturnFromAwayTime;

    public void Initialize() => _signalBus?.Subscribe<GameLoadedSignal>(OnGameLoaded);

    public void Dispose()
    {
        _signalBus?.Unsubscribe<GameLoadedSignal>(OnGameLoaded);
        if (_beating && _clock is not null) _clock.OnTick -= OnTick;
        _beating = false;
    }

    private void OnGameLoaded(GameLoadedSignal _)
    {
        if (_beating || _clock is null) return;
        _beating = true;
        _clock.OnTick += OnTick;
    }

    private void OnTick(long timestamp) => Heartbeat(timestamp, FrameTime.Current.DeltaTime);

    internal void Heartbeat(long timestamp, double frameTime)
    {
        if (double.IsFinite(frameTime)) PlayTime += Math.Clamp(frameTime, 0, MaximumFrameTime);
        var previous = _lastHeartbeat;
        // a clock set back is no time away, and the heartbeat waits for it rather than follow it back
        if (timestamp < previous) return;
        _lastHeartbeat = timestamp;
        if (previous == 0) return;
        var gap = timestamp - previous;
        if (gap < IdleTimeThreshold) return;
        Log.Info($"User was away for {gap}s");
        OnReturnFromAwayTime?.Invoke(gap);
    }

    public void Reset()
    {
        _lastHeartbeat = 0;
        PlayTime = 0;
    }

    public object Persist() => new SaveState { LastHeartbeat = _lastHeartbeat, PlayTime = PlayTime };

    public void Restore(object state)
    {
        if (state is not SaveState saveState) return;
        if (GameClockManager.IsTimestamp(saveState.LastHeartbeat))
        {
            _lastHeartbeat = saveState.LastHeartbeat;
            _clock?.HoldAtLeast(_lastHeartbeat);
        }
        else
        {
            RestoreReport.Replaced(nameof(PlaytimeManager), "last heartbeat", saveState.LastHeartbeat);
            _lastHeartbeat = 0;
        }

        if (double.IsFinite(saveState.PlayTime) && saveState.PlayTime >= 0)
        {
            PlayTime = saveState.PlayTime;
        }
        else
        {
            RestoreReport.Replaced(nameof(PlaytimeManager), "play time", saveState.PlayTime);
            PlayTime = 0;
        }
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("lhb")] public long LastHeartbeat { get; set; }
        [JsonPropertyName("pt")] public double PlayTime { get; set; }
    }
}
