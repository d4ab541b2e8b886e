/*
 * Builds the node tree of the code keypad and hands its parts to a DebugConsole component on the
 * root. The link between the two is the name of each key: the console parses the names of the
 * keypad's children as numbers to learn what a press types, so a renamed key stops typing.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>The keypad window: the dots of the typed input, ten digit keys, and the debug shortcut once unlocked.</summary>
public static class DebugConsoleLayout
{
    public static readonly ViewId Id = SharedUIManager.DebugConsoleView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private const float Key = 170;
    private const float Gap = 24;

    private static void Build(Node root)
    {
        var panel = PlanetWindowLayout.Window(root, Id, new Rect(190, 420, 700, 1080));
        var header = Text(panel, "Header", new Rect(60, 950, 500, 100), 56);
        header.Text = "Debug console";
        var close = PlanetWindowLayout.IconButton(panel, "CloseButton", new Rect(580, 960, 96, 96), "button_red", "close_icon");

        var display = Place(panel, "Display", new Rect(80, 800, 540, 120));
        AddImage(display, "inset").Type = ImageType.Sliced;
        var input = Text(display, "Input", new Rect(20, 10, 500, 100), 72);

        // Three keys and two gaps make 558 wide, and 71 on the left centres that in the 700 wide
        // window; four rows and three gaps make 752 high.
        var keypad = Place(panel, "Keypad", new Rect(71, 30, 3 * Key + 2 * Gap, 4 * Key + 3 * Gap));
        for (var digit = 0; digit <= 9; digit++)
        {
            // 1 2 3 / 4 5 6 / 7 8 9 / . 0 .
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            // Row 0 is the top one while y grows upwards, hence 3 - row: digit 5 lands in column
            // 1, row 1, at x 194 and y 388.
            var rect = new Rect(column * (Key + Gap), (3 - row) * (Key + Gap), Key, Key);
            var (_, label) = PlanetWindowLayout.TextButton(keypad, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), rect, "button_blue", 72);
            label.Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Fills the free cell to the right of 0, but hangs on the panel and not on the keypad, so
        // the console does not take it for a key.
        var (shortcut, shortcutLabel) = PlanetWindowLayout.TextButton(panel, "PanelButton", new Rect(71 + 2 * (Key + Gap), 30, Key, Key), "button_green", 40);
        shortcutLabel.Text = "Panel";

        root.AddComponent(new DebugConsole { Keypad = keypad, ShortcutButton = shortcut, CloseButton = close, InputText = input });
    }
}
