/*
 * Builds the window in which the player chooses between the cloud save and the local one. Build
 * lays out the panel from header to timeout bar and calls Column twice, so both saves show the
 * same rows in the same places. The finished controls then go to a CloudSaveConflictView, which
 * gets each one by property; no text is set here.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>
/// The cloud conflict window: a shade that takes every press, a panel with the account, the question, the
/// cloud and local columns side by side, the two choices and the bar that runs while they are locked.
/// </summary>
public static class CloudSaveConflictLayout
{
    public static readonly ViewId Id = SharedUIManager.CloudSaveConflictView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.78f);
    private static readonly Color Warning = new(0.97f, 0.26f, 0.26f, 1f);

    private static void Build(Node root)
    {
        var panel = PlanetWindowLayout.ShadedWindow(root, Id, new Rect(50, 280, 980, 1400), Shade);
        var header = Text(panel, "Header", new Rect(60, 1270, 860, 100), 64);
        var account = Place(panel, "Account", new Rect(240, 1150, 500, 100));
        var picture = Sprite(account, "Picture", "quon_icon", new Rect(0, 0, 100, 100));
        var name = Text(account, "Name", new Rect(120, 0, 380, 100), 44, TextAnchor.MiddleLeft);
        // The account name comes from outside the game, so any markup in it must appear as plain
        // characters and not be interpreted.
        name.RichText = false;
        var description = PlanetWindowLayout.Paragraph(panel, "Description", new Rect(60, 1010, 860, 130), 38);

        // The columns mirror each other in the 980 wide panel: 50 to 480 and 500 to 930, with a
        // margin of 50 on both sides and a gap of 20.
        var cloud = Column(panel, "CloudSave", new Rect(50, 420, 430, 570));
        var local = Column(panel, "LocalSave", new Rect(500, 420, 430, 570));

        var choose = Text(panel, "Choose", new Rect(60, 330, 860, 70), 44, colour: PlanetWindowLayout.Gold);
        var failed = PlanetWindowLayout.Paragraph(panel, "Failed", new Rect(60, 250, 860, 80), 34);
        failed.Color = Warning;
        // Each button repeats the x and width of its column, so it lines up with the save it
        // picks. Move a column and its button together.
        var (useCloud, useCloudText) = PlanetWindowLayout.TextButton(panel, "UseCloudButton", new Rect(50, 80, 430, 150), "button_blue", 44);
        var (useLocal, useLocalText) = PlanetWindowLayout.TextButton(panel, "UseLocalButton", new Rect(500, 80, 430, 150), "button_green", 44);
        var slider = PlanetWindowLayout.Bar(panel, "TimeoutSlider", new Rect(50, 40, 880, 24), "progress_fill_blue");

        // Comes after all controls are built, because the references are handed over once, on
        // creation.
        root.AddComponent(new CloudSaveConflictView
        {
            AccountImage = picture,
            AccountNameText = name,
            HeaderText = header,
            DescriptionText = description,
            ChooseText = choose,
            FailedText = failed,
            CloudInfo = cloud,
            LocalInfo = local,
            UseCloudButton = useCloud,
            UseCloudText = useCloudText,
            UseLocalButton = useLocal,
            UseLocalText = useLocalText,
            TimeoutSlider = slider,
        });
    }

    /// <summary>
    /// Builds one save's column and returns the component holding its labels. Node names such as
    /// Played occur in both columns, so only the parent's name tells them apart.
    /// </summary>
    private static CloudSaveConflictSaveInfo Column(Node parent, string name, Rect rect)
    {
        var column = Place(parent, name, rect);
        AddImage(column, "inset").Type = ImageType.Sliced;
        var label = Text(column, "Label", new Rect(20, 490, 390, 70), 48, colour: PlanetWindowLayout.Gold);
        var info = Text(column, "Info", new Rect(20, 430, 390, 56), 32);
        // Makes one value row, 100 high. The calls below step y by 105 (320, 215, 110, 5), leaving
        // 5 between rows; the top row ends at 420, just under the info line at 430.
        Label Value(string node, float y)
        {
            var value = Text(column, node, new Rect(20, y, 390, 100), 36);
            // Markup is switched on for these rows, unlike the account name, so text put into them
            // is interpreted.
            value.RichText = true;
            return value;
        }

        return column.AddComponent(new CloudSaveConflictSaveInfo
        {
            LabelText = label,
            InfoText = info,
            PlayedText = Value("Played", 320),
            PlanetsText = Value("Planets", 215),
            IncomeText = Value("Income", 110),
            ResearchesText = Value("Researches", 5),
        });
    }
}
