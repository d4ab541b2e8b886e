using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Misc;
using Orvessa.Signals;

namespace Orvessa.Managers;

/// <summary>
/// Runs the ordered start of the game behind the loading scene, and the reload after a cloud save
/// was taken or after the debug reset, reporting progress from 0 to 1. One asynchronous chain on
/// the main loop: every await resumes there. The heavy steps wait for the next frame before they run, so
/// the loading screen is painted first and its bar moves. A step that fails stops the start on the loading
/// screen with its cause; nothing is restored or written then.
/// </summary>
public class ApplicationLifecycleManager
{
    private readonly FrameLoop _loop;
    private ServicesAuthenticationManager? _servicesAuthentication;
    private ServicesAnalyticsManager? _servicesAnalytics;
    private SceneLoadManager? _sceneLoadManager;
    private GameSettingsManager? _gameSettingsManager;
    private GameStateManager? _gameStateManager;
    private SpriteManager? _spriteManager;
    private AdNetworkManager? _adNetworkManager;
    private EventAnalyticsManager? _eventAnalyticsManager;
    private RemoteConfigManager? _remoteConfigManager;
    private AttributionManager? _attributionManager;
    private SocialSdkManager? _socialSdkManager;
    private BackgroundMusicManager? _backgroundMusicManager;
    private SignalBus? _signalBus;
    private Task? _startup;
    private bool _reloading;
    private TaskCompletionSource? _retry;

    public ApplicationLifecycleManager()
        : this(FrameLoop.Main)
    {
    }

    public ApplicationLifecycleManager(FrameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
    }

    public event Action<float>? OnProgressChanged;
    public event Action? OnApplicationInitialized;

    /// <summary>The start stopped for good (a packaged file failed, a step threw); the argument is the cause.</summary>
    public event Action<string>? OnStartupFailed;

    /// <summary>The save exists but cannot be read (the argument is its path); the start waits for <see cref="RetryLoadingSave"/>.</summary>
    public event Action<string>? OnSaveUnreadable;

    public IRequireSetup[] ServicesToSetup { get; private set; } = [];
    public IRequireValidation[] ServicesToValidate { get; private set; } = [];
    public IRequireReset[] ServicesToReset { get; private set; } = [];

    /// <summary>Loads the configuration files; the composition root plugs the loader in.</summary>
    public Func<Task>? LoadConfiguration { get; set; }

    /// <summary>True once <see cref="GameLoadedSignal"/> was fired.</summary>
    public bool GameLoaded { get; private set; }

    public bool Reloading => _reloading;

    /// <summary>Why the start-up stopped (a packaged file that failed, a save that cannot be read); null while all is well.</summary>
    public string? StartupFailure { get; private set; }

    /// <summary>True while the start waits for the player to retry a save that cannot be read.</summary>
    public bool WaitingForSave => _retry is not null;

    /// <summary>The first start's sequence, for callers that want to know when (or whether) it ended.</summary>
    public Task? Startup => _startup;

    public void Construct(ServicesAuthenticationManager servicesAuthenticationManager, ServicesAnalyticsManager servicesAnalyticsManager,
        SceneLoadManager sceneLoadManager, GameSettingsManager gameSettingsManager, GameStateManager gameStateManager,
        SpriteManager spriteManager, AdNetworkManager adNetworkManager, EventAnalyticsManager eventAnalyticsManager,
        RemoteConfigManager remoteConfigManager, AttributionManager attributionManager, SocialSdkManager socialSdkManager,
        BackgroundMusicManager backgroundMusicManager, IRequireSetup[] servicesToSetup, IRequireValidation[] servicesToValidate,
        IRequireReset[] servicesToReset, SignalBus signalBus)
    {
        _servicesAuthentication = servicesAuthenticationManager;
        _servicesAnalytics = servicesAnalyticsManager;
        _sceneLoadManager = sceneLoadManager;
        _gameSettingsManager = gameSettingsManager;
        _gameStateManager = gameStateManager;
        _spriteManager = spriteManager;
        _adNetworkManager = adNetworkManager;
        _eventAnalyticsManager = eventAnalyticsManager;
        _remoteConfigManager = remoteConfigManager;
        _attributionManager = attributionManager;
        _socialSdkManager = socialSdkManager;
        _backgroundMusicManager = backgroundMusicManager;
        ServicesToSetup = servicesToSetup;
        ServicesToValidate = servicesToValidate;
        ServicesToReset = servicesToReset;
        _signalBus = signalBus;
    }

    /// <summary>Starts the load sequence once (fire and forget); returns its task.</summary>
    public Task Start() => _startup ??= RunOnMainLoop(LoadSequence);

    /// <summary>Starts the reload and returns at once. Only while the game is loaded.</summary>
    public void ReloadGame()
    {
        if (!GameLoaded || _reloading)
        {
            Log.Warning("ApplicationLifecycleManager: a reload needs a loaded game and no reload running");
            return;
        }

        _reloading = true;
        // from here until the file is read again, nothing may write the old game over it
        _gameStateManager?.BeginReload();
        _ = RunOnMainLoop(ReloadSequence);
    }

    public void ReportProgress(float value) => OnProgressChanged?.Invoke(value);

    /// <summary>The loading screen's Retry: reads the save again and goes on with the start when it can be read.</summary>
    public void RetryLoadingSave()
    {
        var retry = _retry;
        if (retry is null) return;
        _retry = null;
        retry.TrySetResult();
    }

    private async Task LoadSequence()
    {
        var phase = System.Diagnostics.Stopwatch.StartNew();
        ReportProgress(0f);
        _attributionManager?.Initialize();
        foreach (var sdk in new SdkInitializer?[] { _servicesAuthentication, _servicesAnalytics, _eventAnalyticsManager, _adNetworkManager, _remoteConfigManager, _socialSdkManager })
            await StartSdk(sdk);
        LogPhase("services", phase);

        ReportProgress(0.02f);
        await NextFrame();
        phase.Restart();
        if (LoadConfiguration is { } loadConfiguration) await loadConfiguration();
        else Log.Warning("ApplicationLifecycleManager: no configuration loader is set");
        LogPhase("configuration", phase);

        ReportProgress(0.04f);
        await NextFrame();
        phase.Restart();
        if (_gameSettingsManager is not null) await _gameSettingsManager.Load();
        LogPhase("settings and texts", phase);

        ReportProgress(0.06f);
        await NextFrame();
        _spriteManager?.PreLoadSprites();
        _backgroundMusicManager?.StartPlaying();

        ReportProgress(0.07f);
        await NextFrame();
        phase.Restart();
        foreach (var service in ServicesToSetup) await service.Setup();
        LogPhase("set-up", phase);
        ReportProgress(0.08f);
        await NextFrame();

        phase.Restart();
        await LoadSaveAndValidate();
        LogPhase("save", phase);
        phase.Restart();
        await LoadScenesAndShowFirstView();
        LogPhase("scenes", phase);
        GameLoaded = true;
        _signalBus?.Fire(new GameLoadedSignal());
        Log.Info("ApplicationLifecycleManager: game loaded");
    }

    // how long each step of the first start took, frames it waited for included; what a slow start is read from
    private static void LogPhase(string name, System.Diagnostics.Stopwatch phase)
        => Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ApplicationLifecycleManager: {name} took {phase.ElapsedMilliseconds} ms"));

    private async Task ReloadSequence()
    {
        try
        {
            if (_sceneLoadManager is not null) await _sceneLoadManager.LoadLoadingScene();
            ReportProgress(0.05f);
            if (_sceneLoadManager is not null) await _sceneLoadManager.UnloadGameScenes();
            ReportProgress(0.08f);
            foreach (var service in ServicesToReset) service.Reset();
            await LoadSaveAndValidate();
            await LoadScenesAndShowFirstView();
            Log.Info("ApplicationLifecycleManager: game reloaded");
        }
        finally
        {
            _reloading = false;
        }
    }

    private async Task LoadSaveAndValidate()
    {
        if (_gameStateManager is not null)
        {
            while (!_gameStateManager.LoadState())
            {
                // a save that exists but cannot be opened is never replaced by a fresh game
                if (!_gameStateManager.ReadBlocked) throw new InvalidOperationException("the game state could not be read or made");
                await WaitForSaveRetry(_gameStateManager.SaveFilePath, _gameStateManager.ReadBlockedReason);
            }
        }

        foreach (var service in ServicesToValidate) await service.Validate();
    }

    private async Task LoadScenesAndShowFirstView()
    {
        ReportProgress(0.1f);
        await NextFrame();
        if (_sceneLoadManager is not null) await _sceneLoadManager.LoadGameScenes(ReportProgress);
        ReportProgress(1f);
        OnApplicationInitialized?.Invoke();
        _sceneLoadManager?.SwitchToInitialScene();
        _sceneLoadManager?.UnloadLoadingScene();
    }

    private static async Task StartSdk(SdkInitializer? sdk)
    {
        if (sdk is null) return;
        try
        {
            // the result is not looked at: each service decides for itself what a missing SDK means
            await sdk.Initialize();
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"ApplicationLifecycleManager: {sdk.GetType().Name} start was cancelled, going on");
        }
    }

    private async Task WaitForSaveRetry(string path, string? reason)
    {
        StartupFailure = reason ?? $"{path}: the save exists but cannot be read";
        Log.Error($"ApplicationLifecycleManager: start-up waits: {StartupFailure}");
        await EnsureTexts();
        var retry = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _retry = retry;
        OnSaveUnreadable?.Invoke(path);
        await retry.Task;
        StartupFailure = null;
        Log.Info("ApplicationLifecycleManager: reading the save again");
    }

    private async Task Fail(Exception e)
    {
        StartupFailure = e is PackagedFileException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        Log.Error($"ApplicationLifecycleManager: start-up stopped: {StartupFailure}");
        await EnsureTexts();
        OnStartupFailed?.Invoke(StartupFailure);
    }

    /// <summary>The texts for the stop screen, when the start stopped before they were loaded; English otherwise.</summary>
    private async Task EnsureTexts()
    {
        if (Translation.Count > 0 || _gameSettingsManager is null) return;
        try
        {
            await _gameSettingsManager.Load();
        }
        catch (Exception e)
        {
            Log.Warning($"ApplicationLifecycleManager: the stop screen is shown in English: {e.Message}");
        }
    }

    /// <summary>A task that completes once the current (or, before the first, the first) frame was drawn; the work after it runs in the next frame.</summary>
    private Task NextFrame()
    {
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _loop.Scheduler.Start(Later(completion), this, "ApplicationLifecycleManager:NextFrame");
        return completion.Task;
    }

    private static System.Collections.IEnumerator Later(TaskCompletionSource completion)
    {
        yield return Orvessa.Engine.Time.WaitForEndOfFrame.Instance;
        completion.TrySetResult();
    }

    /// <summary>Runs the chain with the loop's context current, so each await resumes on the main loop.</summary>
    private Task RunOnMainLoop(Func<Task> body)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_loop.SyncContext);
        try
        {
            return Guard(body);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private async Task Guard(Func<Task> body)
    {
        try
        {
            await body();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(ApplicationLifecycleManager));
            // the loading screen says why and offers Quit; the game does not start on half its data
            await Fail(e);
        }
    }
}
