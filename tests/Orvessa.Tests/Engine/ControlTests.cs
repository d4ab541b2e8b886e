/*
 * Drives sliders, hold-to-repeat buttons and sprite-clip animation with a simulated pointer and
 * clock, then checks values, events and layout. MakeSlider and MakeHeldButton build a control on a
 * canvas of the shared _host; a test then steps the host once before its first input. Timing is
 * read from the host's frame time, which StepSeconds advances, so repeat times and animation
 * frames can be worked out by hand. Slider expectations are the pointer's share of the track times
 * a maximum of 10.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;

namespace Orvessa.Tests.Engine;

public class ControlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so scene,
    /// pointer and clock start fresh.
    /// </summary>
    private readonly UiTestHost _host = new();

    /// <summary>
    /// The rect is in the parent's space. Fill sits in a stretched area as large as the slider, so
    /// its anchors read directly as shares of the track, and with a maximum of 10 a share of 0.25
    /// is a value of 2.5.
    /// </summary>
    private (Slider Slider, Node Fill) MakeSlider(Node parent, Rect rect, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var node = UiTestHost.CreateNode(parent, "Slider", rect);
        node.AddComponent<Image>();
        var area = new Node("FillArea", node);
        area.RectTransform.Stretch();
        var fill = new Node("Fill", area);
        fill.AddComponent<Image>();
        var slider = node.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MaxValue = 10f;
        slider.FillRect = fill;
        return (slider, fill);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slider_press_lasts_through_its_own_drag_and_its_end_is_told_once_with_the_value_left(bool switchedOff)
    {
        var canvas = _host.CreateCanvas();
        var (slider, _) = MakeSlider(canvas, new Rect(100, 100, 400, 40));
        // The listener is added before the press, so an end told too early, during the drag, would
        // show up in the empty check below.
        var released = new List<float>();
        slider.OnPointerUpEvent.AddListener(released.Add);
        _host.Step();

        _host.PointerDown(new Vector2(200, 120));
        _host.MoveTo(new Vector2(300, 120));
        _host.MoveTo(new Vector2(400, 120));
        Assert.True(slider.IsHeld);
        Assert.Empty(released);

        // In the switched-off row the node goes inactive while held and the pointer is lifted
        // afterwards. Both could report an end, yet the list must hold a single entry. Its value
        // is that of the last move: (400 - 100) / 400 = 0.75 of the track, so 7.5.
        if (switchedOff) slider.Node.SetActive(false);
        _host.PointerUp(new Vector2(400, 120));

        Assert.Equal([7.5f], released);
        Assert.False(slider.IsHeld);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_fill_and_a_quiet_set_tells_nobody()
    {
        var canvas = _host.CreateCanvas();
        var (slider, fill) = MakeSlider(canvas, new Rect(100, 100, 400, 40));
        var told = new List<float>();
        slider.OnValueChanged.AddListener(told.Add);
        _host.Step();

        // x 200 is 100 into a track 400 wide: share 0.25, value 2.5, and a fill 100 wide.
        _host.PointerDown(new Vector2(200, 120));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1f), fill.RectTransform.AnchorMax);
        Assert.Equal(new Rect(100, 100, 100, 40), fill.RectTransform.WorldRect);

        // x 400 gives 7.5; x 900 lies past the right end at 500 and is clamped to 10. The release
        // at the same place adds no further notification.
        _host.MoveTo(new Vector2(400, 125));
        _host.MoveTo(new Vector2(900, 125));
        _host.PointerUp(new Vector2(900, 125));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, told);

        // A quiet set still clamps (-3 becomes 0) and still moves the fill; it only leaves the
        // listeners out.
        slider.SetValueWithoutNotify(4f);
        slider.SetValueWithoutNotify(-3f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, fill.RectTransform.AnchorMax.X);
        // Assigning NaN adds no entry to the list. With whole numbers on, 6.6 is rounded before
        // listeners hear it, so they get 7.
        slider.Value = float.NaN;
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 7f }, told);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0.25f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0.75f, 0f, 0.25f, 1f, 1f)]
    public void A_press_a_quarter_from_the_lower_left_reads_along_the_slider_direction(
        SliderDirection direction, float normalized, float minX, float minY, float maxX, float maxY)
    {
        var canvas = _host.CreateCanvas();
        var (slider, fill) = MakeSlider(canvas, new Rect(0, 0, 400, 400), direction);
        _host.Step();

        // Canvas y grows upward, so this point is a quarter from the left and from the bottom.
        // Reversed directions read 1 - 0.25 = 0.75, and their fill is anchored at the far edge:
        // right to left it spans x 0.25 to 1.
        _host.Click(new Vector2(100, 100));

        Assert.Equal(normalized, slider.NormalizedValue, 3);
        Assert.Equal(new Vector2(minX, minY), fill.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.RectTransform.AnchorMax);
    }

    [Fact]
    public void A_progress_bar_in_a_scroll_view_lets_the_drag_scroll_while_a_live_slider_keeps_it()
    {
        var canvas = _host.CreateCanvas();
        var view = UiTestHost.CreateNode(canvas, "Scroll", new Rect(0, 0, 600, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        // Without inertia the content rests where the drag leaves it, so its position can be
        // compared exactly.
        scroll.Inertia = false;
        // Content 1000 high at y -600 ends at 400, level with the top of the view. The slider at
        // 700 inside it therefore lies at canvas y 100 to 200, under the first drag's start.
        var content = UiTestHost.CreateNode(view, "Content", new Rect(0, -600, 600, 1000));
        scroll.Content = content;
        var (slider, _) = MakeSlider(content, new Rect(50, 700, 500, 100));
        slider.Interactable = false;
        _host.Step();

        // The slider refuses input, so the scroll view gets the drag and moves the content up by
        // the 100 travelled: -600 to -500.
        _host.Drag(new Vector2(300, 150), new Vector2(400, 250));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(-500f, content.RectTransform.WorldRect.Y, 2);

        slider.Interactable = true;
        // The content has moved, so the slider is now at y 200 to 300 and the drag starts 100
        // higher. It ends at x 400: (400 - 50) / 500 = 0.7, value 7.
        _host.Drag(new Vector2(300, 250), new Vector2(400, 350));
        Assert.Equal(-500f, content.RectTransform.WorldRect.Y, 2);
        Assert.Equal(7f, slider.Value, 3);
    }

    private (Button Button, HoldToRepeat Hold, List<double> Times) MakeHeldButton(Node canvas, Func<int, bool> allow)
    {
        var node = UiTestHost.CreateNode(canvas, "Upgrade", new Rect(100, 100, 200, 100));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var hold = node.AddComponent<HoldToRepeat>();
        var times = new List<double>();
        // The action's result steers the hold: false refuses the repeat and ends it. allow gets
        // the number of repeats accepted so far, so n => n < 2 lets two through and refuses the
        // third. Only accepted repeats leave a time.
        hold.Action = () =>
        {
            if (!allow(times.Count)) return false;
            times.Add(_host.FrameTime.Time);
            return true;
        };
        return (button, hold, times);
    }

    [Fact]
    public void Holding_a_button_repeats_faster_and_faster_until_release_and_the_click_still_comes_once()
    {
        var canvas = _host.CreateCanvas();
        var (button, hold, times) = MakeHeldButton(canvas, _ => true);
        var events = new List<string>();
        button.OnClick.AddListener(() => events.Add("click"));
        button.OnPointerDownEvent.AddListener(() => events.Add("down"));
        button.OnPointerUpEvent.AddListener(() => events.Add("up"));
        _host.Step();

        _host.PointerDown(new Vector2(200, 150));
        var pressed = _host.FrameTime.Time;
        _host.StepSeconds(1f);
        _host.PointerUp(new Vector2(200, 150));
        // The count is taken at release and compared after another half second, which shows that
        // no repeat comes late.
        var count = times.Count;
        _host.StepSeconds(0.5f);

        Assert.Equal(count, times.Count);
        Assert.False(hold.IsRepeating);
        Assert.Equal(new[] { "down", "up", "click" }, events);
        // The first gap runs from press to first repeat, the others between neighbouring repeats,
        // made by pairing the list with itself shifted by one.
        var gaps = new[] { times[0] - pressed }.Concat(times.Zip(times.Skip(1), (a, b) => b - a)).ToArray();
        var expected = new[] { 0.25, 0.35, 0.15, 0.05, 0.05, 0.05 };
        // Repeats fall on frames, hence the tolerance of 0.02. Summed, the gaps put repeats at
        // 0.25, 0.60, 0.75, 0.80 and then every 0.05 up to 1.0: eight in the second held, give or
        // take one.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 0.02, expected[i] + 0.02);
        Assert.InRange(times.Count, 7, 9);
    }

    [Fact]
    public void A_hold_ends_at_the_first_refused_repeat_and_when_the_button_goes_away()
    {
        var canvas = _host.CreateCanvas();
        var (button, hold, times) = MakeHeldButton(canvas, n => n < 2);
        var ups = 0;
        button.OnPointerUpEvent.AddListener(() => ups++);
        _host.Step();

        _host.PointerDown(new Vector2(200, 150));
        _host.StepSeconds(2f);
        Assert.Equal(2, times.Count);
        Assert.False(hold.IsRepeating);
        // The hold is over by now, but the button is still pressed, so lifting the pointer raises
        // its one up event.
        _host.PointerUp(new Vector2(200, 150));

        var (other, otherHold, otherTimes) = MakeHeldButton(canvas, _ => true);
        // Both buttons are made with the same rect; the second is moved away so that the press
        // reaches it alone.
        other.Node.RectTransform.AnchoredPosition = new Vector2(600, 600);
        _host.Step();
        _host.PointerDown(new Vector2(600, 600));
        // The first repeat comes at 0.25 and the next is due at 0.60, so 0.3 seconds give exactly
        // one. This action never refuses, so only switching the node off can stop it.
        _host.StepSeconds(0.3f);
        Assert.Single(otherTimes);
        other.Node.SetActive(false);
        _host.StepSeconds(1f);
        Assert.Single(otherTimes);
        Assert.False(otherHold.IsRepeating);
        Assert.False(other.IsHeld);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void A_disabled_button_starts_no_hold()
    {
        var canvas = _host.CreateCanvas();
        var (button, _, times) = MakeHeldButton(canvas, _ => true);
        button.Interactable = false;
        _host.Step();

        _host.PointerDown(new Vector2(200, 150));
        // An enabled button would have repeated about eight times in this second.
        _host.StepSeconds(1f);

        Assert.Empty(times);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_flip_book_clip_shows_its_frames_in_game_time_and_tells_its_end()
    {
        var canvas = _host.CreateCanvas();
        var node = UiTestHost.CreateNode(canvas, "Wave", new Rect(0, 0, 100, 100));
        var image = node.AddComponent<Image>();
        var animator = node.AddComponent<FrameAnimator>();
        // At 10 frames a second each picture lasts 0.1, so the four-frame wave runs 0.4 seconds
        // and the looping walk takes 0.2 a round.
        var clip = animator.AddClip(new SpriteClip("wave", new[] { "wave_0", "wave_1", "wave_2", "wave_3" }, 10f));
        var walk = animator.AddClip(new SpriteClip("walk", new[] { "walk_0", "walk_1" }, 10f, loop: true));
        var ends = new List<string>();
        clip.OnEnd.AddListener(() => ends.Add("wave event"));
        animator.OnClipEnd.AddListener(ends.Add);
        _host.Step();

        // Play shows the first picture at once, before any step. At 0.25 the index is 2; at 0.55
        // the clip is over and its last picture stays. The clip's own listener hears the end
        // before the animator's.
        animator.Play();
        Assert.Equal("wave_0", image.SpriteName);
        _host.StepSeconds(0.25f);
        Assert.Equal("wave_2", image.SpriteName);
        _host.StepSeconds(0.3f);
        Assert.Equal("wave_3", image.SpriteName);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new[] { "wave event", "wave" }, ends);

        // switched off it pauses; a new play starts from the first frame
        animator.Play("walk");
        _host.StepSeconds(0.1f);
        animator.Enabled = false;
        _host.StepSeconds(1f);
        Assert.Equal("walk_1", image.SpriteName);
        animator.Enabled = true;
        ends.Clear();
        // The walk resumes at 0.1, without the second spent switched off, and reaches 0.55. It
        // passes its end at 0.2 and 0.4, hence two entries, and a looping clip goes on playing
        // after each.
        _host.StepSeconds(0.45f);
        Assert.Equal(new[] { "walk", "walk" }, ends);
        Assert.True(animator.IsPlaying);
        Assert.Same(walk, animator.CurrentClip);
        animator.Play(0);
        Assert.Equal("wave_0", image.SpriteName);
    }
}
