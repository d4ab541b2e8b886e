/*
 * Opens views by id through ViewLauncher and checks three outcomes: the window appears, the view's
 * manager refuses the view with a warning, or a warning says the view was not built. A test
 * creates its world, calls Open on the world's container, and settles frames where a view has to
 * react. Warnings are read from a captured log.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;

namespace Orvessa.Tests.Ui;

public class ViewLauncherTests
{
    [Fact]
    public void OpensTheAwayIncomeWindowWithNothingToShow()
    {
        using var world = new Views.WindowWorld();
        var view = world.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);

        ViewLauncher.Open(world.Container, SharedUIManager.AwayIncomeView);
        world.Settle();

        Assert.True(view.Visible);
        Assert.Equal("0", world.Text("SharedUICanvas/AwayIncome/Panel/CashReward/Amount"));
        Assert.Contains("SharedUICanvas/AwayIncome", world.Host.DumpInterface().Select(e => e.Path));
    }

    [Fact]
    public void OpensATabThroughItsManager()
    {
        using var world = new UiWorld();
        var view = world.AddView<RecordingView>(MainUIManager.ResearchUIView);
        // Capturing starts before Open, so a refusal logged during the call itself is still
        // recorded.
        using var log = Log.Capture();

        ViewLauncher.Open(world.Container, MainUIManager.ResearchUIView);
        world.Settle();

        // the research manager wants its own tab view: the generic one is refused, as the game's openers do
        Assert.True(log.Contains(LogLevel.Warning, "Research tab view is not configured properly"));
    }

    [Fact]
    public void AViewNoSceneBuiltIsAWarning()
    {
        using var world = new UiWorld();
        using var log = Log.Capture();

        ViewLauncher.Open(world.Container, SharedUIManager.DiscordView);

        Assert.True(log.Contains(LogLevel.Warning, "SharedUI/Discord is not built"));
        // The id has to be known to the launcher and lack only its view, so the other warning must
        // stay absent.
        Assert.False(log.Contains(LogLevel.Warning, "is not registered"));
    }
}
