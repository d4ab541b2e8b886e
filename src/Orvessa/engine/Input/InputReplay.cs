/*
 * Turns a JSON script into pointer and keyboard input in two stages. TryLoad and TryParse check
 * the script as a whole and build actions sorted by frame, so a bad script fails before anything
 * plays. Apply, called once a frame after the device poll with rising frame numbers, has Start
 * expand each action that has come due into timed steps such as down, move and up, then carries
 * out the due steps and overwrites the pointer. Queued steps, button state and last position are
 * kept in fields between calls. Named targets are looked up in the scene only when their action
 * starts.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;

namespace Orvessa.Engine.Input;

/// <summary>
/// Plays a scripted list of pointer and keyboard actions into the frame's pointer and keyboard, by frame
/// number, so a run can be driven without a hand on the mouse. While it plays it owns the pointer; the
/// device's own readings come back once the last action is over.
/// </summary>
public sealed class InputReplay
{
    /// <summary>
    /// Index is the zero-based place in the script and identifies the action's steps later;
    /// messages print it plus one. Points in these records are still in window coordinates, and
    /// Start converts them.
    /// </summary>
    private abstract record Action(int Index, long Frame);
    /// <summary>
    /// The parser fills exactly one of Target and At, which TryTarget relies on.
    /// </summary>
    private sealed record ClickAction(int Index, long Frame, string? Target, Vector2? At) : Action(Index, Frame);
    /// <summary>
    /// Release is an absolute frame number, not a duration.
    /// </summary>
    private sealed record PressAction(int Index, long Frame, string? Target, Vector2? At, long Release) : Action(Index, Frame);
    private sealed record DragAction(int Index, long Frame, Vector2 From, Vector2 To, int Frames) : Action(Index, Frame);
    private sealed record WheelAction(int Index, long Frame, float Notches, Vector2? At) : Action(Index, Frame);
    private sealed record TypeAction(int Index, long Frame, string Text) : Action(Index, Frame);

    private enum StepKind { Down, Move, Up, Wheel, Type }

    // positions are in canvas units, resolved when the action starts
    private sealed record Step(long Frame, long Order, int Action, StepKind Kind, Vector2 Position, float Wheel = 0f, string? Text = null, bool EndsDrag = false);

    private readonly List<Action> _actions;
    /// <summary>
    /// Kept sorted by frame, then by order of creation; Apply only looks at the first entry.
    /// </summary>
    private readonly List<Step> _steps = new();
    private int _nextAction;
    /// <summary>
    /// Breaks ties between steps on one frame, since List.Sort is not stable and could otherwise
    /// swap them.
    /// </summary>
    private long _order;
    private bool _down;
    /// <summary>
    /// The button as the last Apply left it. Press and release edges come from comparing it with
    /// _down, because the device poll has already overwritten the pointer's own flags.
    /// </summary>
    private bool _wasDown;
    /// <summary>
    /// Stays null until a step places the pointer; until then the device's position is left in
    /// place.
    /// </summary>
    private Vector2? _position;
    /// <summary>
    /// The node that would take a click for the current press, remembered so the end of a drag can
    /// be compared with it.
    /// </summary>
    private Node? _pressClickTarget;
    /// <summary>
    /// Set when the last frame reported the pointer as absent. It holds Finished back for one more
    /// Apply, which makes the pointer present again.
    /// </summary>
    private bool _hidden;

    private InputReplay(List<Action> actions)
    {
        // a stable sort: actions on one frame keep the file's order
        _actions = actions.OrderBy(a => a.Frame).ThenBy(a => a.Index).ToList();
    }

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public int ActionCount => _actions.Count;

    /// <summary>Every action has run and the pointer is up.</summary>
    public bool Finished => _nextAction >= _actions.Count && _steps.Count == 0 && !_down && !_hidden;

    public static bool TryLoad(string path, out InputReplay? replay, out string? error)
    {
        replay = null;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the failures expected from a bad or unreadable path become an error text; other
            // exceptions reach the caller.
            error = $"--input: unable to read {path}: {e.Message}";
            return false;
        }

        if (!TryParse(json, out replay, out error))
        {
            error = $"--input: {path}: {error}";
            return false;
        }

        return true;
    }

    /// <summary>Reads the script: a JSON array of actions, each with its "frame" and one action member.</summary>
    public static bool TryParse(string json, out InputReplay? replay, out string? error)
    {
        // The first bad action rejects the whole script. An empty array is valid and gives a
        // replay that is finished from the start.
        replay = null;
        error = null;
        var actions = new List<Action>();
        try
        {
            // The document is disposed on return, so actions hold strings and numbers read out of
            // it, never a JsonElement.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Array) return Fail("the script must be a JSON array of actions", out error);
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (!TryParseAction(element, index, out var action, out var why)) return Fail($"action {index + 1}: {why}", out error);
                actions.Add(action!);
                index++;
            }
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON: {e.Message}", out error);
        }

        replay = new InputReplay(actions);
        return true;
    }

    private static readonly string[] Kinds = ["click", "clickAt", "press", "pressAt", "drag", "wheel", "type"];
    private static readonly string[] Extras = ["frame", "release", "frames", "at"];

    private static bool TryParseAction(JsonElement element, int index, out Action? action, out string? error)
    {
        action = null;
        if (element.ValueKind != JsonValueKind.Object) return Fail("must be an object", out error);
        string? kind = null;
        foreach (var member in element.EnumerateObject())
        {
            if (Kinds.Contains(member.Name))
            {
                // Also catches the same kind written twice, since JSON objects may repeat a
                // member.
                if (kind is not null) return Fail($"has both \"{kind}\" and \"{member.Name}\"", out error);
                kind = member.Name;
            }
            else if (!Extras.Contains(member.Name))
            {
                return Fail($"unknown member \"{member.Name}\"", out error);
            }
        }

        if (kind is null) return Fail("needs one of " + string.Join(", ", Kinds), out error);
        // The run's first frame is 1, so 0 or a negative number is refused rather than treated as
        // already due.
        if (!TryFrame(element, "frame", out var frame) || frame < 1) return Fail("needs a \"frame\" of at least 1", out error);
        var value = element.GetProperty(kind);
        switch (kind)
        {
            case "click":
                if (!TryName(value, out var clickName)) return Fail("\"click\" needs a name or text", out error);
                action = new ClickAction(index, frame, clickName, null);
                break;
            case "clickAt":
                if (!TryPoint(value, out var clickAt)) return Fail("\"clickAt\" needs [x, y]", out error);
                action = new ClickAction(index, frame, null, clickAt);
                break;
            case "press":
            case "pressAt":
                // The release must be strictly later, so press and release never share a frame:
                // frame 10 with release 10 fails, release 11 passes.
                if (!TryFrame(element, "release", out var release) || release <= frame)
                    return Fail($"\"{kind}\" needs a \"release\" frame after its frame", out error);
                if (kind == "press")
                {
                    if (!TryName(value, out var pressName)) return Fail("\"press\" needs a name or text", out error);
                    action = new PressAction(index, frame, pressName, null, release);
                }
                else
                {
                    if (!TryPoint(value, out var pressAt)) return Fail("\"pressAt\" needs [x, y]", out error);
                    action = new PressAction(index, frame, null, pressAt, release);
                }

                break;
            case "drag":
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 ||
                    !TryPoint(value[0], out var from) || !TryPoint(value[1], out var to))
                    return Fail("\"drag\" needs [[x1, y1], [x2, y2]]", out error);
                // Used when "frames" is absent. The test below checks for the member first,
                // because TryFrame would reset this to 0.
                var steps = 10L;
                // The upper limit bounds how many move steps one drag can queue and keeps the
                // later cast to int exact.
                if (element.TryGetProperty("frames", out _) && (!TryFrame(element, "frames", out steps) || steps < 1 || steps > 100_000))
                    return Fail("\"frames\" needs a whole number of at least 1", out error);
                action = new DragAction(index, frame, from, to, (int)steps);
                break;
            case "wheel":
                // TryGetSingle can succeed with infinity for a number too large for a float, hence
                // the separate finite check.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var notches) || !float.IsFinite(notches))
                    return Fail("\"wheel\" needs a number of notches", out error);
                Vector2? at = null;
                if (element.TryGetProperty("at", out var atElement))
                {
                    if (!TryPoint(atElement, out var point)) return Fail("\"at\" needs [x, y]", out error);
                    at = point;
                }

                action = new WheelAction(index, frame, notches, at);
                break;
            // Only "type" can get here, as kind comes from Kinds and the others have their own
            // case. An empty text is accepted.
            default:
                if (value.ValueKind != JsonValueKind.String) return Fail("\"type\" needs a text", out error);
                action = new TypeAction(index, frame, value.GetString()!);
                break;
        }

        // members that belong to another kind of action are typos worth hearing about
        if (element.TryGetProperty("release", out _) && action is not PressAction) return Fail("\"release\" belongs to press or pressAt", out error);
        if (element.TryGetProperty("frames", out _) && action is not DragAction) return Fail("\"frames\" belongs to drag", out error);
        if (element.TryGetProperty("at", out _) && action is not WheelAction) return Fail("\"at\" belongs to wheel", out error);
        error = null;
        return true;
    }

    /// <summary>
    /// Accepts whole numbers only: 1.5 or a quoted "5" gives false, as does a missing member.
    /// </summary>
    private static bool TryFrame(JsonElement element, string name, out long frame)
    {
        frame = 0;
        return element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out frame);
    }

    private static bool TryName(JsonElement value, out string name)
    {
        name = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return name.Length > 0;
    }

    private static bool TryPoint(JsonElement value, out Vector2 point)
    {
        point = default;
        // The kinds are checked before the values are read, because GetArrayLength and
        // TryGetSingle throw on an element of the wrong kind.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) return false;
        if (value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number) return false;
        if (!value[0].TryGetSingle(out var x) || !value[1].TryGetSingle(out var y) || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Always returns false, so a caller can set its error and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Sets this frame's pointer and keyboard from the script; called in the poll phase after the device,
    /// with the frame's number (the run's first frame is 1) and the window's size in pixels.
    /// </summary>
    public void Apply(long frame, FrameLoop loop, WindowSpace window)
    {
        if (Finished) return;
        var input = loop.Input;
        while (_nextAction < _actions.Count && _actions[_nextAction].Frame <= frame) Start(_actions[_nextAction++], frame, loop.Tree, input, window);

        var pointer = input.Pointer;
        var changed = false;
        var present = true;
        var wheel = 0f;
        var i = 0;
        while (i < _steps.Count && _steps[i].Frame <= frame)
        {
            var step = _steps[i];
            if (step.Kind is StepKind.Down or StepKind.Up)
            {
                // the pointer goes down or up once a frame; the rest waits for the next
                if (changed) break;
                // Two clicks on frame 10 show this: the second down waits for frame 11, where it
                // sorts before the first click's up and finds the button held. With clicks on 10
                // and 11, the up was queued first, so the second click goes down on 12 and up on
                // 13.
                if (step.Kind == StepKind.Down && _down)
                {
                    Log.Warning($"Input: action {step.Action + 1} at frame {frame}: the pointer is still held; skipped");
                    // The action's up and moves go with its down; left behind, they would release
                    // or move the press that is still held.
                    _steps.RemoveAll(s => s.Action == step.Action);
                    continue;
                }

                changed = true;
                _position = step.Position;
                if (step.Kind == StepKind.Down)
                {
                    _down = true;
                    // Looked up at press time, since the scene under this point may have changed
                    // by the release.
                    _pressClickTarget = UiInput.FindHandlerNode<IPointerClickHandler>(input.Raycast(step.Position));
                }
                else if (_down)
                {
                    _down = false;
                    present = !DragEndsOnItsClickTarget(step, input);
                    _pressClickTarget = null;
                }
            }
            else if (step.Kind == StepKind.Move)
            {
                // Moves do not count as the frame's one change, so several due together all run
                // and the last position wins.
                _position = step.Position;
            }
            else if (step.Kind == StepKind.Wheel)
            {
                _position = step.Position;
                wheel += step.Wheel;
            }
            else if (step.Text is { } text)
            {
                input.Keyboard.Type(text);
            }

            _steps.RemoveAt(i);
        }

        if (_position is { } position) pointer.Position = position;
        pointer.PressedThisFrame = _down && !_wasDown;
        pointer.ReleasedThisFrame = !_down && _wasDown;
        pointer.LeftButtonDown = _down;
        // a drag let go over the button it started on would click it: the release is made out of its reach
        pointer.Present = present;
        _hidden = !present;
        // Notches from several wheel steps add up. The sign flips: 2 notches at the default step
        // give -240.
        pointer.ScrollDelta = new Vector2(0f, -wheel * WheelStep);
        _wasDown = _down;
    }

    private bool DragEndsOnItsClickTarget(Step up, UiInput input)
        => up.EndsDrag && _pressClickTarget is not null
           && UiInput.FindHandlerNode<IPointerClickHandler>(input.Raycast(up.Position)) == _pressClickTarget;

    /// <summary>
    /// Expands one action into steps. A click or press whose target is not found adds none, so it
    /// is skipped and the script goes on.
    /// </summary>
    private void Start(Action action, long frame, SceneTree tree, UiInput input, WindowSpace window)
    {
        // an action due while the script waited on an earlier one starts now, its steps kept in step
        var shift = frame - action.Frame;
        switch (action)
        {
            case ClickAction click:
                // The point is fixed here for both down and up; a node that moves in between is
                // not followed.
                if (!TryTarget(click.Index, click.Target, click.At, "click", tree, window, out var clickAt)) return;
                Add(action.Frame + shift, action.Index, StepKind.Down, clickAt);
                Add(action.Frame + shift + 1, action.Index, StepKind.Up, clickAt);
                break;
            case PressAction press:
                if (!TryTarget(press.Index, press.Target, press.At, "press", tree, window, out var pressAt)) return;
                Add(action.Frame + shift, action.Index, StepKind.Down, pressAt);
                // The release keeps its scripted frame unless the press started too late: a press
                // for frame 10 with release 12 that starts on 15 goes up on 16.
                Add(Math.Max(press.Release, action.Frame + shift + 1), action.Index, StepKind.Up, pressAt);
                break;
            case DragAction drag:
                var from = window.ToCanvas(drag.From);
                var to = window.ToCanvas(drag.To);
                var start = action.Frame + shift;
                Add(start, action.Index, StepKind.Down, from);
                // Starts at 1 because the down already sits on the first point. With 4 frames from
                // frame 20, the moves on 21 to 24 reach 0.25, 0.5, 0.75 and 1 of the way, and the
                // up follows on 25.
                for (var i = 1; i <= drag.Frames; i++) Add(start + i, action.Index, StepKind.Move, Vector2.Lerp(from, to, (float)i / drag.Frames));
                _steps.Add(new Step(start + drag.Frames + 1, _order++, action.Index, StepKind.Up, to, EndsDrag: true));
                break;
            case WheelAction turn:
                // Without a point the wheel turns where the script last left the pointer, or at
                // the device's position. This is read before the current frame's steps run.
                var at = turn.At is { } p ? window.ToCanvas(p) : _position ?? input.Pointer.Position;
                _steps.Add(new Step(action.Frame + shift, _order++, action.Index, StepKind.Wheel, at, turn.Notches));
                break;
            case TypeAction type:
                _steps.Add(new Step(action.Frame + shift, _order++, action.Index, StepKind.Type, default, Text: type.Text));
                break;
        }

        // Needed after every action, as new steps may be due before ones already queued, such as a
        // click during a long press.
        _steps.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
    }

    private void Add(long frame, int action, StepKind kind, Vector2 position)
        => _steps.Add(new Step(frame, _order++, action, kind, position));

    private static bool TryTarget(int index, string? name, Vector2? at, string verb, SceneTree tree, WindowSpace window, out Vector2 point)
    {
        if (at is { } windowPoint)
        {
            point = window.ToCanvas(windowPoint);
            return true;
        }

        // The name is non-null here, because an action without a point was parsed with a non-empty
        // name.
        if (FindTarget(tree, name!) is { } found)
        {
            point = found;
            return true;
        }

        point = default;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Input: action {0}: nothing to {1} named or showing \"{2}\"; skipped", index + 1, verb, name));
        return false;
    }

    /// <summary>
    /// The centre of the visible part of the first interactable node whose name or shown text, or the text
    /// of a label inside it, is <paramref name="name"/> (canvas units); null when there is none.
    /// </summary>
    public static Vector2? FindTarget(SceneTree tree, string name)
    {
        foreach (var walked in SceneDump.Walk(tree))
        {
            if (!walked.Visible || !SceneDump.IsInteractable(walked.Node)) continue;
            // Both comparisons are exact and case-sensitive, and the first match in walk order
            // wins, so a duplicate name later in the walk is never reached.
            if (walked.Node.Name == name || ShowsText(walked.Node, name)) return walked.VisibleRect.Center;
        }

        return null;
    }

    private static bool ShowsText(Node node, string text)
    {
        // The node's own label is tried first, then the labels below it. Both go through PlainText
        // before comparing, and inactive child labels are passed over.
        if (SceneDump.LabelOf(node) is { } own && SceneDump.PlainText(own) == text) return true;
        var labels = new List<Text.Label>();
        node.GetComponentsInChildren(labels);
        foreach (var label in labels)
            if (label.IsActiveAndEnabled && SceneDump.PlainText(label) == text) return true;
        return false;
    }
}
