/*
 * Builds the space map bar from the shared parts: the plate first, then two counters and the menu
 * button, all handed to a SpaceTopBarController.
 */
using Orvessa.UI;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>The space map's top bar: cash, crystals and the menu.</summary>
public static class SpaceTopBarLayout
{
    public static readonly ViewId Id = new("HUD", "SpaceTopBar");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node bar)
    {
        Place(bar, TopBarParts.BarRect);
        TopBarParts.Plate(bar);
        // The initialiser runs before AddComponent is called, so the counters and the button exist
        // and are assigned by the time the controller joins the node.
        bar.AddComponent(new SpaceTopBarController
        {
            CashDisplay = TopBarParts.Counter(bar, "CashCounter", "cash_icon", new Rect(40, 40, 440, 104), IconTrail.TrailType.Cash),
            CrystalsDisplay = TopBarParts.Counter(bar, "CrystalsCounter", "crystals_icon", new Rect(500, 40, 420, 104), IconTrail.TrailType.Crystals),
            OpenSettingsButton = TopBarParts.MenuButton(bar),
        });
    }
}
