/*
 * Checks the tween engine by running it in a headless UI host on a fixed 0.1 s frame and comparing
 * the values it leaves on a node with values worked out by hand. The constructor builds one node
 * at the origin. A test starts tweens on it, moves time on with Frames and reads position, scale,
 * rotation or image back. Nothing moves between calls to Frames, so five frames stand for exactly
 * half a second of game time. Easing curves are tested directly, without the host.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Tween;

namespace Orvessa.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tweens, pool counts and a
    /// changed time scale do not carry over from one test to the next.
    /// </summary>
    private readonly UiTestHost _host = new();
    private readonly RectTransform _rt;

    public TweenTests()
    {
        _rt = UiTestHost.CreateNode(_host.CreateCanvas(), "box", new Rect(0, 0, 100, 100)).RectTransform;
        // Starting at zero makes the expected positions equal to the progress of the tween:
        // halfway to 100 reads as 50.
        _rt.AnchoredPosition = Vector2.Zero;
    }

    private void Frames(int count) => _host.Step(count, 0.1f);

    /// <summary>
    /// The cases come from the enum itself, so an ease added later is tested without a change here.
    /// The point 0.37 lies inside the curve and catches a NaN or infinity that the two ends would
    /// not show.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
    }

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// The values follow from the formulas: InQuad is 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75,
    /// OutCubic 1 - 0.5³ = 0.875, and OutBounce at 0.5 is in its second arc, 0.75 + 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        // An elastic curve swings around 1, so the test looks for one sample above it in 99
        // instead of relying on a fixed point.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
    }

    [Fact]
    public void Delay_then_move_then_complete_once_and_recycle()
    {
        var completed = 0;
        // The delay takes the first 0.5 s and the move the next 1 s, so the three checks at 0.5,
        // 1.0 and 1.5 s expect 0, 50 and 100.
        var tween = _rt.DoAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);

        Frames(5);
        Assert.Equal(0f, _rt.AnchoredPosition.X, 3);
        Frames(5);
        Assert.Equal(50f, _rt.AnchoredPosition.X, 3);
        Frames(5);
        Assert.Equal(100f, _rt.AnchoredPosition.X, 3);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(_host.Loop.Tweens.PooledCount >= 1);

        // a kept handle of a recycled tween does nothing to the next one
        var next = _rt.DoScale(2f, 1f);
        // The finished tween is already back in the pool when DoScale asks for one, so both
        // handles may refer to the same pooled object. The old handle has to notice that its use
        // is over.
        tween.Kill();
        Assert.True(next.IsActive);
    }

    /// <summary>
    /// Two loops of 1 s are sampled at 0.5, 1.0, 1.5 and 2.0 s. At 1.0 s Restart reads 0, not 100,
    /// because the boundary already belongs to the next loop; at 2.0 s no loop follows and the end
    /// value stays. Incremental starts its second loop from 100 and so ends on 200.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 50f, 0f, 50f, 100f })]
    [InlineData(LoopType.Yoyo, new[] { 50f, 100f, 50f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 50f, 100f, 150f, 200f })]
    public void Loops(LoopType type, float[] everyHalfSecond)
    {
        _rt.DoAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frames(5);
            // Rounding takes out the float error of summed 0.1 s frames, since the lists are
            // compared exactly.
            seen.Add(MathF.Round(_rt.AnchoredPosition.X, 2));
        }

        Assert.Equal(everyHalfSecond, seen);
    }

    [Fact]
    public void Kill_with_and_without_completing_and_by_target()
    {
        var completed = new List<string>();
        var a = _rt.DoAnchorPos(new Vector2(100, 0), 1f).OnComplete(() => completed.Add("a"));
        Frames(2);
        a.Kill();
        // Read after the kill: the node has to stay where the tween left it, neither jumping to
        // the end nor going back to the start.
        var stoppedAt = _rt.AnchoredPosition.X;
        Frames(5);
        Assert.Equal(stoppedAt, _rt.AnchoredPosition.X);
        Assert.Empty(completed);

        _rt.DoScale(3f, 1f).OnComplete(() => completed.Add("scale"));
        _rt.DoRotate(90f, 1f).OnComplete(() => completed.Add("rotate"));
        var image = _rt.Node.AddComponent<Image>();
        // This tween belongs to the image, not to the RectTransform, so DoKill on the transform
        // counts two and leaves it running, although both sit on the same node.
        var fade = image.DoFade(0f, 1f);
        Assert.Equal(2, _rt.DoKill(complete: true));

        Assert.Equal(new[] { "scale", "rotate" }, completed);
        Assert.Equal(3f, _rt.LocalScale.X, 3);
        Assert.Equal(90f, _rt.Rotation, 3);
        Assert.True(fade.IsActive);
    }

    [Fact]
    public void Endless_loop_completed_on_kill_lands_on_an_end()
    {
        var completed = false;
        var pulse = _rt.DoScale(2f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 1.3 s is inside the second, returning loop. An endless tween has no last loop to finish,
        // so the test accepts either end of the scale, 1 or 2, but nothing in between.
        Frames(13);

        pulse.Complete();

        Assert.True(completed);
        Assert.True(MathF.Abs(_rt.LocalScale.X - 1f) < 1e-3f || MathF.Abs(_rt.LocalScale.X - 2f) < 1e-3f);
    }

    [Fact]
    public void Sequence_runs_appended_tweens_in_order_with_joins_intervals_and_callbacks()
    {
        var log = new List<string>();
        var image = _rt.Node.AddComponent<Image>();
        // On the timeline the move runs from 0 to 1 s with the fade joined at its start, the gap
        // lasts until 1.5 s, the callback fires there and the scale runs until 2.5 s. The fade
        // logs before the move because it is shorter.
        var sequence = _host.Loop.Tweens.Sequence()
            .Append(_rt.DoAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(image.DoFade(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("fade")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(_rt.DoScale(2f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        Frames(5);
        Assert.Equal(50f, _rt.AnchoredPosition.X, 3);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.Equal(new[] { "fade" }, log);

        // Now at 1.5 s, just where the callback fires and the scale is due to begin, so the scale
        // still reads 1.
        Frames(10);
        Assert.Equal(new[] { "fade", "move", "callback" }, log);
        Assert.Equal(1f, _rt.LocalScale.X, 3);

        Frames(10);
        Assert.Equal(2f, _rt.LocalScale.X, 3);
        Assert.Equal(new[] { "fade", "move", "callback", "done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Looping_sequence_restarts_its_members()
    {
        var calls = 0;
        _host.Loop.Tweens.Sequence()
            .Append(_rt.DoAnchorPos(new Vector2(100, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        // One pass lasts 0.5 s. After 1.2 s two passes are over and the third is 0.2 s in, which
        // gives 0.2 / 0.5 × 100 = 40.
        Frames(12);
        Assert.Equal(2, calls);
        Assert.Equal(40f, _rt.AnchoredPosition.X, 2);
        Frames(10);
        Assert.Equal(3, calls);
        Assert.Equal(100f, _rt.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Speed_based_duration_comes_from_the_distance()
    {
        // With SetSpeedBased the second argument is a speed, not a duration: 500 / 250 gives 2 s,
        // so ten frames reach the middle.
        _rt.DoAnchorPos(new Vector2(300, 400), 250f).SetSpeedBased().SetEase(Ease.Linear); // 500 units at 250/s

        Frames(10);
        Assert.True(Vector2.Distance(new Vector2(150, 200), _rt.AnchoredPosition) < 0.01f);
        Frames(10);
        // An exact comparison, unlike the one at halfway: the last frame has to land on the target
        // itself.
        Assert.Equal(new Vector2(300, 400), _rt.AnchoredPosition);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        // A time scale of 0 gives ordinary tweens no time at all; SetUpdate(true) makes the fade
        // count real frame time instead.
        _host.FrameTime.TimeScale = 0f;
        var image = _rt.Node.AddComponent<Image>();
        _rt.DoAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        image.DoFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        Frames(5);

        Assert.Equal(0f, _rt.AnchoredPosition.X);
        Assert.Equal(0.5f, image.Alpha, 3);
    }

    [Fact]
    public void Path_passes_through_its_points_and_ends_on_the_last()
    {
        _rt.Position = new Vector2(0, 0);
        var points = new[] { new Vector2(100, 100), new Vector2(200, 0) };
        var visited = new List<Vector2>();
        // Positions are collected frame by frame, and no frame has to fall exactly on the middle
        // point, hence the tolerance of 5 units below.
        _rt.DoPath(points, 1f, orientToPath: true).SetEase(Ease.Linear).OnUpdate(() => visited.Add(_rt.Position));

        Frames(10);

        Assert.Equal(200f, _rt.Position.X, 2);
        Assert.Equal(0f, _rt.Position.Y, 2);
        Assert.Contains(visited, p => Vector2.Distance(p, new Vector2(100, 100)) < 5f);
        Assert.True(_rt.Rotation < 0f); // heading down at the end
    }

    [Fact]
    public void Shake_and_punch_settle_back_on_the_start_scale()
    {
        // A start scale other than 1 tells a return to the start apart from a reset to the unit
        // scale.
        _rt.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var moved = false;
        // Once set, the flag stays set, so a shake that has already settled still counts as having
        // moved; without it a tween that does nothing would pass.
        _rt.DoShakeScale(0.5f, 0.3f).OnUpdate(() => moved |= _rt.LocalScale.X != 1.5f);
        Frames(6);
        Assert.True(moved);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _rt.LocalScale);

        _rt.DoPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.5f);
        Frames(6);
        Assert.Equal(1.5f, _rt.LocalScale.X, 4);
    }

    [Fact]
    public void Generic_value_and_colour()
    {
        var value = 10f;
        _host.Loop.Tweens.To(() => value, v => value = v, 20f, 1f).SetEase(Ease.Linear);
        var image = _rt.Node.AddComponent<Image>();
        image.DoColor(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        var fill = image.DoFillAmount(0f, 1f).SetEase(Ease.Linear);

        Frames(5);

        Assert.Equal(15f, value, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), image.Color);
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.True(fill.IsPlaying);
    }

    [Fact]
    public void Cores_of_finished_sequences_serve_plain_tweens_and_new_sequences_alike()
    {
        var tweens = _host.Loop.Tweens;
        var fired = 0;
        var sequence = tweens.Sequence();
        // Twelve callbacks plus the sequence itself explain the lower bound of 13 pooled cores
        // below.
        for (var i = 0; i < 12; i++) sequence.AppendCallback(() => fired++).AppendInterval(0.1f);
        Frames(15);
        Assert.Equal(12, fired);
        var pooled = tweens.PooledCount;
        Assert.True(pooled >= 13);

        // more plain tweens than the pool holds, then a sequence: each moves its own node, none is shared
        var nodes = Enumerable.Range(0, pooled + 3).Select(i => UiTestHost.CreateNode(_host.CreateCanvas(), $"n{i}", new Rect(0, 0, 10, 10)).RectTransform).ToList();
        foreach (var node in nodes) node.DoAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        var moved = new Vector2(0, 0);
        var again = tweens.Sequence();
        again.Append(_rt.DoAnchorPos(new Vector2(0, 50), 0.5f).SetEase(Ease.Linear)).AppendCallback(() => moved = _rt.AnchoredPosition);
        Frames(5);
        var halfway = nodes[0].AnchoredPosition.X;
        Assert.InRange(halfway, 40f, 60f);
        // Two handles sharing a core would leave one node behind the others, so equal progress on
        // all nodes shows that each has its own.
        Assert.All(nodes, n => Assert.Equal(halfway, n.AnchoredPosition.X, 3));
        Frames(6);
        Assert.All(nodes, n => Assert.Equal(100f, n.AnchoredPosition.X, 3));
        Assert.Equal(50f, moved.Y, 3);
        // The count is exact because the pool was drained first: with 13 pooled there are 16 nodes
        // and 19 cores in use. A core returned twice would raise the number, a lost one would
        // lower it.
        Assert.Equal(0, tweens.ActiveCount);
        // every core came back once: the plain tweens, the sequence, its tween and its callback
        Assert.Equal(nodes.Count + 3, tweens.PooledCount);
    }
}
