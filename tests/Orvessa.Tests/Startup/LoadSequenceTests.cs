using Orvessa.Engine.Logging;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Startup;

[Collection(GlobalStateCollection.Name)]
public sealed class LoadSequenceTests : GlobalStateTest
{
    [Fact]
    public void FirstStartReportsItsProgressInOrder()
    {
        using var log = Log.Capture();
        using var game = new StartupHarness();
        game.Start();
        Assert.Equal(new[] { 0f, 0.02f, 0.04f, 0.06f, 0.07f, 0.08f, 0.1f }, game.Progress.Take(7));
    }
}
