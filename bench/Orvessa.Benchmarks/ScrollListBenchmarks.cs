using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.Benchmarks;

/// <summary>
/// A long scroll list: 225 rows of ten graphics each (2,250 graphics: panel, icon, name, amount, button
/// with its label, badge with its count, progress bar with its fill) in a masked viewport that shows a
/// fifth of them. The list drifts a little every frame and the pointer rests over it, so transforms,
/// drawing and hit testing all run. 600 frames through a null renderer; divide by 600 for one frame.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBenchmarks
{
    public const int Frames = 600;
    public const int Rows = 225;
    public const float RowHeight = 40f;
    private FrameLoop _loop = null!;
    private ScrollRect _scroll = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _loop = HeadlessFrame.CreateLoop();
        var canvas = HeadlessFrame.CreateCanvas(_loop);

        // the viewport shows Rows * RowHeight / 5 units: a fifth of the list
        var view = new Node("Scroll", canvas);
        view.RectTransform.AnchorMin = view.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        view.RectTransform.SizeDelta = new Vector2(1000, Rows * RowHeight / 5f);
        view.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        view.AddComponent<RectMask>();
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        var content = new Node("Content", view);
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = new Vector2(0, Rows * RowHeight);
        _scroll.Content = content;

        for (var i = 0; i < Rows; i++)
        {
            var row = Place(content, "Row" + i, 0, -i * RowHeight, 1000, RowHeight, top: true);
            row.AddComponent<Image>().SpriteName = "panel";
            Place(row, "Icon", 10, 2, 36, 36).AddComponent<Image>().SpriteName = "ore_icon";
            Text(Place(row, "Name", 60, 2, 300, 36), "Erzmine " + i);
            Text(Place(row, "Amount", 370, 2, 200, 36), (i * 1250) + " / h");
            var button = Place(row, "Button", 580, 2, 160, 36);
            button.AddComponent<Image>().SpriteName = "button_green";
            button.AddComponent<Button>();
            Text(Place(button, "Label", 0, 0, 160, 36), "Upgrade");
            var badge = Place(row, "Badge", 750, 2, 36, 36);
            badge.AddComponent<Image>().SpriteName = "badge";
            Text(Place(badge, "Count", 0, 0, 36, 36), (i % 9 + 1).ToString());
            var bar = Place(row, "Progress", 800, 10, 180, 20);
            bar.AddComponent<Image>().SpriteName = "bar_back";
            var fill = Place(bar, "Fill", 0, 0, 180, 20).AddComponent<Image>();
            fill.SpriteName = "bar_fill";
            fill.Type = ImageType.Filled;
            fill.FillAmount = i % 10 / 10f;
        }

        // warm up: first layouts, text caches and pools
        for (var i = 0; i < 120; i++) Step();
    }

    private static Node Place(Node parent, string name, float x, float y, float width, float height, bool top = false)
    {
        var node = new Node(name, parent);
        var rt = node.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, top ? 1 : 0);
        rt.Pivot = new Vector2(0, top ? 1 : 0);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    private static void Text(Node node, string text)
    {
        var label = node.AddComponent<Label>();
        label.FontSize = 26;
        label.Text = text;
    }

    private void Step()
    {
        // a slow drift down the list and back: the content moves every frame
        _frame++;
        _scroll.VerticalNormalizedPosition = 0.5f + 0.3f * MathF.Sin(_frame * 0.01f);
        _loop.Step(1.0 / 60.0);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFrames()
    {
        for (var i = 0; i < Frames; i++) Step();
    }
}
