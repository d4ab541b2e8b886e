/*
 * Checks what the loading screen shows while progress is reported and after a stop, for both a
 * general failure and an unreadable save. Build puts the screen on the host, hands it its services
 * and runs a first step; tests then call the screen and step again before reading the scene dump,
 * where a node's absence means it is not shown.
 */
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.SceneControllers;
using Orvessa.UI.Loading;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The loading screen the game ships, with its stop panel, built through the test host.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's world.
    /// </summary>
    private readonly UiWorld _world = new();

    private LoadingSceneController Build()
    {
        // its services are handed over by hand: this world has no start-up
        _world.Host.Views = new Orvessa.UI.ViewCatalogue();
        var screen = _world.Host.BuildView(LoadingLayout.Id).GetComponent<LoadingSceneController>()!;
        // Must precede the first step, so the screen has its services before it runs a frame.
        screen.Construct(new ApplicationLifecycleManager(_world.Host.Loop), new ApplicationEventsManager());
        _world.Host.Step();
        return screen;
    }

    [Fact]
    public void TheBarShowsProgressUntilAStopShowsTheCauseWithQuitAlone()
    {
        var screen = Build();
        screen.Report(0.071f);
        _world.Host.Step();
        Assert.Contains("ProgressText", _world.Host.DumpScene());
        // 0.071 is 7.1 percent, and 8% is expected, so the figure is rounded up and not to the
        // nearest.
        Assert.Equal("8%", screen.ProgressTextNode!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain("StopPanel", _world.Host.DumpScene());

        screen.ShowFailure("Configs/Planets/planet_slot <b>broken</b>");
        _world.Host.Step();
        var dump = _world.Host.DumpScene();
        Assert.True(screen.Stopped);
        Assert.Contains("StopPanel/QuitButton/Label", dump);
        Assert.DoesNotContain("StopPanel/RetryButton", dump);
        Assert.DoesNotContain("ProgressBar", dump);
        // the cause is shown as written, tags and all
        Assert.Contains("<b>broken</b>", screen.StopMessage!.ShownText);
    }

    [Fact]
    public void AnUnreadableSaveOffersRetryBesideQuit()
    {
        var screen = Build();
        screen.ShowUnreadableSave("/data/state.bin");
        _world.Host.Step();
        var dump = _world.Host.DumpScene();
        Assert.Contains("StopPanel/RetryButton/Label", dump);
        Assert.Contains("StopPanel/QuitButton/Label", dump);
        Assert.True(screen.RetryButton!.Node.RectTransform.WorldRect.Center.X < screen.QuitButton!.Node.RectTransform.WorldRect.Center.X);
    }

    public void Dispose() => _world.Dispose();
}
