/*
 * Checks the ships that fly in on a colonisation: how many troopers each drops, that each event
 * sends one ship, and that ships return to their pool. Colonized fires the event on the world's
 * signal bus, and the tests then step the host and look at the ships in flight. Those leave the
 * list when they are done, so the tests copy it first if they need the same ships later.
 */
using Orvessa.Signals.Colony;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetView.Buildings.Domes;

namespace Orvessa.Tests.Ui.Views.Dome;

public sealed class ColonizeAnimationTests
{
    /// <summary>
    /// A crew of 12 drops 12 - 5 = 7. A crew of 8 would drop only 3, so it is raised to 5, and a
    /// crew of 4 has fewer than five and drops all.
    /// </summary>
    [Theory]
    [InlineData(12, 7)]
    [InlineData(8, 5)]
    [InlineData(5, 5)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void A_ship_drops_all_of_a_small_crew_else_all_but_five_and_never_fewer_than_five(int crew, int dropped)
        => Assert.Equal(dropped, ColonizeAnimationShip.TroopersDropped(crew));

    private static void Colonized(DomeWorld world)
        => world.Container.Resolve<Orvessa.Engine.Di.SignalBus>().Fire(new ColonizedSignal(new BigDouble(1), 1, 1));

    [Fact]
    public void Each_colonisation_sends_one_pooled_ship_which_goes_back_to_the_pool_when_done()
    {
        using var world = new DomeWorld();
        world.Build();
        var ships = world.Ships;

        Colonized(world);
        // Half a second between the two events puts both ships in flight at once, at different
        // points.
        world.Host.StepSeconds(0.5f);
        Colonized(world);
        world.Host.Step();

        Assert.Equal(2, ships.Ships.Count);
        var first = ships.Ships.ToArray();
        Assert.All(ships.Ships, s => Assert.True(s.Ship!.Node.ActiveInHierarchy));
        Assert.Equal(5, ships.Ships[0].QuonTroopersAnimationActive);
        world.Host.StepSeconds(2.2f);
        Assert.Equal(5, ships.Ships[0].Troopers.Count(t => t.Animating));

        world.Host.StepSeconds(5f);
        Assert.Empty(ships.Ships);
        // The finished ships are checked for being inactive, not for being gone, because they stay
        // ready for reuse.
        Assert.DoesNotContain(ships.ColonizeAnimationContainer!.Children, c => c.ActiveSelf);

        // the next colonisation reuses a ship from the pool
        Colonized(world);
        world.Host.Step();
        Assert.Contains(Assert.Single(ships.Ships), first);
    }

    [Fact]
    public void Leaving_the_planet_takes_every_ship_back_at_once_and_no_flight_finishes_later()
    {
        using var world = new DomeWorld();
        world.Build();
        var ships = world.Ships;
        Colonized(world);
        Colonized(world);
        world.Host.Step();
        // Copied now, because the live list is empty once the planet is left.
        var flying = ships.Ships.ToArray();

        world.Panel.SetActive(false);
        // Keeps time running after the panel is hidden, so a flight that was not stopped would
        // have a chance to act.
        world.Host.StepSeconds(6f);

        Assert.Empty(ships.Ships);
        Assert.All(flying, s => Assert.False(s.InFlight));
        Assert.All(flying, s => Assert.False(s.Node.ActiveSelf));
    }
}
