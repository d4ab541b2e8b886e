/*
 * Dresses the planet view for the planet in focus. Setup scopes that planet, then Refresh draws
 * the sprites, name and slots from it, and the top bar and the warehouse are set up with it.
 * Refresh can also run alone, to redraw without changing the scope. Without Construct, Setup does
 * nothing.
 */
using Orvessa.Config;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.UI;

namespace Orvessa.SceneControllers;

/// <summary>The planet view's backdrop in the scoped planet's theme, its name and its twenty slots.</summary>
public sealed class PlanetSceneView : Component, ISceneViewController
{
    private ThemeManager? _themes;
    private PlanetManager? _planets;
    private GameSceneManager? _scenes;

    public Image? Skybox { get; init; }
    public Image? PlanetDisc { get; init; }
    public Image? Ground { get; init; }
    public Image? GroundTop { get; init; }
    public Image? Separator { get; init; }
    public Label? PlanetName { get; set; }
    public Image[] Slots { get; } = new Image[Planet.SlotCount];
    public Orvessa.ViewControllers.HUDView.TopBar.PlanetTopBarController? TopBar { get; set; }

    /// <summary>The planet last drawn.</summary>
    public PlanetType? Shown { get; private set; }

    public void Construct(ThemeManager themes, PlanetManager planets, GameSceneManager scenes)
    {
        _themes = themes;
        _planets = planets;
        _scenes = scenes;
    }

    /// <summary>Runs on every switch to the planet view: the focused planet becomes the scoped one.</summary>
    public void Setup()
    {
        if (_planets is null || _scenes is null) return;
        // Has to come first: Refresh and the two calls below it read ScopedPlanet.
        _planets.ScopePlanet(_scenes.PlanetTypeToFocus);
        Refresh();
        TopBar?.Setup(_planets.ScopedPlanet);
        if (_planets.ScopedPlanet is { } planet) Node.GetComponentInChildren<Orvessa.ViewControllers.PlanetView.Warehouse.WarehouseViewController>()?.Setup(planet);
    }

    public void Refresh()
    {
        var planet = _planets?.ScopedPlanet;
        // Falls back from the scoped planet to the planet in focus, and to Planet1 before
        // Construct has run.
        var type = planet?.Id ?? _scenes?.PlanetTypeToFocus ?? PlanetType.Planet1;
        Shown = type;
        // Without a theme the images keep their sprites, but the name and slots are still drawn.
        if (_themes?.GetPlanetTheme(type) is { } theme)
        {
            Set(Skybox, theme.SkyboxSprite);
            Set(PlanetDisc, theme.PlanetSprite);
            Set(Ground, theme.GroundSprite);
            Set(GroundTop, theme.GroundTopSprite);
            Set(Separator, theme.SeparatorSprite);
        }

        if (PlanetName is not null) PlanetName.Text = Translation.Get(NameKey(type));
        for (var i = 0; i < Slots.Length; i++)
        {
            if (Slots[i] is not { } slot) continue;
            // Slots past the planet's own count, or with no planet scoped, get a null state and
            // show the debris.
            var state = planet is not null && i < planet.BuildingSlots.Count ? planet.BuildingSlots[i] : null;
            // a slot still under debris shows the debris; an open one its empty plot
            slot.SpriteName = state is { Unlocked: true } ? "inset" : "debris_small";
        }
    }

    /// <summary>
    /// Adds 1 to the enum's number: value 2 gives planet:planet3:name.
    /// </summary>
    public static string NameKey(PlanetType type) => $"planet:planet{(int)type + 1}:name";

    private static void Set(Image? image, string sprite)
    {
        if (image is not null) image.SpriteName = sprite;
    }
}
