/*
 * Builds a real GameHost on a hand-stepped loop and a fake clock, and records each progress value
 * from construction on. Tests adjust the host first, then call Start to run until the game is
 * ready, or Host.Start with Step or StepUntil to stop in between. Disposing it ends the game and
 * normally deletes its folder.
 */
using Orvessa.Engine;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;

namespace Orvessa.Tests.Startup;

/// <summary>A whole game on its own loop, fake clock and temporary data folder.</summary>
internal sealed class StartupHarness : IDisposable
{
    private readonly IDisposable _clockScope;

    public StartupHarness(string? dataFolder = null, long unixSeconds = 1_780_000_000, Action<ProjectContextObjects>? customise = null)
    {
        Folder = dataFolder ?? Directory.CreateTempSubdirectory("orvessa-start-").FullName;
        Time = new FakeTimeSource(unixSeconds);
        _clockScope = GameClockManager.UseTimeSource(Time);
        Loop = new FrameLoop();
        var objects = ProjectContextObjects.CreateDefault(Loop, Time);
        // Runs before GameHost receives the objects, so a replaced service is the one the host
        // uses.
        customise?.Invoke(objects);
        Host = new GameHost(Loop, objects, Folder);
        Host.Lifecycle.OnProgressChanged += Progress.Add;
    }

    public string Folder { get; }
    public FakeTimeSource Time { get; }
    public FrameLoop Loop { get; }
    public GameHost Host { get; }
    public List<float> Progress { get; } = new();

    public bool KeepFolder { get; set; }

    public string SavePath => Path.Combine(Folder, "state.bin");

    /// <summary>Runs frames of 1/60 s, moving the wall clock along, until the condition holds or the frames run out.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }

        // The condition is checked before each frame and once more here, so a result produced by
        // the last frame still counts.
        return done();
    }

    public void Step(double seconds = 1 / 60.0)
    {
        // Both clocks move by the same amount, with the wall clock first so that the frame sees
        // the new time.
        Time.AdvanceSeconds(seconds);
        Loop.Step(seconds);
    }

    public void Start()
    {
        Host.Start();
        Assert.True(StepUntil(() => Host.Lifecycle.GameLoaded && Host.Scenes.LoadingScreen is null), "the game did not finish loading");
    }

    public void Dispose()
    {
        Host.Dispose();
        _clockScope.Dispose();
        if (KeepFolder) return;
        try
        {
            // An IOException is swallowed, so a folder that cannot be removed does not fail the
            // test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
