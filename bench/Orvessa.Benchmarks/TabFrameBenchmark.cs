using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;

namespace Orvessa.Benchmarks;

/// <summary>
/// What the whole-game frame benchmarks share: the game loaded headless, warmed, its frames measured, and
/// median, 99th percentile and bytes per frame printed at cleanup.
/// </summary>
public abstract class HeadlessFrameBenchmark
{
    public const int Frames = 600;

    private readonly FrameStats _stats = new();
    private HeadlessGame _headless = null!;

    private protected HeadlessGame Headless => _headless;

    /// <summary>Loads the game, stepping <paramref name="frame"/> (null: a plain step) while it loads.</summary>
    private protected DiContainer LoadGame(Action? frame = null)
    {
        _headless = new HeadlessGame();
        _headless.Load(frame ?? _headless.Step);
        return _headless.Game.Container;
    }

    private protected void Step(int frames, Action? frame = null)
    {
        frame ??= _headless.Step;
        for (var i = 0; i < frames; i++) frame();
    }

    // warm every pool, cache and layout before measuring
    private protected void Warm(Action? frame = null) => Step(600, frame);

    private protected void MeasureFrames(Action? frame = null) => _stats.Measure(frame ?? _headless.Step, Frames);

    private protected void Close(string frameName)
    {
        _headless.Dispose();
        _stats.Report(frameName);
    }
}

/// <summary>A main tab opened over the loaded game and settled before its frames are measured.</summary>
public abstract class TabFrameBenchmark : HeadlessFrameBenchmark
{
    /// <summary>Loads the game, opens the tab and lets it settle; returns the tab's view.</summary>
    private protected TView OpenTab<TView>(Action<DiContainer> open) where TView : Component
    {
        open(LoadGame());
        Step(60);
        return Headless.Host.Tree.Roots.Select(r => r.GetComponentInChildren<TView>()).First(v => v is not null)!;
    }
}
