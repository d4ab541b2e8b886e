/*
 * Builds the confirmation popup's nodes and fills the UIPopup's label and button lists.
 * ConfirmationPopup.Setup hands over texts and callbacks by position, so the order in which parts
 * are added here decides which text and which callback they get.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Popups;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Windows.Popups;

/// <summary>The confirmation popup's layout: header, description, then Yes and No (labels in that order).</summary>
public static class ConfirmationPopupLayout
{
    public static readonly ViewId Id = new(ViewCatalogue.PopupCategory, ConfirmationPopup.ConfirmationPopupName);

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node node)
    {
        Place(node, new Rect(90, 660, 900, 600));
        AddImage(node, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var popup = node.AddComponent<UIPopup>();
        popup.Labels.Add(Text(node, "Header", new Rect(60, 460, 780, 100), 60));
        var description = Text(node, "Description", new Rect(60, 200, 780, 240), 40);
        description.WordWrap = true;
        popup.Labels.Add(description);
        var labels = new List<Label>();
        // x is the button's centre: 250 gives 80 to 420 and 650 gives 480 to 820, 60 apart.
        foreach (var (name, x, sprite) in new[] { ("YesButton", 250f, "button_green"), ("NoButton", 650f, "button_red") })
        {
            var button = Place(node, name, new Rect(x - 170, 50, 340, 130));
            AddImage(button, sprite, raycast: true).Type = ImageType.Sliced;
            popup.Buttons.Add(button.AddComponent<Button>());
            labels.Add(Text(button, "Label", new Rect(20, 10, 300, 110), 48));
        }

        // Yes and No become labels 2 and 3, after header 0 and description 1.
        popup.Labels.AddRange(labels);
    }
}
