using Orvessa.Engine.Di;
using Orvessa.Signals;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>Signs the player in once the game has loaded, then copies the save to the cloud every 30 seconds.</summary>
public class CloudSaveManager : IRequireSetup, IRequireReset, IDisposable
{
    public const long FirstUploadDelay = 15;
    public const long UploadInterval = 30;

    /// <summary>How long quitting waits for an upload in flight; the cloud copy is written atomically either way.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private readonly ICloudPlatformManager _platform;
    private readonly GameClockManager _clock;
    private readonly PlaytimeManager _playtime;
    private readonly GameStateManager _gameStateManager;
    private readonly SignalBus? _signalBus;
    private readonly ApplicationEventsManager? _events;
    private bool _ticking;

    public CloudSaveManager(ICloudPlatformManager cloudPlatformManager, GameClockManager gameClockManager, PlaytimeManager playtimeManager,
        GameStateManager gameStateManager, SignalBus? signalBus = null, ApplicationEventsManager? applicationEventsManager = null)
    {
        _events = applicationEventsManager;
        _platform = cloudPlatformManager;
        _clock = gameClockManager;
        _playtime = playtimeManager;
        _gameStateManager = gameStateManager;
        _signalBus = signalBus;
    }

    /// <summary>Unix seconds of the next upload check.</summary>
    public long NextCloudSaveTimeStamp { get; private set; }

    public Task Setup()
    {
        _signalBus?.Subscribe<GameLoadedSignal>(OnGameLoaded);
        if (_events is not null) _events.OnApplicationQuitEvent += OnQuit;
        return Task.CompletedTask;
    }

    public void Reset() => NextCloudSaveTimeStamp = _clock.LastTimestamp + FirstUploadDelay;

    public void OnGameLoaded(GameLoadedSignal _)
    {
        _platform.SilentLogin();
        NextCloudSaveTimeStamp = _clock.LastTimestamp + FirstUploadDelay;
        if (_ticking) return;
        _ticking = true;
        _clock.OnTickEverySecond += OnTick;
    }

    public void OnTick(long timeStamp)
    {
        if (timeStamp < NextCloudSaveTimeStamp) return;
        NextCloudSaveTimeStamp = _clock.LastTimestamp + UploadInterval;
        if (!_platform.IsAuthenticated()) return;
        // the file work runs off the frame; a tick while an upload runs starts none
        _platform.UploadSaveFile(_gameStateManager, TimeSpan.FromSeconds(_playtime.PlayTime));
    }

    // never holds the quit for long: a write cut short leaves only a temporary file, removed at the next sign-in
    private void OnQuit() => _platform.FinishUpload(QuitWait);

    public void Dispose()
    {
        _signalBus?.Unsubscribe<GameLoadedSignal>(OnGameLoaded);
        if (_events is not null) _events.OnApplicationQuitEvent -= OnQuit;
        if (!_ticking) return;
        _ticking = false;
        _clock.OnTickEverySecond -= OnTick;
    }
}
