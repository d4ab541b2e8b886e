/*
 * Typed records for the utility_settings file, which JsonConfigLoader reads under the GameJson
 * rules and UtilityConfig hands out section by section. A section that is absent or null keeps its
 * empty instance, so readers get zero figures and durations, not a null reference. Setters are
 * init-only, so figures stay as read.
 */
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Utility;

public sealed class UtilityConfigDefinition
{
    public DebrisLoadRemovalConfigDefinition DebrisLoadRemoval { get; init; } = new();
    public PlanetTimersConfigDefinition PlanetTimers { get; init; } = new();
    public SocialConfigDefinition Social { get; init; } = new();
    public CurrencyAdConfigDefinition CurrencyAd { get; init; } = new();
}

public sealed class DebrisLoadRemovalConfigDefinition
{
    public BigDouble LaserPower { get; init; }
    public BigDouble OverdrivePower { get; init; }
    public int OverdriveCap { get; init; }
    public TimeSpan OverdriveCooldown { get; init; }
    public BigDouble ReleaseHeatCost { get; init; }
    public BigDouble ReleaseHeatMultiplier { get; init; }
}

public sealed class PlanetTimersConfigDefinition
{
    public TimeSpan CashInterval { get; init; }
    public TimeSpan ProductionInterval { get; init; }
    public TimeSpan MiningInterval { get; init; }
}

public sealed class SocialConfigDefinition
{
    public TimeSpan NewsletterDuration { get; init; }
    public BigDouble SocialNetworkVisitReward { get; init; }
    public TimeSpan RateUsCoolDown { get; init; }
    /// <summary>
    /// Left out or null in the file, this stays an empty list.
    /// </summary>
    public IReadOnlyList<int> RateUsTriggerLevels { get; init; } = [];
}

public sealed class CurrencyAdConfigDefinition
{
    /// <summary>
    /// Read as a duration despite the name: the file must give text with a colon, such as
    /// "00:30:00", and a plain number faults the load.
    /// </summary>
    public TimeSpan CashTimeMultiplier { get; init; }
    public BigDouble MinimumCashReward { get; init; }
    public BigDouble CrystalsReward { get; init; }
    public float CrystalsChance { get; init; }
    public float FreeRewardChance { get; init; }
    public TimeSpan InitialDelay { get; init; }
    public TimeSpan Interval { get; init; }
    public TimeSpan Duration { get; init; }
}
