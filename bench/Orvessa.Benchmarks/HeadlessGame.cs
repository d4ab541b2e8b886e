using Orvessa.Engine.Render;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game started headless on a fake wall clock, in a data folder of its own, drawing through a null
/// renderer: what the frame benchmarks of the loaded game step.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("orvessa-bench-").FullName;
    private readonly IDisposable _clock;

    public HeadlessGame()
    {
        _clock = GameClockManager.UseTimeSource(Time);
        Host = new UiTestHost();
        Host.Loop.Renderer = new NullRenderer();
        Game = new GameHost(Host.Loop, ProjectContextObjects.CreateDefault(Host.Loop, Time), _folder);
    }

    public FakeTimeSource Time { get; } = new(1_780_000_000);
    public UiTestHost Host { get; }
    public GameHost Game { get; }

    /// <summary>Starts the game and steps until it has loaded and the loading screen is gone; <paramref name="frame"/> steps once.</summary>
    public void Load(Action frame)
    {
        Game.Start();
        for (var i = 0; i < 1200 && !(Game.Lifecycle.GameLoaded && Game.Scenes.LoadingScreen is null); i++) frame();
        if (!Game.Lifecycle.GameLoaded) throw new InvalidOperationException("the game did not load: " + Game.Lifecycle.StartupFailure);
    }

    /// <summary>One frame of wall-clock time and of the loop.</summary>
    public void Step()
    {
        Time.AdvanceSeconds(FrameSeconds);
        Host.Step(1, FrameSeconds);
    }

    public void Dispose()
    {
        Game.Dispose();
        _clock.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder left behind is harmless
        }
    }
}
