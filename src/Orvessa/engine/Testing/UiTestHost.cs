using System.Globalization;
using System.Numerics;
using System.Text;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.UI;

namespace Orvessa.Engine.Testing;

/// <summary>A component that adds its own state to scene dumps (a view's show state, say).</summary>
public interface ISceneDumpState
{
    string? DumpState { get; }
}

/// <summary>
/// A frame loop with fake time, its own pointer and keyboard, fixed-width glyphs and a recording renderer:
/// views are built on it, poked with clicks, drags and typing, and read back through scene dumps.
/// </summary>
public sealed class UiTestHost
{
    public const float FrameSeconds = 1f / 60f;

    public UiTestHost()
    {
        FrameTime = new FrameTime();
        Loop = new FrameLoop(FrameTime);
        Pointer = new Pointer { Present = true };
        Keyboard = new KeyboardText();
        Loop.Input.Pointer = Pointer;
        Loop.Input.Keyboard = Keyboard;
        Metrics = new FixedGlyphMetrics();
        Sprites = new TestSpriteAtlas();
        Tree.Sprites = Sprites;
        Tree.TextEngine = new TextLayoutEngine(Metrics, Sprites);
        Renderer = new RecordingRenderer();
        Loop.Renderer = Renderer;
    }

    public FrameTime FrameTime { get; }
    public FrameLoop Loop { get; }
    public SceneTree Tree => Loop.Tree;
    public Pointer Pointer { get; }
    public KeyboardText Keyboard { get; }
    public FixedGlyphMetrics Metrics { get; }
    public TestSpriteAtlas Sprites { get; }
    public RecordingRenderer Renderer { get; }
    public UiInput Input => Loop.Input;

    /// <summary>A root node with a canvas, the size of the logical canvas, its lower-left corner at the origin.</summary>
    public Node CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = Tree.CreateRoot(name);
        NodeBuild.MakeCanvas(root, sortOrder);
        return root;
    }

    /// <summary>A child node placed by its rect in the parent's lower-left based space (pivot at its centre).</summary>
    public static Node CreateNode(Node parent, string name, Rect rect) => NodeBuild.Place(parent, name, rect);

    /// <summary>
    /// The catalogue views are built from: the shipped layouts, injected through the container it was given
    /// (set one with the test's container to wire the views' services).
    /// </summary>
    public ViewCatalogue Views { get; set; } = new();

    /// <summary>Builds a shipped view on a canvas of its own, injected and switched on, as the game builds it.</summary>
    public Node BuildView(ViewId id, int sortOrder = 0)
    {
        var canvas = CreateCanvas(id.Category + "Canvas", sortOrder);
        return Views.Instantiate(id, canvas) ?? throw new InvalidOperationException($"No layout for view {id}");
    }

    /// <summary>Runs frames of <paramref name="seconds"/> each; the recorded drawing is the last frame's.</summary>
    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Renderer.Clear();
            Loop.Step(seconds);
            Pointer.PressedThisFrame = false;
            Pointer.ReleasedThisFrame = false;
            Pointer.ScrollDelta = Vector2.Zero;
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float frameSeconds = FrameSeconds)
        => Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f)), frameSeconds);

    public void MoveTo(Vector2 point)
    {
        Pointer.Update(point, Pointer.LeftButtonDown);
        Step();
    }

    public void PointerDown(Vector2 point)
    {
        Pointer.Update(point, true);
        Step();
    }

    public void PointerUp(Vector2 point)
    {
        Pointer.Update(point, false);
        Step();
    }

    /// <summary>Press and release at a canvas point, one frame each.</summary>
    public void Click(Vector2 point)
    {
        PointerDown(point);
        PointerUp(point);
    }

    /// <summary>Clicks the centre of the node's rect (on the canvas).</summary>
    public void Click(Node node) => Click(node.RectTransform.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            Pointer.Update(Vector2.Lerp(from, to, (float)i / steps), true);
            Step();
        }

        PointerUp(to);
    }

    public void Scroll(Vector2 point, Vector2 delta)
    {
        Pointer.Update(point, Pointer.LeftButtonDown, true, delta);
        Step();
    }

    /// <summary>Types into the focused field (next frame).</summary>
    public void Type(string text)
    {
        Keyboard.Type(text);
        Step();
    }

    public void Backspace()
    {
        Keyboard.Backspace();
        Step();
    }

    public void Enter()
    {
        Keyboard.Enter();
        Step();
    }

    /// <summary>
    /// The active scene as text, one line per active node in tree order: path, rect on the canvas,
    /// alpha when below 1, sprite, text as shown and any dumped state.
    /// </summary>
    public string DumpScene(Node? root = null)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        foreach (var (node, alpha, _) in SceneDump.Walk(Tree, root))
        {
            text.Append(node.Path).Append(' ').Append(RenderCommand.Format(node.RectTransform.WorldRect));
            if (alpha < 1f) text.AppendFormat(c, " alpha={0:0.##}", alpha);
            foreach (var component in node.Components)
            {
                if (!component.IsActiveAndEnabled) continue;
                switch (component)
                {
                    case Image { SpriteName: { Length: > 0 } sprite }:
                        text.Append(" sprite=").Append(sprite);
                        break;
                    case Label label:
                        text.Append(" text=\"").Append(label.ShownText.Replace("\n", "\\n")).Append('"');
                        break;
                    case Toggle toggle:
                        text.Append(toggle.IsOn ? " on" : " off");
                        break;
                }

                if (component is Selectable selectable && !selectable.IsInteractable()) text.Append(" disabled");
                if (component is ISceneDumpState { DumpState: { } state }) text.Append(" state=").Append(state);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The visible interface of the last frame as the game's --dump-ui file lists it, for a window of this size.</summary>
    public List<UiDumpEntry> DumpInterface(int windowWidth = 1080, int windowHeight = 1920)
        => SceneDump.Interface(Tree, new WindowSpace(windowWidth, windowHeight));

    /// <summary>The first active node in the tree with this path.</summary>
    public Node? Find(string path)
    {
        foreach (var root in Tree.Roots)
        {
            if (root.Name == path) return root;
            if (path.StartsWith(root.Name + "/", StringComparison.Ordinal) && root.Find(path[(root.Name.Length + 1)..]) is { } found) return found;
        }

        return null;
    }
}
