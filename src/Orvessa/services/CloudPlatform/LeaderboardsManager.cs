/*
 * Sends five lifetime totals to the platform's boards on a timer driven by the game clock. Setup
 * only listens for the loaded signal; that signal sets the first due time and, the first time,
 * hooks OnTick to the clock. OnTick compares each tick with the due time, moves it on and, when
 * signed in, runs the Report methods, which all go through Report. Dispose undoes both
 * subscriptions, and the two flags record which of them exist. Without a clock no tick is hooked,
 * and without stats the totals count as zero.
 */
using Orvessa.Engine.Di;
using Orvessa.Managers.Stats;
using Orvessa.Signals;
using Orvessa.Utils;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>
/// Reports the player's five lifetime totals to the games service's boards while signed in: 10 s after the
/// game has loaded (and after every reload), then every 55 s. A failed report is simply sent again later.
/// </summary>
public class LeaderboardsManager : IRequireSetup, IRequireReset, IDisposable
{
    public const long FirstReportDelay = 10;
    public const long ReportInterval = 55;

    private readonly GameClockManager? _clock;
    private readonly ICloudPlatformManager? _cloudPlatformManager;
    private readonly GameStatsManager? _gameStats;
    private readonly SignalBus? _signalBus;
    private bool _subscribedSignal;
    private bool _subscribedTick;

    public LeaderboardsManager(GameClockManager? clock = null, ICloudPlatformManager? cloudPlatformManager = null,
        GameStatsManager? gameStatsManager = null, SignalBus? signalBus = null)
    {
        _clock = clock;
        _cloudPlatformManager = cloudPlatformManager;
        _gameStats = gameStatsManager;
        _signalBus = signalBus;
    }

    /// <summary>Unix seconds of the next report.</summary>
    public long NextReportTimeStamp { get; private set; }

    public bool CanReport => _cloudPlatformManager?.IsAuthenticated() == true;

    public Task Setup()
    {
        if (_signalBus is not null && !_subscribedSignal)
        {
            _signalBus.Subscribe<GameLoadedSignal>(OnGameLoaded);
            _subscribedSignal = true;
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Delays the next report without touching the subscriptions: with the clock at 1000 it falls
    /// due at 1010.
    /// </summary>
    public void Reset() => NextReportTimeStamp = LastTimestamp + FirstReportDelay;

    public void Dispose()
    {
        if (_subscribedSignal) _signalBus?.Unsubscribe<GameLoadedSignal>(OnGameLoaded);
        if (_subscribedTick && _clock is not null) _clock.OnTickEverySecond -= OnTick;
        _subscribedSignal = _subscribedTick = false;
        GC.SuppressFinalize(this);
    }

    public void OnTick(long timeStamp)
    {
        if (timeStamp < NextReportTimeStamp) return;
        // The due time moves on before the sign-in check, so a signed-out turn is skipped, not
        // retried every second: at 1010 the next try is at 1065.
        NextReportTimeStamp = LastTimestamp + ReportInterval;
        if (CanReport) ReportAllLeaderboards();
    }

    public void ReportAllLeaderboards()
    {
        ReportUpgradesDone();
        ReportResearchesAcquired();
        ReportBarsProduced();
        ReportToolsProduced();
        ReportMicrochipsProduced();
    }

    public void ReportUpgradesDone() => Report(LeaderBoardsIds.UpgradesDone, _gameStats?.UpgradesDone ?? 0);

    public void ReportResearchesAcquired() => Report(LeaderBoardsIds.ResearchesAcquired, _gameStats?.ResearchesAcquired ?? 0);

    public void ReportBarsProduced() => Report(LeaderBoardsIds.BarsProduced, Score(_gameStats?.BarsProduced ?? BigDouble.Zero));

    public void ReportToolsProduced() => Report(LeaderBoardsIds.ToolsProduced, Score(_gameStats?.ToolsProduced ?? BigDouble.Zero));

    public void ReportMicrochipsProduced() => Report(LeaderBoardsIds.MicrochipsProduced, Score(_gameStats?.MicrochipsProduced ?? BigDouble.Zero));

    /// <summary>A big total as a board's score: truncated toward zero, saturating at the 64-bit range.</summary>
    public static long Score(BigDouble total)
    {
        var value = total.ToDouble();
        // Must come before the range checks: each comparison with NaN is false, so it would fall
        // through to the cast.
        if (double.IsNaN(value)) return 0;
        // 2^63 is the first double past long.MaxValue
        if (value >= 9.2233720368547758E18) return long.MaxValue;
        // -2^63 is itself a valid long, so the bound is exact. In between, 12.9 gives 12 and -12.9
        // gives -12.
        if (value <= -9.2233720368547758E18) return long.MinValue;
        return (long)Math.Truncate(value);
    }

    private long LastTimestamp => _clock?.LastTimestamp ?? 0;

    private void Report(string boardId, long score)
    {
        // Checked again here because the single-board methods are public and can be called without
        // OnTick's check.
        if (CanReport) _cloudPlatformManager!.ReportScore(boardId, score);
    }

    private void OnGameLoaded(GameLoadedSignal _)
    {
        NextReportTimeStamp = LastTimestamp + FirstReportDelay;
        // A reload moves the due time above but must not hook the handler twice, or OnTick would
        // run twice a second.
        if (_subscribedTick || _clock is null) return;
        _clock.OnTickEverySecond += OnTick;
        _subscribedTick = true;
    }
}
