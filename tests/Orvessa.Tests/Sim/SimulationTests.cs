/*
 * Runs the game simulation on the shipped data, with continuous play and with check-ins, and
 * checks which milestones it reports, when and in what order.
 */
using Orvessa.Sim;

namespace Orvessa.Tests.Sim;

public class SimulationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_short_game_on_the_shipped_data_colonises_at_once_and_reaches_the_second_planet(bool continuous)
    {
        // Days is a fraction: 6 / 24.0 is a quarter of a day, so the milestones asserted below
        // must all fall within six simulated hours.
        var simulation = new Simulation(new SimOptions { Days = 6 / 24.0, Continuous = continuous, CheckInMinutes = 60, FirstSessionMinutes = 30 });

        var milestones = simulation.Run();

        var first = Assert.Single(milestones, m => m.Name == "first colonisation");
        Assert.True(first.Seconds < 60);
        var planet2 = Assert.Single(milestones, m => m.Name == "Planet2 unlocked");
        Assert.True(planet2.CashPerSecond > 0);
        Assert.Contains(milestones, m => m.Name == "research tier 2");
        Assert.Contains(milestones, m => m.Name == "first bar");
        // milestones are noted once, in the order they were reached
        Assert.Equal(milestones.OrderBy(m => m.Seconds).Select(m => m.Name), milestones.Select(m => m.Name));
    }
}
