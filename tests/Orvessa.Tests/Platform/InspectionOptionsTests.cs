/*
 * Checks the launch options for dumping the UI, feeding input and opening a view, and the list of
 * views they are checked against. The parser is handed the known view names as plain strings, so
 * the tests pass the launcher's own list. The last test ties that list to the constants of the
 * window managers.
 */
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.UI;

namespace Orvessa.Tests.Platform;

public class InspectionOptionsTests
{
    private static readonly List<string> Views = ViewLauncher.KnownViews.Select(v => v.ToString()).ToList();

    [Fact]
    public void ReadsTheInspectionOptions()
    {
        Assert.True(LaunchOptions.TryParse(
            ["--frames", "60", "--dump-ui", "/tmp/ui.json", "--input=/tmp/in.json", "--view", "SharedUI/AwayIncome"],
            out var o, out var error, Views), error);
        Assert.Equal("/tmp/ui.json", o.DumpUiPath);
        Assert.Equal("/tmp/in.json", o.InputPath);
        Assert.Equal("SharedUI/AwayIncome", o.View);
    }

    /// <summary>
    /// View names must match in full and in case. The --dump-ui case is refused here though the
    /// same option passes above beside --frames 60, so a valid value is not enough.
    /// </summary>
    [Theory]
    [InlineData("--view", "SharedUI/Nowhere")]
    [InlineData("--view", "sharedui/awayincome")]
    [InlineData("--view", "AwayIncome")]
    [InlineData("--view")]
    [InlineData("--dump-ui", "/tmp/ui.json")]
    [InlineData("--input")]
    public void RefusesWhatCannotBeDone(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error, Views));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AnUnknownViewIsAnsweredWithTheGamesViews()
    {
        Assert.False(LaunchOptions.TryParse(["--view", "SharedUI/Nowhere"], out _, out var error, Views));

        Assert.Contains("SharedUI/AwayIncome", error);
        Assert.Contains("MainUI/Research", error);
    }

    [Fact]
    public void TheKnownViewsAreTheOnesTheWindowManagersOpen()
    {
        Assert.Contains(SharedUIManager.AwayIncomeView, ViewLauncher.KnownViews);
        Assert.Contains(SharedUIManager.GameRewardsView, ViewLauncher.KnownViews);
        Assert.Contains(MainUIManager.ShopUIView, ViewLauncher.KnownViews);
        Assert.Contains(MainUIManager.AstronautsUIView, ViewLauncher.KnownViews);
        // Equal counts with and without Distinct mean that no view is listed twice.
        Assert.Equal(ViewLauncher.KnownViews.Count, ViewLauncher.KnownViews.Distinct().Count());
        Assert.True(ViewLauncher.TryParse("SharedUI/AwayIncome", out var id));
        Assert.Equal(new ViewId("SharedUI", "AwayIncome"), id);
    }
}
