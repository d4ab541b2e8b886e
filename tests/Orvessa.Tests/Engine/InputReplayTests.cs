/*
 * Runs JSON input scripts against a live scene and checks which events arrive, where and on which
 * frame. Load parses a script, and Run counts frames from 1, letting the replay set the input
 * before the host steps. Button listeners and the Recorder read the shared _frame when they fire,
 * so their notes carry the frame of dispatch. Points in scripts are window pixels with y downward,
 * while nodes are placed in canvas units with y upward.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;

namespace Orvessa.Tests.Engine;

public class InputReplayTests
{
    // the window the canvas's size: window y = 1920 - canvas y
    private static readonly WindowSpace Window = new(1080, 1920);

    private readonly UiTestHost _host = new();
    private readonly Node _canvas;
    private readonly List<string> _events = new();
    /// <summary>
    /// Raised by Run before each step and never reset, so several runs in one test go on counting.
    /// </summary>
    private long _frame;

    public InputReplayTests() => _canvas = _host.CreateCanvas();

    /// <summary>A button whose clicks are noted with the frame they came in.</summary>
    private Button AddButton(string name, Rect rect, string? label = null)
    {
        var node = UiTestHost.CreateNode(_canvas, name, rect);
        node.AddComponent(new Image());
        var button = node.AddComponent<Button>();
        // The lambda reads _frame when the click arrives, not when the button is made.
        button.OnClick.AddListener(() => _events.Add($"{name} clicked at {_frame}"));
        // The label is a child that ignores raycasts, so a press on the text reaches the button
        // behind it.
        if (label is not null)
            UiTestHost.CreateNode(node, "Label", new Rect(0, 0, rect.Width, rect.Height)).AddComponent(new Label { Text = label, FontSize = 20, RaycastTarget = false });
        return button;
    }

    /// <summary>
    /// The parser's own message becomes the failure text. A successful parse comes with a replay,
    /// which the null-forgiving return relies on.
    /// </summary>
    private InputReplay Load(string json)
    {
        Assert.True(InputReplay.TryParse(json, out var replay, out var error), error);
        return replay!;
    }

    private void Run(InputReplay replay, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frame++;
            // Apply has to come before Step: the step dispatches what the replay just set, so a
            // press scripted for frame 4 arrives on frame 4.
            replay.Apply(_frame, _host.Loop, Window);
            _host.Step();
        }
    }

    /// <summary>
    /// Notes presses with their frame and adds up drag and scroll deltas, so a test can compare the
    /// total way however many events it was split into.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
    {
        /// <summary>
        /// A function and not a number, as the count changes after the component is made.
        /// </summary>
        public required Func<long> Frame { get; init; }
        public List<string> Events { get; } = new();
        public Vector2 Dragged;
        public Vector2 Scrolled;

        public void OnPointerDown(PointerEventData data) => Events.Add($"down {Frame()}");
        public void OnPointerUp(PointerEventData data) => Events.Add($"up {Frame()}");
        public void OnDrag(PointerEventData data) => Dragged += data.Delta;
        public void OnScroll(PointerEventData data) => Scrolled += data.ScrollDelta;
    }

    private Recorder AddRecorder(string name, Rect rect)
    {
        var node = UiTestHost.CreateNode(_canvas, name, rect);
        node.AddComponent(new Image());
        return node.AddComponent(new Recorder { Frame = () => _frame });
    }

    [Theory]
    [InlineData("""[{"frame": 3, "click": "Build"}]""")]
    // the text of a label inside the button
    [InlineData("""[{"frame": 3, "click": "Build it"}]""")]
    // the button's centre in window pixels: (200, 1920 - 300)
    [InlineData("""[{"frame": 3, "clickAt": [200, 1620]}]""")]
    public void AClickPressesOnItsFrameAndReleasesOnTheNext(string script)
    {
        AddButton("Build", new Rect(100, 250, 200, 100), "Build it");
        // A second button nearby would show up in the events if the script's target were resolved
        // wrongly.
        AddButton("Other", new Rect(600, 250, 200, 100), "Other");

        // The extra frames after the release would bring a repeated click to light.
        Run(Load(script), 6);

        // the click lands when the release is dispatched, on the frame after the press
        Assert.Equal(["Build clicked at 4"], _events);
    }

    [Fact]
    public void TheFirstInteractableMatchIsClicked()
    {
        AddButton("Claim", new Rect(100, 250, 200, 100)).Interactable = false;
        AddButton("Claim", new Rect(600, 250, 200, 100));
        _events.Clear();
        // Both nodes are called "Claim", so the note from AddButton can't tell them apart. The
        // second child in creation order gets a listener of its own.
        var second = _canvas.Children[1];
        second.GetComponent<Button>()!.OnClick.AddListener(() => _events.Add("second"));

        Run(Load("""[{"frame": 2, "click": "Claim"}]"""), 4);

        Assert.Contains("second", _events);
    }

    [Fact]
    public void AMissingTargetIsAWarningAndTheRunGoesOn()
    {
        // The capture has to be open before the replay runs, since the warnings come when a target
        // is looked up on its frame.
        using var log = Log.Capture();
        AddButton("Build", new Rect(100, 250, 200, 100));

        // The press on "Gone" names release 9, but a press that found nothing must not keep the
        // pointer busy: the click due on 5 still goes down on 5 and up on 6.
        Run(Load("""[{"frame": 2, "click": "Nowhere"}, {"frame": 3, "press": "Gone", "release": 9}, {"frame": 5, "click": "Build"}]"""), 10);

        Assert.True(log.Contains(LogLevel.Warning, "\"Nowhere\""));
        Assert.True(log.Contains(LogLevel.Warning, "\"Gone\""));
        Assert.Equal(["Build clicked at 6"], _events);
    }

    [Theory]
    [InlineData("""[{"frame": 4, "press": "Hold", "release": 9}]""")]
    [InlineData("""[{"frame": 4, "pressAt": [200, 1620], "release": 9}]""")]
    public void APressHoldsUntilItsReleaseFrame(string script)
    {
        // The recorder shares its node with a button and still gets both events. Window (200,
        // 1620) is canvas (200, 300), the node's centre, so both rows press the same spot.
        var hold = AddRecorder("Hold", new Rect(100, 250, 200, 100));
        hold.Node.AddComponent<Button>();

        Run(Load(script), 12);

        Assert.Equal(["down 4", "up 9"], hold.Events);
    }

    [Fact]
    public void ADragMovesInEvenStepsAndNeverClicks()
    {
        var target = AddRecorder("Strip", new Rect(0, 500, 1080, 400));
        // The card covers the whole strip and takes the press, while the drag goes up to the
        // recorder on its parent.
        var button = UiTestHost.CreateNode(target.Node, "Card", new Rect(0, 0, 1080, 400));
        button.AddComponent(new Image());
        button.AddComponent<Button>().OnClick.AddListener(() => _events.Add("card clicked"));
        var positions = new List<Vector2>();
        // Notes the pointer once a frame. The list starts at frame 1, so index 1 is frame 2, the
        // press.
        _host.Loop.Add(Orvessa.Engine.FramePhase.Poll, "probe", () => positions.Add(_host.Pointer.Position));

        // window y 1220 is canvas y 700; 4 steps of 100 window pixels
        Run(Load("""[{"frame": 2, "drag": [[100, 1220], [500, 1220]], "frames": 4}]"""), 10);

        Assert.Empty(_events);
        Assert.Equal(new Vector2(100, 700), positions[1]);
        // Frames 3 to 6 each move (500 - 100) / 4 = 100, the last one ending exactly on the
        // target.
        Assert.Equal([200f, 300f, 400f, 500f], positions.Skip(2).Take(4).Select(p => p.X));
        // The whole way is 400; the bound leaves room for a part that is not reported as drag.
        Assert.True(target.Dragged.X > 350f, $"dragged {target.Dragged}");
    }

    [Fact]
    public void ADragOverAButtonAloneDoesNotClickIt()
    {
        AddButton("Wide", new Rect(0, 500, 1080, 400));

        // Press and release both lie on the button, so it is the movement that prevents the click,
        // with no scroll view or drag handler around.
        Run(Load("""[{"frame": 2, "drag": [[100, 1220], [900, 1220]], "frames": 5}]"""), 10);

        Assert.Empty(_events);
        Assert.True(_host.Pointer.Present);
    }

    [Fact]
    public void TheWheelTurnsOverItsPoint()
    {
        var list = AddRecorder("List", new Rect(0, 500, 1080, 400));
        var other = AddRecorder("Other", new Rect(0, 1000, 1080, 400));
        var replay = Load("""[{"frame": 2, "wheel": -3, "at": [540, 1220]}]""");
        // Set here so that the expected distance follows from the test: -3 turns of 120 arrive as
        // +360, with the sign turned round.
        replay.WheelStep = 120f;

        Run(replay, 4);

        // towards the player: the content moves up
        Assert.Equal(new Vector2(0, 360), list.Scrolled);
        // Window y 1220 is canvas 700, inside the list's 500 to 900 and outside the other's 1000
        // to 1400.
        Assert.Equal(Vector2.Zero, other.Scrolled);
    }

    [Fact]
    public void TypedTextGoesToTheFocusedField()
    {
        var node = UiTestHost.CreateNode(_canvas, "NameField", new Rect(100, 1000, 600, 100));
        node.AddComponent(new Image());
        var field = node.AddComponent<TextField>();

        // The click goes down on 2 and up on 3, so the field has the focus when the text comes on
        // 5. The text holds a space and a letter outside ASCII, and both must survive.
        Run(Load("""[{"frame": 2, "click": "NameField"}, {"frame": 5, "type": "Zoë 42"}]"""), 8);

        Assert.Equal("Zoë 42", field.Text);
    }

    [Fact]
    public void ActionsOnOneFrameTakeTurns()
    {
        AddButton("A", new Rect(100, 250, 200, 100));
        AddButton("B", new Rect(600, 250, 200, 100));

        // B's press waits for A's release: the pointer goes down or up once a frame
        Run(Load("""[{"frame": 2, "click": "A"}, {"frame": 3, "click": "B"}]"""), 8);

        // A is pressed on 2 and released on 3, which uses up B's frame. B goes down on 4 and up on
        // 5, one frame later than scripted.
        Assert.Equal(["A clicked at 3", "B clicked at 5"], _events);
    }

    [Fact]
    public void ThePointerIsTheDevicesAgainOnceTheScriptEnds()
    {
        AddButton("A", new Rect(100, 250, 200, 100));
        var replay = Load("""[{"frame": 1, "click": "A"}]""");
        Run(replay, 3);
        Assert.True(replay.Finished);

        // Stands in for the device. The finished replay is applied once more and must leave this
        // position and button state as they are; no step follows, so the pointer itself is read.
        _host.Pointer.Update(new Vector2(5, 5), true);
        replay.Apply(++_frame, _host.Loop, Window);

        Assert.True(_host.Pointer.LeftButtonDown);
        Assert.Equal(new Vector2(5, 5), _host.Pointer.Position);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData("""[{"click": "A"}]""")]
    [InlineData("""[{"frame": 0, "click": "A"}]""")]
    [InlineData("""[{"frame": 2}]""")]
    [InlineData("""[{"frame": 2, "clik": "A"}]""")]
    [InlineData("""[{"frame": 2, "click": "A", "type": "x"}]""")]
    [InlineData("""[{"frame": 2, "click": ""}]""")]
    [InlineData("""[{"frame": 2, "clickAt": [1]}]""")]
    [InlineData("""[{"frame": 2, "press": "A"}]""")]
    [InlineData("""[{"frame": 5, "press": "A", "release": 5}]""")]
    [InlineData("""[{"frame": 2, "drag": [[0, 0]]}]""")]
    [InlineData("""[{"frame": 2, "drag": [[0, 0], [1, 1]], "frames": 0}]""")]
    [InlineData("""[{"frame": 2, "wheel": "up"}]""")]
    [InlineData("""[{"frame": 2, "click": "A", "release": 4}]""")]
    [InlineData("""[{"frame": 2.5, "click": "A"}]""")]
    public void ABrokenScriptIsRefusedWithItsReason(string json)
    {
        // A refusal is a false result with no replay and a readable reason, not an exception. The
        // rows cover a root that is not an array, bad or missing frames, unknown, doubled or
        // missing actions, incomplete points, a release that is absent, not later than the press
        // or given to a click, and values of the wrong type.
        Assert.False(InputReplay.TryParse(json, out var replay, out var error));
        Assert.Null(replay);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void AMissingFileIsRefused()
    {
        // The random folder name makes sure the path does not exist. The error starts with the
        // option's name, so a reader can tell which argument was wrong.
        Assert.False(InputReplay.TryLoad(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json"), out _, out var error));
        Assert.StartsWith("--input:", error);
    }
}
