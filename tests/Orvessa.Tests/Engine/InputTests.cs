/*
 * Checks how pointer and keyboard input reaches components: hit testing, clicks, drags against
 * clicks, scrolling, hover, text entry and toggle groups. Box makes nodes that the pointer can
 * hit, and Recorder notes the handler calls a node receives. Tests place these under canvases of
 * the shared _host, drive it with helpers such as Click, Drag and Type, and compare the events in
 * the order they came. Canvas y grows upward, so scroll content moves towards larger y to show
 * what lies below.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;

namespace Orvessa.Tests.Engine;

public class InputTests
{
    private readonly UiTestHost _host = new();

    /// <summary>
    /// Each handler adds one word, so the list shows both the order and the number of calls. It can
    /// sit on the same node as a Button and listen along.
    /// </summary>
    private sealed class Recorder : Orvessa.Engine.Scene.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerDown(PointerEventData data) => Events.Add("down");
        public void OnPointerUp(PointerEventData data) => Events.Add("up");
        public void OnPointerClick(PointerEventData data) => Events.Add("click");
        public void OnPointerEnter(PointerEventData data) => Events.Add("enter");
        public void OnPointerExit(PointerEventData data) => Events.Add("exit");
    }

    // boxes that catch the pointer on purpose (a plain picture would not)
    private static Node Box(Node parent, string name, Rect rect)
    {
        var node = UiTestHost.CreateNode(parent, name, rect);
        node.AddComponent<Image>().RaycastTarget = true;
        return node;
    }

    [Fact]
    public void Hits_are_top_most_first_across_canvases_siblings_groups_and_masks()
    {
        var front = _host.CreateCanvas("front", sortOrder: 5);
        var back = _host.CreateCanvas("back");
        Box(front, "popup", new Rect(100, 100, 200, 200));
        // Added after popup, this box would be on top at (200, 200), but its group lets raycasts
        // through and it drops out of the hits.
        var passThrough = Box(front, "passThrough", new Rect(0, 0, 500, 500));
        passThrough.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box(back, "floor", new Rect(0, 0, 1080, 1920));
        var a = Box(back, "a", new Rect(50, 50, 300, 300));
        Box(back, "b", new Rect(150, 150, 300, 300));
        Box(a, "insideA", new Rect(0, 0, 300, 300));
        var viewport = Box(back, "viewport", new Rect(600, 600, 100, 100));
        viewport.AddComponent<RectMask>();
        // Relative to the viewport this box covers canvas 500 to 900, far more than the mask's 600
        // to 700, so a point can lie inside the box and still be clipped away.
        Box(viewport, "clipped", new Rect(-100, -100, 400, 400));
        _host.Step();

        var hits = new List<Node>();
        _host.Input.RaycastAll(new Vector2(200, 200), hits);
        // The front canvas comes first. In the back one the later sibling b beats a, and a's child
        // beats a itself, although insideA was created after b.
        Assert.Equal(new[] { "popup", "b", "insideA", "a", "floor" }, hits.Select(n => n.Name));

        // The same list is passed again and must hold only the new hits. (580, 580) is inside
        // "clipped" but outside the mask, so the floor alone remains.
        _host.Input.RaycastAll(new Vector2(580, 580), hits);
        Assert.Equal(new[] { "floor" }, hits.Select(n => n.Name));
        Assert.Equal("clipped", _host.Input.Raycast(new Vector2(650, 650))?.Name);
    }

    [Fact]
    public void Buttons_click_when_usable_and_report_a_click_while_disabled()
    {
        var canvas = _host.CreateCanvas();
        var button = Box(canvas, "button", new Rect(0, 0, 100, 100)).AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        button.OnDisabledClick.AddListener(() => clicks.Add("disabled"));

        _host.Click(new Vector2(50, 50));
        button.Interactable = false;
        _host.Click(new Vector2(50, 50));
        button.Interactable = true;
        // The button's own flag is on again, but a group above it switches it off, and the click
        // is reported as disabled just the same.
        canvas.AddComponent<CanvasGroup>().Interactable = false;
        _host.Click(new Vector2(50, 50));
        // Nothing lies at this point, so it adds no entry: four clicks leave three.
        _host.Click(new Vector2(500, 500));

        Assert.Equal(new[] { "click", "disabled", "disabled" }, clicks);
        Assert.Contains("disabled", _host.DumpScene());
        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_drag_past_the_threshold_scrolls_and_cancels_the_click_of_the_button_under_it()
    {
        var canvas = _host.CreateCanvas();
        var scrollView = Box(canvas, "scroll", new Rect(0, 0, 400, 400));
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        // The content's top, -600 + 1000, is level with the view's top at 400. That puts the
        // button, 700 up inside it, at canvas y 100 to 200, under the press at 150.
        var content = UiTestHost.CreateNode(scrollView, "content", new Rect(0, -600, 400, 1000));
        scroll.Content = content;
        var button = Box(content, "button", new Rect(100, 700, 200, 100));
        var recorder = button.AddComponent<Recorder>();
        var clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        _host.Step();

        // a wobble under the threshold is still a click
        _host.PointerDown(new Vector2(200, 150));
        _host.MoveTo(new Vector2(205, 155));
        _host.PointerUp(new Vector2(205, 155));
        Assert.Equal(1, clicks);

        // Clears the notes of the first click, so that only the drag's events are compared.
        recorder.Events.Clear();
        // The content follows the pointer by 200, so the button ends at y 300 to 400 with the
        // pointer at 350 still on it. The click is lost because of the drag, not because the
        // pointer left.
        _host.Drag(new Vector2(200, 150), new Vector2(200, 350));

        Assert.Equal(1, clicks);
        // Hover events are filtered out. The button still hears the release even though the scroll
        // view took over the drag.
        Assert.Equal(new[] { "down", "up" }, recorder.Events.Where(e => e is "down" or "up"));
        Assert.Equal(-400f, content.RectTransform.WorldRect.Y, 2);
        Assert.NotEmpty(values);
        // The content can travel 1000 - 400 = 600, with 1 at the top and 0 at the bottom. At -400
        // there are 400 left to go: 400 / 600.
        Assert.Equal(2f / 3f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scroll_view_stops_at_its_edges()
    {
        var canvas = _host.CreateCanvas();
        var scrollView = Box(canvas, "scroll", new Rect(0, 0, 400, 400));
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        var content = UiTestHost.CreateNode(scrollView, "content", new Rect(0, -600, 400, 1000));
        scroll.Content = content;
        _host.Step();

        _host.Drag(new Vector2(200, 100), new Vector2(200, 300));
        // The first drag brought the content to -400; another 800 would take it to 400, but it
        // stops at 0, where its lower edge meets the view's. The pointer leaves the view on the
        // way and the drag goes on.
        _host.Drag(new Vector2(200, 100), new Vector2(200, 900));
        Assert.Equal(0f, content.RectTransform.WorldRect.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The wheel pushes the other way by more than the whole range of 600, so the content stops
        // at -600, the top.
        _host.Scroll(new Vector2(200, 200), new Vector2(0, -1000));
        Assert.Equal(-600f, content.RectTransform.WorldRect.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer()
    {
        var canvas = _host.CreateCanvas();
        var recorder = Box(canvas, "tooltipTrigger", new Rect(0, 0, 100, 100)).AddComponent<Recorder>();

        _host.MoveTo(new Vector2(50, 50));
        // A second move inside the node must not enter it again.
        _host.MoveTo(new Vector2(60, 60));
        _host.MoveTo(new Vector2(500, 500));

        Assert.Equal(new[] { "enter", "exit" }, recorder.Events);
    }

    [Fact]
    public void Text_field_takes_typing_after_a_click_and_ends_on_enter_or_a_press_elsewhere()
    {
        var canvas = _host.CreateCanvas();
        var fieldNode = Box(canvas, "email", new Rect(0, 0, 600, 100));
        var label = UiTestHost.CreateNode(fieldNode, "text", new Rect(0, 0, 600, 100)).AddComponent<Label>();
        var placeholder = UiTestHost.CreateNode(fieldNode, "placeholder", new Rect(0, 0, 600, 100));
        var field = fieldNode.AddComponent<TextField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        _host.Step();

        // The field has no focus yet, so the typing is lost and the placeholder stays.
        _host.Type("ignored");
        Assert.Equal("", field.Text);
        Assert.True(placeholder.ActiveSelf);

        _host.Click(fieldNode);
        // Ten characters are typed and the limit of 8 cuts off "gh". The label shows the angle
        // brackets as typed and does not read them as markup.
        _host.Type("a<b>cdefgh");
        Assert.Equal("a<b>cdef", field.Text);
        Assert.Equal("a<b>cdef", label.ShownText);
        Assert.False(placeholder.ActiveSelf);
        _host.Backspace();
        // Enter raises both events with the same text, after the backspace took off the "f".
        _host.Enter();
        Assert.Equal(new[] { "a<b>cde" }, submitted);
        Assert.Equal(new[] { "a<b>cde" }, ended);

        // A new click takes up editing with the old text kept, so "x" is added at its end.
        _host.Click(fieldNode);
        _host.Type("x");
        // The press outside ends the edit, which is the second entry in ended.
        _host.Click(new Vector2(900, 900));
        _host.Type("y");
        Assert.Equal("a<b>cdex", field.Text);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var canvas = _host.CreateCanvas();
        var group = canvas.AddComponent<ToggleGroup>();
        // ToArray matters: Select is lazy, and without it each pass over tabs would create three
        // more boxes.
        var tabs = Enumerable.Range(0, 3).Select(i =>
        {
            var toggle = Box(canvas, "tab" + i, new Rect(i * 100, 0, 100, 100)).AddComponent<Toggle>();
            toggle.Group = group;
            return toggle;
        }).ToArray();
        // Switched on before the listeners are added, so this first change is not in the list.
        tabs[0].IsOn = true;
        var changes = new List<string>();
        foreach (var tab in tabs) tab.OnValueChanged.AddListener(on => changes.Add($"{tab.Node.Name}={on}"));

        _host.Click(new Vector2(150, 50));
        // The second click hits the tab that is already on. The group keeps it on, and no change
        // is told.
        _host.Click(new Vector2(150, 50));

        Assert.Equal(new[] { false, true, false }, tabs.Select(t => t.IsOn));
        // The old tab reports that it went off before the new one reports that it is on.
        Assert.Equal(new[] { "tab0=False", "tab1=True" }, changes);
        Assert.Contains("Canvas/tab1 [100, 0, 100, 100] on", _host.DumpScene());
    }
}
