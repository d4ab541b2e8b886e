/*
 * Checks the scroll view extensions against a layout that can be worked out by hand. xUnit creates
 * a new instance for each test, so the constructor gives each one a fresh loop, viewport and
 * content, which the test then resizes, scales or scrolls. Coroutines are started by the test and
 * advanced by stepping the loop, so their timing is exact.
 */
using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Scene;
using Orvessa.Extensions;

namespace Orvessa.Tests.Helpers;

public class ScrollViewExtensionsTests
{
    private readonly FrameLoop _loop = new();
    private readonly ScrollRect _view;
    private readonly Node _content;

    // viewport 1000 x 1000; content 500 x 3000: it fits across and scrolls up and down
    public ScrollViewExtensionsTests()
    {
        var viewport = _loop.Tree.CreateRoot("viewport");
        viewport.RectTransform.SizeDelta = new Vector2(1000, 1000);
        _content = new Node("content", viewport);
        _content.RectTransform.SizeDelta = new Vector2(500, 3000);
        _view = viewport.AddComponent<ScrollRect>();
        _view.Content = _content;
        // Both axes start away from 0 and 1, so an axis that was left alone can be told from one
        // clamped to an end.
        _view.NormalizedPosition = new Vector2(0.3f, 0.4f);
    }

    /// <summary>
    /// The target is (pointY * scale - 500) / (3000 * scale - 1000), held to 0..1. With y 500 at
    /// scale 2 that is (1000 - 500) / 5000 = 0.1; y 0 at scale 1 gives -0.25, which clamps to 0.
    /// </summary>
    [Theory]
    [InlineData(1500f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3000f, 1f, 1f)]
    [InlineData(1500f, 2f, 0.5f)]
    [InlineData(500f, 2f, 0.1f)]
    public void FocusCentresThePointAndClampsAtTheEnds(float pointY, float scale, float expectedY)
    {
        _content.RectTransform.LocalScale = new Vector3(scale, scale, 1);

        var position = _view.CalculateFocusedScrollPosition(new Vector2(100, pointY));

        // across, the content fits the viewport (at scale 2 exactly): that axis keeps its value
        Assert.Equal(0.3f, position.X);
        Assert.Equal(expectedY, position.Y, 5);
    }

    [Fact]
    public void ContentThatFitsKeepsThePosition()
    {
        _content.RectTransform.SizeDelta = new Vector2(500, 800);

        Assert.Equal(new Vector2(0.3f, 0.4f), _view.CalculateFocusedScrollPosition(new Vector2(400, 700)));
    }

    [Fact]
    public void FocusOnItemUsesTheItemCentreInContentSpacePlusOffset()
    {
        var item = new Node("item", _content);
        item.RectTransform.AnchoredPosition = new Vector2(0, 600);
        item.RectTransform.Pivot = new Vector2(0, 0);
        item.RectTransform.SizeDelta = new Vector2(100, 200);
        // The start differs from both results, so the target cannot depend on it: (2200 - 500) /
        // 2000 = 0.85, and the offset of -200 makes it 0.75.
        _view.NormalizedPosition = new Vector2(0.3f, 0.9f);

        // item centre: (50, 700) from the content's centre, (300, 2200) from its lower-left corner
        Assert.Equal(0.85f, _view.CalculateFocusedScrollPosition(item.RectTransform).Y, 5);
        _view.FocusOnItem(item.RectTransform, new Vector2(0, -200));
        Assert.Equal(0.75f, _view.NormalizedPosition.Y, 5);
    }

    [Fact]
    public void NormalizedPositionMovesTheContentInsideTheViewport()
    {
        _view.ScrollToTop();
        var topEdge = _content.RectTransform.TransformPoint(new Vector2(0, _content.RectTransform.Rect.Max.Y));
        Assert.Equal(500f, topEdge.Y, 3);

        _view.ScrollToBottom();
        var bottomEdge = _content.RectTransform.TransformPoint(new Vector2(0, _content.RectTransform.Rect.Min.Y));
        Assert.Equal(-500f, bottomEdge.Y, 3);
    }

    [Fact]
    public void EasedMoveTakesOneOverSpeedSecondsOfRealTimeEvenWhenTheGameIsPaused()
    {
        _loop.FrameTime.TimeScale = 0f;
        _view.NormalizedPosition = new Vector2(0f, 1f);
        var target = new Vector2(0f, 0f);

        // Speed 2 means half a second, or 8 frames. 1/16 is exact in binary, so the eighth step
        // reaches t = 1 without rounding error.
        var handle = _view.StartCoroutine(_view.LerpToScrollPositionCoroutine(target, 2f));
        Assert.NotNull(handle);

        // 1/16 s frames: t grows by 1/8 a frame
        for (var frame = 1; frame <= 7; frame++)
        {
            _loop.Step(0.0625);
            // Half the time has passed but only a quarter of the distance is left; a linear move
            // would stand at 0.5.
            if (frame == 4) Assert.Equal(0.25f, _view.NormalizedPosition.Y, 5);
        }

        Assert.NotEqual(target, _view.NormalizedPosition);
        Assert.True(handle.IsRunning);

        _loop.Step(0.0625);
        Assert.Equal(target, _view.NormalizedPosition);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void EasedMoveToTheCurrentPositionEndsWithoutAFrame()
    {
        _view.NormalizedPosition = new Vector2(0f, 1f);

        // No step follows: with no distance to cover, the routine must finish inside
        // StartCoroutine.
        var handle = _view.StartCoroutine(_view.ScrollToTopCoroutine(2f));

        Assert.False(handle!.IsRunning);
    }

    [Fact]
    public void FocusRoutineComputesItsTargetWhenItStarts()
    {
        // Creating the routine must not fix the target: computed here, it would be (1500 - 500) /
        // (3000 - 1000) = 0.5.
        var routine = _view.FocusAtPointCoroutine(new Vector2(0, 1500), 100f);
        _content.RectTransform.SizeDelta = new Vector2(500, 5000);

        _loop.Scheduler.Start(routine);
        _loop.Step(0.05);

        // (1500 - 500) / (5000 - 1000)
        Assert.Equal(0.25f, _view.NormalizedPosition.Y, 5);
    }
}
