/*
 * Checks which scene nodes the interface dump lists and what an entry says about them. A test
 * builds nodes under one canvas, runs a frame with _host.Step and reads the dump, as entries or as
 * JSON. Child rects are given from the parent's lower-left corner with y going up, while dumped
 * rects are window pixels with y going down, so expected numbers are turned over and scaled. xUnit
 * makes a new instance per test case, so a case starts with its own host and canvas.
 */
using System.Numerics;
using System.Text.Json;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.UI;

namespace Orvessa.Tests.Engine;

public class InterfaceDumpTests
{
    private readonly UiTestHost _host = new();
    private readonly Node _canvas;

    public InterfaceDumpTests() => _canvas = _host.CreateCanvas();

    private Node Box(Node parent, string name, Rect rect)
    {
        var node = UiTestHost.CreateNode(parent, name, rect);
        node.AddComponent(new Image { SpriteName = "panel" });
        return node;
    }

    private List<string> DumpedNames()
    {
        _host.Step();
        return _host.DumpInterface().Select(e => e.Name).ToList();
    }

    [Theory]
    [InlineData("inactive", false)]
    [InlineData("faded", false)]
    [InlineData("underFadedGroup", false)]
    [InlineData("offWindow", false)]
    [InlineData("outsideMask", false)]
    [InlineData("partlyInsideMask", true)]
    [InlineData("partlyOffWindow", true)]
    [InlineData("covered", true)]
    [InlineData("transparentButton", true)]
    public void KeepsTheNodesTheWindowCanShow(string name, bool listed)
    {
        Box(_canvas, "inactive", new Rect(10, 10, 50, 50)).SetActive(false);
        var faded = Box(_canvas, "faded", new Rect(100, 10, 50, 50));
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        // Opaque itself; the zero alpha of the group on its parent is what keeps it out.
        Box(faded, "underFadedGroup", new Rect(0, 0, 20, 20));
        // Starts at x 1100, past the canvas width of 1080.
        Box(_canvas, "offWindow", new Rect(1100, 100, 50, 50));
        // Spans x 1050 to 1150, so 30 units are still in the window, and that is enough to be
        // listed.
        Box(_canvas, "partlyOffWindow", new Rect(1050, 300, 100, 50));
        var mask = Box(_canvas, "mask", new Rect(200, 200, 300, 300));
        mask.AddComponent<RectMask>();
        // Local x 400 lies beyond the mask's width of 300, though the node is well inside the
        // window.
        Box(mask, "outsideMask", new Rect(400, 100, 50, 50));
        // Spans local x 280 to 330, so a strip of 20 units shows through the mask.
        Box(mask, "partlyInsideMask", new Rect(280, 100, 50, 50));
        Box(_canvas, "covered", new Rect(600, 600, 50, 50));
        // Created after "covered" and reaching from 550 to 750 on both axes, it hides that node's
        // 600 to 650 completely. The node is still expected: being painted over does not take a
        // node out of the dump.
        Box(_canvas, "cover", new Rect(550, 550, 200, 200));
        var button = UiTestHost.CreateNode(_canvas, "transparentButton", new Rect(600, 1000, 100, 100));
        // Nothing of this image can be seen; the node is listed because it carries a button.
        button.AddComponent(new Image { Color = Orvessa.Engine.Render.Color.Clear });
        button.AddComponent<Button>();

        Assert.Equal(listed, DumpedNames().Contains(name));
    }

    [Fact]
    public void NestedMasksClipTogether()
    {
        var outer = Box(_canvas, "outer", new Rect(0, 0, 500, 500));
        outer.AddComponent<RectMask>();
        // Covers 400 to 900 on the canvas, so only 400 to 500 is common to both masks.
        var inner = Box(outer, "inner", new Rect(400, 400, 500, 500));
        inner.AddComponent<RectMask>();
        // inside the inner mask, outside the outer one
        Box(inner, "beyondOuter", new Rect(200, 200, 100, 100));
        // Lands at 420 to 470 on the canvas, within the common part; "beyondOuter" lands at 600 to
        // 700.
        Box(inner, "insideBoth", new Rect(20, 20, 50, 50));

        var names = DumpedNames();
        Assert.DoesNotContain("beyondOuter", names);
        Assert.Contains("insideBoth", names);
    }

    [Theory]
    // the window the canvas's size: only the y axis turns over
    [InlineData(1080, 1920, 0f, 1820f, 1080f, 100f, 0f, 0f, 1080f, 100f)]
    [InlineData(1080, 1920, 100f, 0f, 200f, 50f, 100f, 1870f, 200f, 50f)]
    // the default window: half size
    [InlineData(540, 960, 100f, 0f, 200f, 50f, 50f, 935f, 100f, 25f)]
    // wider than 9:16: bars left and right
    [InlineData(1280, 1024, 0f, 1820f, 1080f, 100f, 352f, 0f, 576f, 53.3f)]
    // taller than 9:16: bars above and below
    [InlineData(540, 1160, 0f, 0f, 540f, 960f, 0f, 580f, 270f, 480f)]
    public void RectsAreWindowPixelsFromTheTopLeft(int width, int height, float x, float y, float w, float h,
        float wx, float wy, float ww, float wh)
    {
        // The canvas of 1080 × 1920 is scaled by the smaller of the two ratios and centred. For
        // 1280 × 1024 that is 1024 / 1920 = 0.533, giving a picture 576 wide and bars of (1280 -
        // 576) / 2 = 352. For 540 × 1160 the scale is 0.5, the bars are 100, and y becomes 100 +
        // (1920 - 960) × 0.5 = 580.
        var window = new WindowSpace(width, height);

        // Elements are compared exactly, so a height of 53.333 has to come back as 53.3.
        Assert.Equal(new[] { wx, wy, ww, wh }, window.ToWindow(new Rect(x, y, w, h)));
        // and back: the window point of the rect's top-left corner is that corner on the canvas
        var corner = window.ToCanvas(new Vector2(wx, wy));
        // The window point may have lost decimals, and going back enlarges that loss by the
        // inverse of the scale, hence the tolerance.
        Assert.Equal(x, corner.X, 0.2f);
        Assert.Equal(y + h, corner.Y, 0.2f);
    }

    [Fact]
    public void EntriesCarryTextSpriteInteractableAndView()
    {
        var view = UiTestHost.CreateNode(_canvas, "AwayIncome", new Rect(0, 0, 1080, 1920));
        var window = view.AddComponent(new UIView { Category = "SharedUI", ViewName = "AwayIncome" });
        var claim = Box(view, "ClaimButton", new Rect(100, 100, 300, 100));
        claim.AddComponent<Button>();
        var locked = Box(view, "LockedButton", new Rect(500, 100, 300, 100));
        locked.AddComponent<Button>().Interactable = false;
        var title = UiTestHost.CreateNode(claim, "Label", new Rect(0, 0, 300, 100));
        title.AddComponent(new Label { Text = "<color=red>Claim</color><br>x2 <sprite=\"cash_icon\">", FontSize = 20 });
        var outside = Box(_canvas, "Outside", new Rect(0, 0, 10, 10));
        _host.Step();
        window.InstantShow();

        _host.Step();
        // ToDictionary throws on a repeated key, so listed nodes need different names in this
        // test.
        var entries = _host.DumpInterface().ToDictionary(e => e.Name);

        var label = entries["Label"];
        Assert.Equal("Canvas/AwayIncome/ClaimButton/Label", label.Path);
        // The label fills the button, whose top edge is at 200 on the canvas: 1920 - 200 = 1720.
        Assert.Equal([100f, 1720f, 300f, 100f], label.Rect);
        // Colour tags vanish, the br tag becomes a line break, and the sprite tag leaves only the
        // space before it.
        Assert.Equal("Claim\nx2 ", label.Text);
        Assert.Null(label.Sprite);
        // The flag belongs to the node with the button; a label inside a button does not inherit
        // it.
        Assert.False(label.Interactable);
        // The view does reach down: it is taken from the UIView two levels up, as category and
        // view name.
        Assert.Equal("SharedUI/AwayIncome", label.View);
        Assert.True(entries["ClaimButton"].Interactable);
        Assert.Equal("panel", entries["ClaimButton"].Sprite);
        Assert.Null(entries["ClaimButton"].Text);
        // A locked button keeps its entry and only the flag changes.
        Assert.False(entries["LockedButton"].Interactable);
        Assert.Null(entries[outside.Name].View);
    }

    [Fact]
    public void TheFileIsAnArrayWithTheNamedFields()
    {
        var button = Box(_canvas, "Кнопка", new Rect(0, 0, 100, 100));
        button.AddComponent<Button>();
        _host.Step();

        var json = SceneDump.InterfaceJson(_host.Tree, new WindowSpace(540, 960));
        using var document = JsonDocument.Parse(json);
        var entry = document.RootElement.EnumerateArray().Single(e => e.GetProperty("name").GetString() == "Кнопка");
        Assert.Equal("Canvas/Кнопка", entry.GetProperty("path").GetString());
        // Half scale: y is (1920 - 100) / 2 = 910.
        Assert.Equal([0f, 910f, 50f, 50f], entry.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        // GetProperty throws when a field is missing, so empty values must be written as null and
        // not left out.
        Assert.Equal(JsonValueKind.Null, entry.GetProperty("text").ValueKind);
        Assert.Equal(JsonValueKind.Null, entry.GetProperty("view").ValueKind);
        Assert.True(entry.GetProperty("interactable").GetBoolean());
        // readable in every language
        Assert.Contains("Кнопка", json);
    }
}
