/*
 * Builds the node tree of the colony window and hands its labels, bars and exit button to a
 * ColonyInfoView as they are made. Build starts from the shared Window and Header helpers, places
 * the level, needs and income blocks in the panel, and uses Need for the three similar rows.
 * Rectangles give x, y, width and height with y growing upwards, so the blocks placed later, at
 * smaller y, lie lower in the window.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.PlanetUIView.ColonyInfo;

/// <summary>The colony-information window: level badge and Quon progress, the three needs of a Quon, the income.</summary>
public static class ColonyInfoLayout
{
    public static readonly ViewId Id = PlanetUIManager.ColonyInfoView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = Window(root, Id, new Rect(30, 330, 1020, 1300));
        var (title, exit) = Header(panel);
        var view = new ColonyInfoView { WindowNameText = title, ExitButton = exit };

        var badge = Place(panel, "LevelBadge", new Rect(60, 930, 260, 260));
        AddImage(badge, "card").Type = ImageType.Sliced;
        var level = Text(badge, "LevelText", new Rect(15, 20, 230, 220), 48);
        // Lets a longer level text break into lines within the badge's 230 width.
        level.WordWrap = true;
        view.LevelText = level;
        view.LevelProgressLabelText = Text(panel, "QuonsLabel", new Rect(350, 1110, 610, 60), 40, TextAnchor.MiddleLeft);
        view.LevelProgressSlider = Bar(panel, "QuonsProgress", new Rect(350, 1040, 610, 54), "progress_fill_green");
        // Placed under the bar's own node, so its position counts from the bar: 10 in from either
        // side leaves 590 of 610.
        view.LevelProgressText = Text(view.LevelProgressSlider.Node, "Text", new Rect(10, 2, 590, 50), 34);
        view.LevelHelperText = Paragraph(panel, "LevelHelp", new Rect(350, 920, 610, 110), 30, TextAnchor.UpperLeft);

        view.RatioHelpText = Paragraph(panel, "RatioHelp", new Rect(60, 780, 900, 110), 36);
        (view.PowerRatioText, view.PowerRatioSlider) = Need(panel, "Power", "power_icon", "progress_fill_orange", 660);
        (view.OxygenRatioText, view.OxygenRatioSlider) = Need(panel, "Oxygen", "oxygen_icon", "progress_fill_blue", 550);
        (view.FoodRatioText, view.FoodRatioSlider) = Need(panel, "Food", "food_icon", "progress_fill_green", 440);

        view.IncomeHelperText = Paragraph(panel, "IncomeHelp", new Rect(60, 260, 900, 120), 36);
        // Centred in the panel: 110 + 800 leaves 110 of the 1020 on the right.
        var income = Place(panel, "Income", new Rect(110, 110, 800, 120));
        AddImage(income, "inset").Type = ImageType.Sliced;
        view.IncomeText = Text(income, "Text", new Rect(20, 10, 760, 100), 52);
        // Attached last, when the view already holds its controls.
        root.AddComponent(view);
    }

    private static (Label, Engine.Input.Slider) Need(Node panel, string name, string icon, string fill, float y)
    {
        // Rows are 90 high and the callers step y by 110 (660, 550, 440), which leaves 20 between
        // them.
        var row = Place(panel, name + "Row", new Rect(60, y, 900, 90));
        Sprite(row, "Icon", icon, new Rect(0, 5, 80, 80)).PreserveAspect = true;
        // Icon, bar and text share the 900 width as 0–80, 100–660 and 680–900, so widening one
        // means moving its neighbours.
        var slider = Bar(row, name + "Ratio", new Rect(100, 25, 560, 44), fill);
        var text = Text(row, name + "RatioText", new Rect(680, 5, 220, 80), 44, TextAnchor.MiddleRight);
        return (text, slider);
    }
}
