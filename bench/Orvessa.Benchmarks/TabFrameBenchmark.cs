using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;

namespace Orvessa.Benchmarks;

/// <summary>
/// What the tab frame benchmarks share: the whole game loaded headless, a tab opened and settled, its frames
/// measured, and median, 99th percentile and bytes per frame printed at cleanup.
/// </summary>
public abstract class TabFrameBenchmark
{
    public const int Frames = 600;

    private readonly FrameStats _stats = new();
    private HeadlessGame _headless = null!;

    private protected HeadlessGame Headless => _headless;

    /// <summary>Loads the game, opens the tab and lets it settle; returns the tab's view.</summary>
    private protected TView OpenTab<TView>(Action<DiContainer> open) where TView : Component
    {
        _headless = new HeadlessGame();
        _headless.Load(_headless.Step);
        open(_headless.Game.Container);
        Step(60);
        return _headless.Host.Tree.Roots.Select(r => r.GetComponentInChildren<TView>()).First(v => v is not null)!;
    }

    private protected void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _headless.Step();
    }

    // warm every cache and layout before measuring
    private protected void Warm() => Step(600);

    private protected void MeasureFrames() => _stats.Measure(_headless.Step, Frames);

    private protected void Close(string frameName)
    {
        _headless.Dispose();
        _stats.Report(frameName);
    }
}
