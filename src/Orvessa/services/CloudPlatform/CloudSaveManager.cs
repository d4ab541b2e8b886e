using Orvessa.Engine.Di;
using Orvessa.Signals;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>Signs the player in once the game has loaded, then copies the save to the cloud every 30 seconds.</summary>
public class CloudSaveManager : IRequireSetup, IRequireReset, IDisposable
{
    public const long FirstUploadDelay = 15;
    public const long UploadInterval = 30;

    private readonly ICloudPlatformManager _platform;
    private readonly GameClockManager _clock;
    private readonly PlaytimeManager _playtime;
    private readonly GameStateManager _gameStateManager;
    private readonly SignalBus? _signalBus;
    private bool _ticking;

    public CloudSaveManager(ICloudPlatformManager cloudPlatformManager, GameClockManager gameClockManager, PlaytimeManager playtimeManager,
        GameStateManager gameStateManager, SignalBus? signalBus = null)
    {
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
        var data = _gameStateManager.GetSaveStateBytes();
        if (data.Length > 0) _platform.SaveToCloud(data, TimeSpan.FromSeconds(_playtime.PlayTime));
    }

    public void Dispose()
    {
        _signalBus?.Unsubscribe<GameLoadedSignal>(OnGameLoaded);
        if (!_ticking) return;
        _ticking = false;
        _clock.OnTickEverySecond -= OnTick;
    }
}
