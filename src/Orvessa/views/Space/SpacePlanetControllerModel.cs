using Orvessa.Managers.Planets;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>What the player collects from a planet when it is next shown.</summary>
public readonly record struct PendingIncome(BigDouble Cash, BigDouble FirstOre, BigDouble SecondOre)
{
    /// <summary>Below this many seconds since the last heartbeat nothing is pending yet.</summary>
    public const long MinimumElapsed = 3;

    public static readonly PendingIncome None = new(BigDouble.Zero, BigDouble.Zero, BigDouble.Zero);

    /// <summary>
    /// Whole intervals only. An interval that is not positive pays nothing rather than dividing by zero, and a
    /// heartbeat in the future (a clock set back) counts as no time away.
    /// </summary>
    public static PendingIncome Compute(long elapsed, BigDouble cashGeneration, long cashInterval, BigDouble firstOreRate, BigDouble secondOreRate, long miningInterval)
    {
        if (elapsed < MinimumElapsed) return None;
        return new PendingIncome(
            Times(cashGeneration, elapsed, cashInterval),
            Times(firstOreRate, elapsed, miningInterval),
            Times(secondOreRate, elapsed, miningInterval));
    }

    private static BigDouble Times(BigDouble rate, long elapsed, long interval)
        => interval <= 0 ? BigDouble.Zero : Orvessa.Managers.Amounts.Times(rate, elapsed / interval);
}

/// <summary>A planet card's model: the planet and what it has pending.</summary>
public sealed class SpacePlanetControllerModel
{
    public SpacePlanetControllerModel(Planet planet) => Planet = planet;

    public Planet Planet { get; }

    public PendingIncome PendingIncomeAt(long now, PlanetManager planets)
    {
        var mining = Planet.Mining;
        return PendingIncome.Compute(
            now - Planet.LastHeartBeat,
            Planet.Colonization.CashGeneration,
            planets.CashGenerationInterval,
            OreRate(0),
            OreRate(1),
            planets.MiningInterval);

        BigDouble OreRate(int index)
            => index < mining.Ores.Count && mining.OreMining.TryGetValue(mining.Ores[index], out var rate) ? rate : BigDouble.Zero;
    }
}
