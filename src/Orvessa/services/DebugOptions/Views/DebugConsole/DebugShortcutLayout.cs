/*
 * Builds the small HUD button that leads to the debug panel: a sliced plate that receives the
 * clicks, a label, and the components that drive it.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.DebugOptions;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>A small debug-only button under the top bar's left end; hidden until the access code is typed.</summary>
public static class DebugShortcutLayout
{
    public static readonly ViewId Id = new("HUD", "DebugShortcut");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        Place(root, new Rect(30, 1560, 120, 120));
        var plate = AddImage(root, "button_purple", raycast: true);
        plate.Type = ImageType.Sliced;
        Text(root, "Label", new Rect(0, 0, 120, 120), 36, TextAnchor.MiddleCenter).Text = "DBG";
        root.AddComponent<DebugOptionLinker>();
        // The inner AddComponent runs first, so the button is already on the node when the
        // DebugShortcut that refers to it is added.
        root.AddComponent(new DebugShortcut { Button = root.AddComponent(new Button { TargetGraphic = plate }) });
    }
}
