/*
 * Holds the state of a single planet: its Quons and their income, its colony level, its production
 * and its mining rates. PlanetColonization keeps CashGeneration in step with the Quon count, and
 * PlanetManager sums that value over the unlocked planets. ColonyLevel keeps no Quon count, so its
 * caller must pass the new total to Recalculate after a change. PlanetProduction and PlanetMining
 * only store rates worked out elsewhere. The extension methods at the end scale the three resource
 * ratios against the largest.
 */
using Orvessa.Config;
using Orvessa.Config.Definitions.Planets;
using Orvessa.Extensions;
using Orvessa.Managers.Enums;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets
{
    /// <summary>A planet's Quons and what they earn per cash tick.</summary>
    public sealed class PlanetColonization
    {
        public BigDouble IncomePerQuon { get; private set; } = BigDouble.Zero;
        public BigDouble FoodRatio { get; private set; } = BigDouble.Zero;
        public BigDouble OxygenRatio { get; private set; } = BigDouble.Zero;
        public BigDouble PowerRatio { get; private set; } = BigDouble.Zero;
        public BigDouble QuonsColonized { get; private set; } = BigDouble.Zero;
        public BigDouble CashGeneration { get; private set; } = BigDouble.Zero;

        /// <summary>
        /// Call this before Restore or AddQuons: it does not recompute CashGeneration, so Quons set
        /// earlier would keep the rate of the old income.
        /// </summary>
        public void Setup(PlanetDefinition planet)
        {
            IncomePerQuon = planet.IncomePerQuon;
            FoodRatio = planet.FoodRatio;
            OxygenRatio = planet.OxygenRatio;
            PowerRatio = planet.PowerRatio;
        }

        /// <summary>
        /// Goes through Restore so that the cash rate follows: 10 Quons plus 5 at an income of 3
        /// each gives 15 Quons and a rate of 45.
        /// </summary>
        public void AddQuons(BigDouble quons) => Restore(QuonsColonized + quons);

        public void Restore(BigDouble quons)
        {
            QuonsColonized = quons;
            CashGeneration = QuonsColonized * IncomePerQuon;
        }

        /// <summary>
        /// Income and ratios come from the planet's definition, not from play, so they stay and no
        /// new Setup is needed.
        /// </summary>
        public void Reset()
        {
            QuonsColonized = BigDouble.Zero;
            CashGeneration = BigDouble.Zero;
        }
    }

    /// <summary>The colony level that a planet's Quons have reached, with the progress to the next.</summary>
    public sealed class ColonyLevel
    {
        public ColonyLevel(PlanetType planetId)
        {
            PlanetId = planetId;
            // Fills the thresholds for an empty colony, which means GameConfig.Planets must be
            // loaded before a ColonyLevel is created.
            Recalculate(BigDouble.Zero);
        }

        public PlanetType PlanetId { get; }
        public int Level { get; private set; }
        public float Progress { get; private set; }
        public BigDouble StartThreshold { get; private set; } = BigDouble.Zero;
        public BigDouble EndThreshold { get; private set; } = BigDouble.Zero;

        /// <summary>True when the level rose.</summary>
        public bool Recalculate(BigDouble quons)
        {
            var planets = GameConfig.Planets;
            var current = planets.GetCurrentThreshold(PlanetId, quons);
            var next = planets.GetNextThreshold(PlanetId, quons);
            // Below the first threshold the level is 0 and progress is measured from zero Quons;
            // with no next threshold either, progress and end are both 0.
            if (current is null)
            {
                Level = 0;
                StartThreshold = BigDouble.Zero;
                Progress = next is null ? 0f : quons.PercentOf(next.Threshold);
                EndThreshold = next?.Threshold ?? BigDouble.Zero;
                return false;
            }

            // The rise is judged against the level left by the previous call, so a jump from 1 to
            // 4 returns true once, and a repeat or a drop returns false.
            var before = Level;
            Level = current.Tier;
            StartThreshold = current.Threshold;
            // At the top level there is nothing left to reach, so the bar is full and start and
            // end are the same threshold.
            if (next is null)
            {
                Progress = 1f;
                EndThreshold = current.Threshold;
            }
            else
            {
                // Both sides are counted from the current threshold: with thresholds 100 and 300,
                // 150 Quons are 50 out of 200, not 150 out of 300.
                Progress = (quons - current.Threshold).PercentOf(next.Threshold - current.Threshold);
                EndThreshold = next.Threshold;
            }
            return before < Level;
        }
    }

    public sealed class PlanetProduction
    {
        public BigDouble FoodProduction { get; private set; } = BigDouble.Zero;
        public BigDouble OxygenProduction { get; private set; } = BigDouble.Zero;
        public BigDouble PowerProduction { get; private set; } = BigDouble.Zero;

        /// <summary>
        /// Replaces the three rates together, so the caller passes full totals and not increments.
        /// </summary>
        public void Set(BigDouble food, BigDouble oxygen, BigDouble power)
        {
            FoodProduction = food;
            OxygenProduction = oxygen;
            PowerProduction = power;
        }
    }

    /// <summary>
    /// Both collections are created once and changed in place, so a reference taken earlier keeps
    /// showing the current ores and rates.
    /// </summary>
    public sealed class PlanetMining
    {
        public List<string> Ores { get; } = new();

        /// <summary>Ore id to the summed rate of the planet's mines of that ore, per mining tick.</summary>
        public Dictionary<string, BigDouble> OreMining { get; } = new();
    }

    /// <summary>What a planet earned while it was not running, handed to the away-income flow.</summary>
    public sealed record PlanetAwayCollection(PlanetType PlanetType, long TimeAway, BigDouble CashGenerated, Dictionary<string, BigDouble> OresMined);
}

namespace Orvessa.Extensions
{
    using Orvessa.Managers.Planets;

    public static class PlanetColonizationExtensions
    {
        public static float GetBiggestRatio(this PlanetColonization colonization)
            => Math.Max(colonization.PowerRatio.ToFloat(), Math.Max(colonization.OxygenRatio.ToFloat(), colonization.FoodRatio.ToFloat()));

        /// <summary>
        /// The largest ratio maps to 1 and the others to their share of it: food 2, oxygen 4 and
        /// power 1 give 0.5, 1 and 0.25.
        /// </summary>
        public static float GetRespectivePowerRatio(this PlanetColonization colonization)
            => colonization.PowerRatio.ToFloat() / colonization.GetBiggestRatio();

        public static float GetRespectiveOxygenRatio(this PlanetColonization colonization)
            => colonization.OxygenRatio.ToFloat() / colonization.GetBiggestRatio();

        public static float GetRespectiveFoodRatio(this PlanetColonization colonization)
            => colonization.FoodRatio.ToFloat() / colonization.GetBiggestRatio();
    }
}
