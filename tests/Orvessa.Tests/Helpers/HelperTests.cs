/*
 * Checks small helpers for e-mail addresses, nodes and components, dictionaries, lists, colours,
 * camera size, clicks and timing. Each test builds its own objects, and the node tests attach
 * Counter to see which component callbacks ran and in what order. ScreenDependentHelpers has to
 * change the shared Screen and Pointer values, so it saves them first and restores them in a
 * finally block.
 */
using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Extensions;
using Orvessa.Utils;

namespace Orvessa.Tests.Helpers;

// the screen size is process-wide; the window tests change it too
public class HelperTests
{
    private sealed class Counter : Component
    {
        public int EnableCount { get; private set; }
        public int DisableCount { get; private set; }
        /// <summary>
        /// Several counters can share one list, which then holds their node names in the order of
        /// destruction. With null, nothing is recorded.
        /// </summary>
        public List<string>? Destroyed { get; set; }

        protected internal override void OnEnable() => EnableCount++;
        protected internal override void OnDisable() => DisableCount++;
        protected internal override void OnDestroy() => Destroyed?.Add(Node.Name);
    }

    /// <summary>
    /// The rows ending in a line break matter because $ in a .NET regular expression also matches
    /// just before a final \n. Null and the empty text give false, not an exception, and a
    /// one-letter ending such as .c is refused.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last-name_1%x+tag@mail-server.co.uk", true)]
    [InlineData("a@b.io", true)]
    [InlineData("player@examplecom", false)]
    [InlineData("player@example.c", false)]
    [InlineData("player @example.com", false)]
    [InlineData(" player@example.com", false)]
    [InlineData("player@example.com ", false)]
    [InlineData("player@example.com\n", false)]
    [InlineData("player@example.com\r\n", false)]
    [InlineData("player@example.com\nx", false)]
    [InlineData("playerexample.com", false)]
    [InlineData("pläyer@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ValidateEmail(string? text, bool expected)
    {
        Assert.Equal(expected, EmailValidator.ValidateEmail(text));
    }

    [Fact]
    public void EnsureStateChangesOnlyWhatDiffers()
    {
        var node = new Node("panel");
        var counter = node.AddComponent<Counter>();
        // Adding a component to an active node enables it at once, so the counts below start from
        // 1 and not 0.
        Assert.Equal(1, counter.EnableCount);

        node.EnsureState(true);
        Assert.Equal(1, counter.EnableCount);

        // The second call finds the node already inactive and must not raise another callback, so
        // DisableCount is 1 afterwards.
        node.EnsureState(false);
        node.EnsureState(false);
        Assert.False(node.ActiveSelf);
        Assert.Equal(1, counter.DisableCount);

        node.EnsureState(true);
        Assert.Equal(2, counter.EnableCount);
    }

    [Fact]
    public void DestroyChildrenDestroysTheLastChildFirstAtTheEndOfTheFrame()
    {
        var loop = new FrameLoop();
        var parent = loop.Tree.CreateRoot("parent");
        var destroyed = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
            new Node(name, parent).AddComponent<Counter>().Destroyed = destroyed;

        // Destruction is only requested here: all three children are still counted until Step
        // brings the frame to its end.
        parent.DestroyChildren();
        Assert.Equal(3, parent.ChildCount);
        loop.Step(0.016);

        Assert.Equal(["c", "b", "a"], destroyed);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void RemoveComponentIfExists()
    {
        var node = new Node("panel");
        // With no such component on the node, the call must simply do nothing.
        node.RemoveComponentIfExists<Counter>();
        var counter = node.AddComponent<Counter>();

        node.RemoveComponentIfExists<Counter>();

        // The node belongs to no frame loop, so the removal has to take effect during the call
        // itself, with one disable on the way.
        Assert.Null(node.GetComponent<Counter>());
        Assert.Equal(1, counter.DisableCount);
        Assert.True(counter.IsDestroyed);
    }

    [Fact]
    public void DictionaryAmounts()
    {
        var amounts = new Dictionary<string, BigDouble> { ["iron_ore"] = 2 };
        // The existing 2 grows to 5, and the missing copper_ore starts at 4. Multiplying by 10
        // changes the dictionary in place to 50 and 40.
        amounts.AddOrIncrement("iron_ore", 3);
        amounts.AddOrIncrement("copper_ore", 4);
        amounts.MultiplyBy(new BigDouble(10));

        Assert.Equal(new Dictionary<string, BigDouble> { ["iron_ore"] = 50, ["copper_ore"] = 40 }, amounts);
        Assert.Equal("iron_ore", amounts.InverseDictionary()[new BigDouble(50)]);
        // Both amounts are now 50, so the inverted dictionary would need the same key twice, which
        // throws.
        amounts["copper_ore"] = 50;
        Assert.Throws<ArgumentException>(() => amounts.InverseDictionary());
    }

    [Fact]
    public void ListForEachReadsTheCountAtEveryStep()
    {
        var list = new List<int> { 1 };
        var seen = new List<int>();
        // Seeing 1 appends 2, seeing 2 appends 3, and 3 appends nothing, so the walk ends. A
        // foreach over the list would throw as soon as it was changed.
        list.ForEachElement(x =>
        {
            seen.Add(x);
            if (x < 3) list.Add(x + 1);
        });

        Assert.Equal([1, 2, 3], seen);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void SetAlphaClampsAndKeepsTheColour(float alpha, float expected)
    {
        var image = new Node("icon").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);

        image.SetAlpha(alpha);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, expected), image.Color);
        // ChangeAlpha does not clamp as SetAlpha does: 3 stays 3 here, while SetAlpha turned it
        // into 1.
        Assert.Equal(alpha, image.Color.ChangeAlpha(alpha).A);
    }

    [Fact]
    public void RichTextPieces()
    {
        Assert.Equal("<sprite=\"cash_icon\" index=0>", TextSprites.GetResourceIcon("cash"));
        // True gives no tag at all, while false opens a red one and leaves the closing tag to the
        // caller.
        Assert.Equal("", ColorHelper.GetCostTextColor(true));
        Assert.Equal("<color=red>", ColorHelper.GetCostTextColor(false));
        Assert.Equal(Color.Red, ColorHelper.GetCostButtonColor(false));
    }

    [Fact]
    public void ScreenDependentHelpers()
    {
        var (width, height) = (Screen.Width, Screen.Height);
        var pointer = Pointer.Current;
        try
        {
            Screen.Width = 1080;
            Screen.Height = 1920;
            // The expected sizes equal 5.4 times height over width: 1920 / 1080 gives 9.6 and 1080
            // / 1920 gives 3.0375. A height of 0 gives 9.6 again instead of a size of 0.
            Assert.Equal(9.6f, CameraHelper.CalculateOrthographicSize(), 4);
            Screen.Width = 1920;
            Screen.Height = 1080;
            Assert.Equal(3.0375f, CameraHelper.CalculateOrthographicSize(), 4);
            Screen.Height = 0;
            Assert.Equal(9.6f, CameraHelper.CalculateOrthographicSize(), 4);

            var button = new Node("button");
            button.RectTransform.AnchoredPosition = new Vector2(500, 500);
            button.RectTransform.SizeDelta = new Vector2(200, 100);
            Pointer.Current = new Pointer();
            // A click counts in the frame where the button goes from down to up, so this update
            // alone is not yet one.
            Pointer.Current.Update(new Vector2(580, 540), leftButtonDown: true);
            Assert.False(TouchHelper.DidUserClickThisFrame());
            Pointer.Current.Update(new Vector2(580, 540), leftButtonDown: false);
            Assert.True(TouchHelper.DidUserClickThisFrame());
            // The button is centred on (500, 500) and measures 200 by 100, so it spans 400 to 600
            // across and 450 to 550 in height. The point (580, 540) lies inside, and x = 610 is
            // just past the edge.
            Assert.True(TouchHelper.IsClickInsideRectTransform(button.RectTransform, null));
            Pointer.Current.Update(new Vector2(610, 540), leftButtonDown: false);
            Assert.False(TouchHelper.IsClickInsideRectTransform(button.RectTransform, null));
            Pointer.Current.Present = false;
            Assert.False(TouchHelper.IsClickInsideRectTransform(button.RectTransform, null));
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
            Pointer.Current = pointer;
        }
    }

    [Fact]
    public async Task MeasureRunsTheActionAndAllowsNone()
    {
        var ran = 0;
        Assert.True(PerformanceCounter.Measure(() => ran++) >= TimeSpan.Zero);
        Assert.True(await PerformanceCounter.Measure(async () =>
        {
            // Yielding makes the action finish later, so Measure has to await it for the second
            // increment to be counted.
            await Task.Yield();
            ran++;
        }) >= TimeSpan.Zero);
        // The casts choose between the two overloads, as a bare null would be ambiguous. Neither
        // call throws, and the count stays at 2.
        PerformanceCounter.Measure((Action?)null);
        await PerformanceCounter.Measure((Func<Task>?)null);

        Assert.Equal(2, ran);
    }
}
