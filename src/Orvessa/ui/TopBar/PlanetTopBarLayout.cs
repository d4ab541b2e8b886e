/*
 * Builds the planet bar's node tree when the template runs Build: the shared plate, an inset plate
 * with the income counter on it, then the controller holding all counters and the menu button. The
 * income counter's prefix is fixed here, while its suffix comes from PerSecondKey, translated in
 * the controller's Setup.
 */
using Orvessa.UI;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>The planet view's top bar: cash, crystals and the menu on the plate, the planet's income under the cash.</summary>
public static class PlanetTopBarLayout
{
    public static readonly ViewId Id = new("HUD", "PlanetTopBar");

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>The words around the income figure.</summary>
    public const string PerSecondKey = "hud:per_second";

    private static void Build(Node bar)
    {
        Place(bar, TopBarParts.BarRect);
        TopBarParts.Plate(bar);
        var generationPlate = Place(bar, "GenerationPlate", new Rect(30, -62, 400, 76));
        AddImage(generationPlate, "inset").Type = ImageType.Sliced;
        // Sits inside the inset plate with 10 units free at the left and right and 4 at the other
        // two edges; its font size is 40 instead of the usual 56.
        var generation = TopBarParts.Counter(bar, "GenerationCounter", "cash_icon", new Rect(40, -58, 380, 68), IconTrail.TrailType.Cash, 40f);
        generation.AnimateCounter = true;
        generation.Prefix = "+";
        bar.AddComponent(new PlanetTopBarController
        {
            CashDisplay = TopBarParts.Counter(bar, "CashCounter", "cash_icon", new Rect(40, 40, 440, 104), IconTrail.TrailType.Cash),
            CrystalsDisplay = TopBarParts.Counter(bar, "CrystalsCounter", "crystals_icon", new Rect(500, 40, 420, 104), IconTrail.TrailType.Crystals),
            GenerationDisplay = generation,
            OpenSettingsButton = TopBarParts.MenuButton(bar),
        });
    }
}
