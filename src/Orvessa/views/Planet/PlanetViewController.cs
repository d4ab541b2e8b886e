/*
 * Takes the planet to focus from the scene manager, scopes the planet manager to it and hands that
 * planet to the strip, the top bar and the warehouse. Construct has to supply the managers first,
 * since Setup returns at once without the scene or planet manager. Enabling links the scroll and
 * the camera and scopes the planet again, while disabling unlinks both and drops the scope, so a
 * scene shown again without a new Setup still gets its planet scoped.
 */
using Orvessa.Config;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.SceneControllers;

namespace Orvessa.ViewControllers.PlanetView;

/// <summary>The planet scene's entry: sets the strip up for the planet to focus and scopes the clock to it while shown.</summary>
public sealed class PlanetViewController : Component, ISceneViewController
{
    private CameraManager? _cameras;
    private GameSceneManager? _scenes;
    private ThemeManager? _themes;
    private PlanetManager? _planets;
    private ScrollManager? _scrolls;

    public Camera PlanetViewCamera { get; } = new();
    public PlanetController? PlanetController { get; init; }
    public Label? PlanetName { get; init; }
    public Orvessa.ViewControllers.HUDView.TopBar.PlanetTopBarController? TopBar { get; set; }
    public Orvessa.ViewControllers.PlanetView.Warehouse.WarehouseViewController? Warehouse { get; init; }

    /// <summary>The planet last set up.</summary>
    public PlanetType? Shown { get; private set; }

    public void Construct(CameraManager cameras, GameSceneManager scenes, ThemeManager themes, PlanetManager planets, ScrollManager scrolls)
    {
        _cameras = cameras;
        _scenes = scenes;
        _themes = themes;
        _planets = planets;
        _scrolls = scrolls;
    }

    public void Setup()
    {
        if (_scenes is null || _planets is null) return;
        var type = _scenes.PlanetTypeToFocus;
        // a switch between planets while the scene stays on moves the clock to the new one
        _planets.ScopePlanet(type);
        // Set before the planet lookup below, so it names the requested type even when GetPlanet
        // yields nothing and the strip and warehouse stay as they were.
        Shown = type;
        if (PlanetName is not null) PlanetName.Text = Translation.Get(NameKey(type));
        TopBar?.Setup(_planets.ScopedPlanet);
        if (_planets.GetPlanet(type) is not { } planet) return;
        PlanetController?.Setup(planet, _themes?.GetPlanetTheme(type));
        Warehouse?.Setup(planet);
    }

    /// <summary>
    /// The number in the key is one above the enum value: a type with value 0 gives
    /// planet:planet1:name.
    /// </summary>
    public static string NameKey(PlanetType type) => $"planet:planet{(int)type + 1}:name";

    protected internal override void OnEnable()
    {
        if (PlanetController is not null) _scrolls?.LinkScroll(PlanetController);
        _cameras?.LinkCamera(PlanetViewCamera);
        if (_scenes is not null) _planets?.ScopePlanet(_scenes.PlanetTypeToFocus);
    }

    protected internal override void OnDisable()
    {
        if (PlanetController is not null) _scrolls?.UnLinkScroll(PlanetController);
        _cameras?.UnLinkCamera(PlanetViewCamera);
        _planets?.DeScopePlanet();
    }
}
