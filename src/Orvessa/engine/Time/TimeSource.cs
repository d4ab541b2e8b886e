namespace Orvessa.Engine.Time;

/// <summary>Wall-clock time of the game; fakeable so timers can be tested headless.</summary>
public interface ITimeSource
{
    DateTimeOffset UtcNow { get; }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, the fraction dropped.</summary>
    long UnixSeconds { get; }

    /// <summary>The zone daily and weekly boundaries are computed in.</summary>
    TimeZoneInfo LocalTimeZone { get; }
}

/// <summary>The real clock, read through .NET's <see cref="TimeProvider"/>.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    public static SystemTimeSource Instance { get; } = new(TimeProvider.System);

    private readonly TimeProvider _provider;

    public SystemTimeSource(TimeProvider provider)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
    }

    public DateTimeOffset UtcNow => _provider.GetUtcNow();
    public long UnixSeconds => UtcNow.ToUnixTimeSeconds();
    public TimeZoneInfo LocalTimeZone => _provider.LocalTimeZone;
}

/// <summary>A clock tests set, advance and turn back at will.</summary>
public sealed class FakeTimeSource : ITimeSource
{
    private readonly object _gate = new();
    private DateTimeOffset _now;

    public FakeTimeSource(long unixSeconds = 1_700_000_000, TimeZoneInfo? zone = null)
    {
        _now = DateTimeOffset.FromUnixTimeSeconds(unixSeconds);
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public FakeTimeSource(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        _now = now.ToUniversalTime();
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset UtcNow
    {
        get { lock (_gate) return _now; }
        set { lock (_gate) _now = value.ToUniversalTime(); }
    }

    public long UnixSeconds => UtcNow.ToUnixTimeSeconds();

    public TimeZoneInfo LocalTimeZone { get; set; }

    public void SetUnixSeconds(long seconds) => UtcNow = DateTimeOffset.FromUnixTimeSeconds(seconds);

    /// <summary>Moves the clock by <paramref name="amount"/>; a negative amount sets it back.</summary>
    public void Advance(TimeSpan amount)
    {
        lock (_gate) _now = _now.Add(amount);
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
