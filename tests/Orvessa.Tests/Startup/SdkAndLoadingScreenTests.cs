/*
 * Tests parts of the start in isolation: the SDK time-out, the loading screen's percent text and
 * the scene registry. The SDK tests use a subclass that answers on request and a FrameLoop whose
 * scheduler measures the time-out, so time passes only when a test steps the loop.
 */
using Orvessa.Engine;
using Orvessa.Managers;
using Orvessa.Managers.Misc;
using Orvessa.SceneControllers;

namespace Orvessa.Tests.Startup;

public class SdkAndLoadingScreenTests
{
    /// <summary>An SDK that answers only when told to.</summary>
    internal sealed class SilentSdk : SdkInitializer
    {
        public int Starts { get; private set; }
        protected override void InitializeSdk() => Starts++;
        public void Answer(bool result) => SetInitialized(result);
    }

    [Fact]
    public async Task AnSdkThatNeverAnswersEndsAsNotInitialisedAfterTenSecondsOfFrames()
    {
        var loop = new FrameLoop();
        var sdk = new SilentSdk { Scheduler = loop.Scheduler };

        var task = sdk.Initialize();
        // 99 steps of 0.1 s come to 9.9 s, just short of ten. Two more reach 10.1 s, which leaves
        // room for rounding in the summed steps.
        for (var i = 0; i < 99; i++) loop.Step(0.1);
        Assert.False(task.IsCompleted);
        Assert.True(sdk.Initializing);

        loop.Step(0.1);
        loop.Step(0.1);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(await task);
        Assert.Equal((true, false, false), (sdk.Initialized, sdk.Initializing, sdk.InitializationResult));

        // a late answer is recorded but the step is already over
        sdk.Answer(true);
        Assert.True(sdk.InitializationResult);
        Assert.False(await task);
    }

    [Fact]
    public void AStallIsNotCountedAsTheWholeTimeOut()
    {
        var loop = new FrameLoop();
        var sdk = new SilentSdk { Scheduler = loop.Scheduler };
        var task = sdk.Initialize();

        // one frame that took a minute counts as one clamped frame
        loop.Step(60);
        // Counted in full, the two frames would be 120 s and far beyond the time-out.
        loop.Step(60);
        Assert.False(task.IsCompleted);
    }

    [Fact]
    public async Task ASecondStartWhileOneIsPendingCompletesAtOnceWithFalse()
    {
        var loop = new FrameLoop();
        var sdk = new SilentSdk { Scheduler = loop.Scheduler };
        var first = sdk.Initialize();

        var second = sdk.Initialize();
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(await second);
        // The refused second call must not start the SDK again, and the first task still receives
        // the real answer.
        Assert.Equal(1, sdk.Starts);

        sdk.Answer(true);
        Assert.True(await first);
    }

    /// <summary>
    /// 0.071 is 7.1 percent and rounds up to 8. As a float 0.07 lies slightly above 7 percent yet
    /// must read 7, so a plain ceiling is not enough. Values outside 0 to 1 are clamped, and NaN
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%", 1f)]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.071f, "8%", 0.071f)]
    [InlineData(0.07f, "7%", 0.07f)]
    [InlineData(0.99999994f, "100%", 0.99999994f)]
    [InlineData(1.5f, "100%", 1f)]
    [InlineData(-0.2f, "0%", 0f)]
    [InlineData(float.NaN, "0%", 0f)]
    public void TheLoadingScreenShowsWholePercentRoundedUp(float value, string text, float bar)
    {
        var screen = new LoadingSceneController();
        screen.Report(value);
        Assert.Equal((text, bar), (screen.ProgressText, screen.ProgressValue));
    }

    [Fact]
    public void TheSceneRegistererKeepsOnlyTheTwoViewScenes()
    {
        var registerer = new GameSceneRegisterer();
        var space = new SpaceSceneController();
        registerer.RegisterGameScene(space);
        // A null is ignored: it neither throws nor displaces the space scene registered before it.
        registerer.RegisterGameScene(null);
        Assert.Same(space, registerer.SpaceScene);
        Assert.Null(registerer.PlanetScene);
        registerer.DeRegisterGameScene(space);
        Assert.Null(registerer.SpaceScene);
    }
}
