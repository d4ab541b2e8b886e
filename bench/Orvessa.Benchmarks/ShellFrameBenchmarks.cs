/*
 * Builds a synthetic shell scene from hand-made managers, without a container, and keeps its load
 * constant while frames are measured. Setup creates the canvases, counters, trail, popup and
 * tooltip, then warms them up through the same Frame method the benchmark uses. Frame first
 * replaces whatever has ended and then steps the loop, with _trailDone carrying the news from the
 * trail's callback to the next frame. FrameStats gathers the measurements and prints them at
 * cleanup.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Benchmarks;

/// <summary>
/// The heavy moment of the shell: a 100-icon crystal trail, 50 floating texts, three counters counting up,
/// a confirmation popup and a tooltip open, stepped for 600 frames (update, tweens, layout and drawing
/// through a null renderer). Trails and texts start again as they end, so the load holds for every frame.
/// The per-frame median, 99th percentile and bytes per frame of the measured runs are printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class ShellFrameBenchmarks
{
    /// <summary>
    /// Serves both as the operations per invoke and as the count given to Measure; the two must
    /// agree for the table to show one frame.
    /// </summary>
    public const int Frames = 600;
    private const float FrameSeconds = 1f / 60f;

    private FrameLoop _loop = null!;
    private TrailUIManager _trails = null!;
    private FloatingTextManager _texts = null!;
    private Node _dome = null!;
    private Action<int> _onIcon = null!;
    private Action _onTrailDone = null!;
    private bool _trailDone;
    private readonly FrameStats _stats = new();
    /// <summary>
    /// Built ahead, from "+0" to "+1813", so that showing a text builds no string in a measured
    /// frame.
    /// </summary>
    private readonly string[] _gains = Enumerable.Range(0, 50).Select(i => "+" + (i * 37)).ToArray();

    [GlobalSetup]
    public void Setup()
    {
        _loop = new FrameLoop();
        _loop.Renderer = new NullRenderer();
        // The middle of the 1080 by 1920 area the scene is laid out in.
        _loop.Input.Pointer = new Pointer { Position = new Vector2(540, 960) };
        _loop.Input.Keyboard = new KeyboardText();
        _loop.Tree.TextEngine = new TextLayoutEngine(new FixedGlyphMetrics());

        var scenes = new GameSceneManager(new GameSceneRegisterer());
        // One set of pools serves both the floating texts and the icon trail.
        var pools = new ObjectPoolManager();
        _trails = new TrailUIManager();
        _texts = new FloatingTextManager();
        _texts.Construct(pools, scenes);

        var canvas = Canvas("Shell", 0);
        var overlay = Canvas("Overlay", 10);
        // the popup and tooltip the game ships
        var views = new ViewCatalogue { PopupRoot = overlay, TooltipRoot = overlay };

        // three counters in a laid-out top bar, their amounts animating
        var bar = Child(canvas, "TopBar", new Rect(0, 1760, 1080, 160));
        var layout = bar.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.Padding = Padding.All(16);
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        RectTransform? crystalCounter = null;
        for (var i = 0; i < 3; i++)
        {
            var counter = new Node("Counter" + i, bar);
            counter.AddComponent<Image>().SpriteName = "panel";
            var label = new Node("Amount", counter).AddComponent(new Label { FontSize = 44, Alignment = TextAnchor.MiddleRight });
            label.Node.RectTransform.Stretch();
            // The steps are 1, 8 and 15, which move the shown number by about 0.17, 1.33 and 2.5 a
            // frame. The first counter therefore rewrites its text about every sixth frame and the
            // other two on every frame.
            counter.AddComponent(new Counter { Amount = label, Step = 1 + i * 7 });
            // The loops never end, and durations of 0.4, 0.5 and 0.6 s keep the counters from
            // pulsing in step.
            counter.RectTransform.DoScale(1.08f, 0.4f + i * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            // Keeps the first counter only; the trail's icons fly to it.
            crystalCounter ??= counter.RectTransform;
        }

        var trailHolder = Child(canvas, "Trails", new Rect(0, 0, 1080, 1920));
        // The fixed seed makes the trail repeat between runs.
        var trail = new IconTrail { ImageToSpawn = IconTrail.IconTemplate("crystals_icon"), Target = crystalCounter, Type = IconTrail.TrailType.Crystals, Seed = 5 };
        trail.Construct(pools);
        trailHolder.AddComponent(trail);
        _trails.Register(trail);
        _dome = Child(canvas, "Dome", new Rect(240, 700, 600, 400));

        _loop.Step(FrameSeconds);
        Popups.ConfirmationPopup.Show(views, "window:menu:exit", "window:menu:exit:desc", null, null);
        var lockNode = Child(canvas, "Lock", new Rect(440, 400, 200, 120));
        lockNode.AddComponent<Image>();
        var trigger = lockNode.AddComponent(new UITooltipTrigger { TooltipName = "GenericTooltip", Catalogue = views });
        trigger.ShowTooltip();

        // Both callbacks are made once and reused, so restarting a trail creates no new delegates.
        _onIcon = _ => { };
        _onTrailDone = () => _trailDone = true;
        StartTrail();
        for (var i = 0; i < 50; i++) _texts.Show(_gains[i], "quon_icon", _dome);
        // warm every pool and cache before measuring
        for (var i = 0; i < 240; i++) Frame();
    }

    private void StartTrail()
    {
        // Cleared before the trail starts, so a completion reported during the call would not be
        // lost.
        _trailDone = false;
        _trails.ShowTrail(IconTrail.TrailType.Crystals, IconTrail.CounterIconCount, new Vector2(540, 600), null, _onIcon, _onTrailDone);
    }

    /// <summary>
    /// Refills before stepping, so the step runs with the full load. With 47 texts alive the loop
    /// shows entries 47 to 49, "+1739", "+1776" and "+1813". It counts by its own index and ends
    /// even if a text did not appear.
    /// </summary>
    private void Frame()
    {
        if (_trailDone) StartTrail();
        for (var i = _texts.SpawnedTexts.Count; i < 50; i++) _texts.Show(_gains[i], "quon_icon", _dome);
        _loop.Step(FrameSeconds);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void HeavyShellFrames() => _stats.Measure(Frame, Frames);

    [GlobalCleanup]
    public void Report() => _stats.Report("shell frame");

    /// <summary>
    /// The pivot at zero puts the canvas origin in its lower left corner, which the rectangles
    /// passed to Child are measured from.
    /// </summary>
    private Node Canvas(string name, int order)
    {
        var root = _loop.Tree.CreateRoot(name);
        root.RectTransform.Pivot = Vector2.Zero;
        root.RectTransform.SizeDelta = CanvasSpace.Size;
        root.AddComponent<Canvas>().SortOrder = order;
        return root;
    }

    /// <summary>
    /// Places the node by the middle of its rectangle, which relies on the node's pivot being
    /// central: the dome's rectangle at (240, 700), 600 by 400, gives the position (540, 900).
    /// </summary>
    private static Node Child(Node parent, string name, Rect rect)
    {
        var node = new Node(name, parent);
        node.RectTransform.AnchorMin = node.RectTransform.AnchorMax = Vector2.Zero;
        node.RectTransform.SizeDelta = rect.Size;
        node.RectTransform.AnchoredPosition = rect.Center;
        return node;
    }

    /// <summary>A counter that counts up and writes its amount only when the shown number changes.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Formatted ahead, up to 999 * 125 = 124875, so that counting costs a text change and no
        /// number formatting.
        /// </summary>
        private readonly string[] _texts = Enumerable.Range(0, 1000).Select(i => (i * 125).ToString("N0")).ToArray();
        private float _value;
        /// <summary>
        /// Matches no index, so the first update writes the amount even when it is 0.
        /// </summary>
        private int _shown = -1;

        public Label? Amount { get; init; }
        public float Step { get; init; }

        protected internal override void Update()
        {
            // The remainder keeps the value below 1000 and so a valid index, provided Step is not
            // negative; at 2.5 a frame it wraps after 400 frames.
            _value = (_value + Step * FrameSeconds * 10f) % _texts.Length;
            var shown = (int)_value;
            if (shown == _shown || Amount is null) return;
            _shown = shown;
            Amount.Text = _texts[shown];
        }
    }
}
