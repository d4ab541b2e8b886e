using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;

namespace Orvessa.Benchmarks;

/// <summary>
/// A list window of a few hundred nodes: rows in a laid-out scroll view, each with a panel, an icon that
/// pulses, a rich-text label and a button, plus rows that grow and shrink so layout runs every frame.
/// 600 frames through a null renderer; divide by 600 for one frame.
/// </summary>
[MemoryDiagnoser]
public class ToolkitFrameBenchmarks
{
    public const int Frames = 600;
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = HeadlessFrame.CreateLoop();
        var canvas = HeadlessFrame.CreateCanvas(_loop);
        var scrollView = new Node("Scroll", canvas);
        scrollView.RectTransform.Stretch();
        scrollView.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        scrollView.AddComponent<RectMask>();
        var scroll = scrollView.AddComponent<ScrollRect>();
        var content = new Node("Content", scrollView);
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = Vector2.Zero;
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        list.Padding = Padding.All(16);
        list.ChildControlWidth = list.ChildControlHeight = true;
        list.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 0; i < 80; i++)
        {
            var row = new Node("Row" + i, content);
            var element = row.AddComponent<LayoutElement>();
            element.PreferredHeight = 120;
            var panel = row.AddComponent<Image>();
            panel.SpriteName = "panel";
            panel.Type = ImageType.Sliced;
            var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
            rowLayout.Padding = Padding.All(10);
            rowLayout.Spacing = 10;
            rowLayout.ChildAlignment = TextAnchor.MiddleLeft;

            var icon = new Node("Icon", row);
            icon.RectTransform.SizeDelta = new Vector2(90, 90);
            icon.AddComponent<Image>().SpriteName = "ore_icon";
            icon.RectTransform.DoScale(1.15f, 0.6f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

            var label = new Node("Label", row).AddComponent<Label>();
            label.Node.RectTransform.SizeDelta = new Vector2(600, 100);
            label.FontSize = 34;
            label.BestFit = i % 2 == 0;
            label.Text = $"<color=#FFD070>Erzmine {i}</color> <sprite=\"cash_icon\" index=0> {i * 1250} / h";

            var button = new Node("Button", row);
            button.RectTransform.SizeDelta = new Vector2(200, 90);
            button.AddComponent<Image>().SpriteName = "button_green";
            button.AddComponent<Button>().OnClick.AddListener(() => { });

            // a few rows breathe, so the list is laid out again every frame
            if (i % 10 == 0)
                _loop.Tweens.To(() => element.PreferredHeight, v => element.PreferredHeight = v, 160f, 1f)
                    .SetLoops(-1, LoopType.Yoyo);
        }

        // warm up: first layouts, text caches and pools
        for (var i = 0; i < 120; i++) _loop.Step(1.0 / 60.0);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFrames()
    {
        for (var i = 0; i < Frames; i++) _loop.Step(1.0 / 60.0);
    }

    /// <summary>Bytes allocated by one frame in the steady state (for a quick check without the harness).</summary>
    public long MeasureBytesPerFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) _loop.Step(1.0 / 60.0);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }
}
