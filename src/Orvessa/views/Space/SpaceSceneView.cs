/*
 * Sets up the top bar and then colours each planet disc by whether its planet is unlocked.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;

namespace Orvessa.SceneControllers;

/// <summary>The space map: the twelve planets, the locked ones dimmed.</summary>
public sealed class SpaceSceneView : Component, ISceneViewController
{
    public static readonly Color LockedTint = new(0.35f, 0.38f, 0.5f, 0.7f);

    private PlanetManager? _planets;

    public Image[] PlanetDiscs { get; set; } = [];
    public Orvessa.ViewControllers.HUDView.TopBar.SpaceTopBarController? TopBar { get; set; }

    public void Construct(PlanetManager planets) => _planets = planets;

    public void Setup()
    {
        TopBar?.Setup();
        for (var i = 0; i < PlanetDiscs.Length; i++)
        {
            // The array index is cast to PlanetType, so PlanetDiscs must follow the enum's numeric
            // order. A missing manager or planet gets the locked tint.
            var unlocked = _planets?.GetPlanet((PlanetType)i)?.Unlocked == true;
            PlanetDiscs[i].Color = unlocked ? Color.White : LockedTint;
        }
    }
}
