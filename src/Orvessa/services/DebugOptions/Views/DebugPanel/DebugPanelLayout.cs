/*
 * Lays out the debug panel from whatever DebugOptionGroups.All holds when the template is built. A
 * first pass walks groups, categories, buttons and value rows, adding up the height used and
 * queuing one action per element. Only then is the content height known, and the queued actions
 * create the nodes, because y is counted from the bottom and needs that height. The actions also
 * collect the buttons and value rows, which go to a DebugPanelView that attaches the clicks.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.DebugOptions;
using Orvessa.UI;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>The debug panel: the seven option groups, each category with its buttons, in a scrolled list.</summary>
public static class DebugPanelLayout
{
    public static readonly ViewId Id = SharedUIManager.DebugPanelView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private const float Width = 940;
    private const float ViewportHeight = 1600;
    private const int PerLine = 3;
    /// <summary>
    /// Three buttons and two gaps fill the width exactly: 3 * 300 + 2 * 20 = 940. A change to one
    /// of these numbers needs the others adjusted.
    /// </summary>
    private const float ButtonWidth = 300;
    private const float ButtonHeight = 84;
    private const float Gap = 20;
    private const float GroupHeight = 64;
    private const float CategoryHeight = 50;

    private static readonly Color GroupColour = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color CategoryColour = new(0.78f, 0.84f, 0.95f, 1f);

    private static void Build(Node root)
    {
        var panel = PlanetWindowLayout.Window(root, Id, new Rect(30, 60, 1020, 1800));
        var header = Text(panel, "Header", new Rect(60, 1680, 780, 100), 60);
        header.Text = "Debug";
        var close = PlanetWindowLayout.IconButton(panel, "CloseButton", new Rect(900, 1690, 96, 96), "button_red", "close_icon");

        var viewport = Place(panel, "OptionsScroll", new Rect(40, 40, Width, ViewportHeight));
        // Invisible, yet it takes raycasts, so the empty space between the buttons belongs to the
        // scroll area too.
        AddImage(viewport, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        viewport.AddComponent<RectMask>();

        // measured first: the content is laid out from its top edge down
        var places = new List<Action<Node, float>>();
        var buttons = new List<(Button, DebugOption)>();
        var values = new List<DebugPanelValue>();
        // Distance from the content's top edge to the next free spot; it grows downwards.
        var top = 0f;
        foreach (var group in DebugOptionGroups.All)
        {
            // The queued actions run after the loops, when top holds the full height, so each
            // position is copied into a local of its own before it is captured.
            var groupTop = top;
            var groupName = group.Name;
            places.Add((content, height) => Text(content, groupName + "Group", Below(height, groupTop, 0, Width, GroupHeight), 48, TextAnchor.MiddleLeft, GroupColour).Text = groupName);
            top += GroupHeight;
            // Categories come from buttons and values alike, so one that has only values still
            // gets a heading; Distinct keeps the order of first appearance.
            foreach (var category in group.Options.Select(o => o.Category).Concat(group.Values.Select(v => v.Category)).Distinct())
            {
                var categoryTop = top;
                places.Add((content, height) => Text(content, NodeName(category) + "Category", Below(height, categoryTop, 10, Width, CategoryHeight), 36,
                    TextAnchor.MiddleLeft, CategoryColour).Text = category);
                top += CategoryHeight;
                var inCategory = group.Options.Where(o => o.Category == category).ToList();
                for (var i = 0; i < inCategory.Count; i++)
                {
                    var option = inCategory[i];
                    var (lineTop, x) = (top + i / PerLine * (ButtonHeight + Gap), i % PerLine * (ButtonWidth + Gap));
                    places.Add((content, height) =>
                    {
                        var (button, label) = PlanetWindowLayout.TextButton(content, NodeName(option.Category + " " + option.Label) + "Button",
                            Below(height, lineTop, x, ButtonWidth, ButtonHeight), "button_blue", 36);
                        label.Text = option.Label;
                        buttons.Add((button, option));
                    });
                }

                // Rounds up to whole lines: 3 options take (3 + 2) / 3 = 1 line, 4 options take 2
                // and so move top by 208.
                if (inCategory.Count > 0) top += (inCategory.Count + PerLine - 1) / PerLine * (ButtonHeight + Gap);
                foreach (var value in group.Values.Where(v => v.Category == category))
                {
                    var valueTop = top;
                    // Value rows go below the category's buttons, one to a line.
                    places.Add((content, height) => values.Add(ValueRow(content, value, Below(height, valueTop, 0, Width, ButtonHeight))));
                    top += ButtonHeight + Gap;
                }
            }

            top += Gap;
        }

        // Never shorter than the viewport, so a short list still starts at the top.
        var contentHeight = Math.Max(top, ViewportHeight);
        // Lines the content's top edge up with the viewport's: a height of 2000 gives y = -400,
        // and -400 + 2000 = 1600.
        var contentNode = Place(viewport, "Content", new Rect(0, ViewportHeight - contentHeight, Width, contentHeight));
        // Creates the nodes in queue order and fills the buttons and values lists on the way.
        foreach (var make in places) make(contentNode, contentHeight);
        var scroll = viewport.AddComponent(new ScrollRect { Content = contentNode, Horizontal = false });

        root.AddComponent(new DebugPanelView { CloseButton = close, Scroll = scroll, OptionButtons = buttons, ValueRows = values });
    }

    /// <summary>"Nuclear lenses" + "+1k" gives "NuclearLenses+1k".</summary>
    public static string NodeName(string text)
        => string.Concat(text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>
    /// Turns a distance from the top into a y from the bottom: with a content height of 1600, a 50
    /// high heading at top 64 gets y = 1600 - 64 - 50 = 1486.
    /// </summary>
    private static Rect Below(float contentHeight, float top, float x, float width, float height) => new(x, contentHeight - top - height, width, height);

    // "- Tier: 3 +"
    private static DebugPanelValue ValueRow(Node content, DebugValueOption option, Rect rect)
    {
        // Widths and gaps add up to 620: minus at 0 to 140, the text at 160 to 460, plus at 480 to
        // 620.
        var row = Place(content, option.Label + "Value", rect);
        var (minus, minusLabel) = PlanetWindowLayout.TextButton(row, "MinusButton", new Rect(0, 0, 140, ButtonHeight), "button_purple", 48);
        minusLabel.Text = "-";
        var text = Text(row, "Value", new Rect(160, 0, 300, ButtonHeight), 44);
        var (plus, plusLabel) = PlanetWindowLayout.TextButton(row, "PlusButton", new Rect(480, 0, 140, ButtonHeight), "button_purple", 48);
        plusLabel.Text = "+";
        return new DebugPanelValue(option, minus, plus, text);
    }
}
