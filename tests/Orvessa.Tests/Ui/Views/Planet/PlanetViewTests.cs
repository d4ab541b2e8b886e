/*
 * Covers what the planet view does as a whole when it is set up, scrolled and switched off. Setup
 * makes the chosen planet the scoped one and links the strip to the ScrollManager; switching the
 * node off clears both. The remaining tests work on the strip itself, its automatic scroll and its
 * refusal of a planet with too few slots.
 */
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.ViewControllers.PlanetView;

namespace Orvessa.Tests.Ui.Views.Planet;

/// <summary>The planet scene's entry and its strip: scoping the clock, the scroll link and automatic scrolls.</summary>
public sealed class PlanetViewTests : IDisposable
{
    private readonly PlanetWorld _world = new();

    [Fact]
    public void Each_set_up_scopes_the_planet_it_shows_and_switching_the_scene_off_scopes_none()
    {
        var view = _world.ShowPlanet();
        Assert.Same(_world.Planet1, _world.Planets.ScopedPlanet);
        Assert.Same(view.PlanetController, _world.Container.Resolve<ScrollManager>().PlanetScroll);

        // the scene stays on while the player moves to another planet
        _world.Planets.GetPlanet(PlanetType.Planet2)!.Unlock();
        _world.Scenes.SwitchToPlanetView(PlanetType.Planet2);
        // The node was never switched off, so Setup alone has to move the scope from the old
        // planet to the new one.
        view.Setup();
        Assert.Same(_world.Planets.GetPlanet(PlanetType.Planet2), _world.Planets.ScopedPlanet);
        Assert.Same(_world.Planets.GetPlanet(PlanetType.Planet2), view.PlanetController!.Planet);

        view.Node.SetActive(false);
        Assert.Null(_world.Planets.ScopedPlanet);
        Assert.Null(_world.Container.Resolve<ScrollManager>().PlanetScroll);
    }

    [Fact]
    public void A_press_on_the_strip_stops_an_automatic_scroll_at_once()
    {
        var view = _world.ShowPlanet();
        var strip = view.PlanetController!;
        strip.ScrollToSlot(15);
        // Three frames are enough to be under way but not to arrive at slot 15.
        _world.Host.Step(3);
        Assert.True(strip.IsScrolling);
        var where = strip.ScrollRect!.VerticalNormalizedPosition;

        _world.Host.PointerDown(new System.Numerics.Vector2(540, 1000));
        _world.Host.Step(5);

        Assert.False(strip.IsScrolling);
        // The small tolerance allows for movement around the press; a scroll still running for
        // five frames would go beyond it.
        Assert.Equal(where, strip.ScrollRect.VerticalNormalizedPosition, 0.02f);
        _world.Host.PointerUp(new System.Numerics.Vector2(540, 1000));
    }

    [Fact]
    public void A_planet_with_fewer_slots_than_rows_is_not_shown()
    {
        var view = _world.ShowPlanet();
        var strip = view.PlanetController!;
        var fogBefore = strip.FogController!.Tracker;
        using var log = Orvessa.Engine.Logging.Log.Capture();

        var planet = _world.Planet1;
        // a strip of more rows than the planet has slots
        var tooMany = new PlanetController { Buildings = strip.Buildings.Concat(strip.Buildings.Take(10)).ToList(), FogController = strip.FogController };
        // 20 + 10 rows face 20 slots. The strip shares the real fog controller, so an unchanged
        // Tracker shows that the set-up stopped before it reached the fog.
        tooMany.Setup(planet, null);

        Assert.Contains(log.Lines, l => l.Message == "Not enough building slots initiated for planet");
        Assert.Null(tooMany.Planet);
        Assert.Equal(fogBefore, strip.FogController.Tracker);
    }

    public void Dispose() => _world.Dispose();
}
