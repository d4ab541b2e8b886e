namespace Orvessa.Engine.Time;

/// <summary>
/// Engine time of the current frame. Game time (<see cref="DeltaTime"/>, <see cref="Time"/>) follows
/// the time scale and is clamped so a stalled frame does not leap; real time
/// (<see cref="RealtimeSinceStartup"/>) is the untouched sum of the measured frame lengths.
/// </summary>
public sealed class FrameTime
{
    public const float DefaultMaximumDeltaTime = 0.1f;

    [ThreadStatic] private static FrameTime? _current;
    private static readonly FrameTime Idle = new();

    private float _timeScale = 1f;
    private float _maximumDeltaTime = DefaultMaximumDeltaTime;

    /// <summary>The frame time of the loop running on this thread (a still, zero-length one outside any loop).</summary>
    public static FrameTime Current => _current ?? Idle;

    /// <summary>Game-time delta of this frame: the clamped real delta times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The clamped real delta of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The measured real length of this frame, not clamped.</summary>
    public double RealDeltaTime { get; private set; }

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Number of the current frame; 0 before the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : DefaultMaximumDeltaTime;
    }

    public void BeginFrame(double realDeltaSeconds)
    {
        // a clock hiccup (negative or NaN) counts as a zero-length frame
        if (!(realDeltaSeconds > 0) || double.IsInfinity(realDeltaSeconds)) realDeltaSeconds = 0;

        FrameCount++;
        RealDeltaTime = realDeltaSeconds;
        RealtimeSinceStartup += realDeltaSeconds;
        UnscaledDeltaTime = (float)Math.Min(realDeltaSeconds, _maximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        InFrame = true;
    }

    public void EndFrame() => InFrame = false;

    /// <summary>Makes this the <see cref="Current"/> frame time of the calling thread until the scope ends.</summary>
    public Scope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly FrameTime? _previous;

        internal Scope(FrameTime? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }
}
