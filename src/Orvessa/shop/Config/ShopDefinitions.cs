/*
 * Holds the shop's offer values as plain data, filled when ShopConfig loads "shop_settings" and
 * not recalculated here. One root object carries a section for each offer plus lookups by tier key
 * and offer id. ShopConfig hands the sections out as they are, and the offer managers copy theirs
 * during Setup, so the config must be loaded before that. Setters are init-only, so a property
 * cannot be reassigned once its object is built.
 */
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Shop;

/// <summary>"shop_settings": the values of every offer of the shop.</summary>
public sealed class ShopSettingsDefinition
{
    public BigDouble PreRegisterReward { get; init; }
    /// <summary>
    /// ShopConfig returns these sections without a null check; the initializers give readers an
    /// object even if nothing was assigned.
    /// </summary>
    public LifeSupportShuttleDefinition LifeSupportShuttle { get; init; } = new();
    public EngineeringVesselDefinition EngineeringVessel { get; init; } = new();
    public DeveloperAppreciationPackDefinition DeveloperAppreciationPack { get; init; } = new();
    public StarterPackDefinition StarterPack { get; init; } = new();
    public RemoveAdsDefinition RemoveAds { get; init; } = new();
    public ShopFreeCrystalsTierDefinition FreeCrystals { get; init; } = new();
    public ResearchPointsTiersDefinition ResearchPointsTiers { get; init; } = new();
    public NuclearLensesTiersDefinition NuclearLensesTiers { get; init; } = new();

    /// <summary>Crystals of each of the shop's crystal tiers, by the tier's key.</summary>
    public OrderedDictionary<string, BigDouble> CrystalsTiers { get; init; } = new();

    /// <summary>What each paid offer costs as the player reads it ("$4.99"), by the offer's id; there is no store to ask.</summary>
    public Dictionary<string, string> PriceTexts { get; init; } = new();
}

/// <summary>Production bonuses are fractions added to 1 while the shuttle is owned.</summary>
public sealed class LifeSupportShuttleDefinition
{
    /// <summary>
    /// A bonus of 0.25 gives a factor of 1.25, and 0 leaves production unchanged.
    /// </summary>
    public BigDouble PowerBonus { get; init; }
    public BigDouble OxygenBonus { get; init; }
    public BigDouble FoodBonus { get; init; }
    public BigDouble CrystalsBonus { get; init; }
}

public sealed class EngineeringVesselDefinition
{
    public BigDouble MiningBonus { get; init; }
    public float ResearchPointsCoolDownBonus { get; init; }
    public int ResearchPointsCapacityBonus { get; init; }
    public float CraftingTimeBonus { get; init; }
    public BigDouble CrystalsBonus { get; init; }
}

public sealed class DeveloperAppreciationPackDefinition
{
    public string ResearchId { get; init; } = "";
    /// <summary>
    /// The offer is done once the counted ads reach this number: with 3, the third one completes
    /// it. At 0 or below it completes at the next check, which a counted ad or the validation of an
    /// active offer triggers.
    /// </summary>
    public int AdsToUnlock { get; init; }
    /// <summary>The price the purchase confirmation shows for taking the pack at once.</summary>
    public string PriceText { get; init; } = "";
}

public sealed class StarterPackDefinition
{
    /// <summary>
    /// Matched by ordinal comparison with the acquired research's id, so letter case matters.
    /// </summary>
    public string ResearchId { get; init; } = "";
    /// <summary>
    /// Added to the clock in whole seconds when the offer starts, dropping any fraction. One hour
    /// from 1000 gives an end of 4600: the offer still runs at 4600 and ends at the first check
    /// from 4601. The end time is saved, so changing this does not move an offer already running.
    /// </summary>
    public TimeSpan Duration { get; init; }
    /// <summary>The price the purchase confirmation shows.</summary>
    public string PriceText { get; init; } = "";
}

public sealed class RemoveAdsDefinition
{
    public BigDouble CrystalsBonus { get; init; }
    public int DailyTickets { get; init; }
}

public sealed class ShopFreeCrystalsTierDefinition
{
    public BigDouble RewardAmount { get; init; }
    public int AvailableCount { get; init; }
}

public sealed class ResearchPointsTiersDefinition
{
    /// <summary>
    /// The free tier carries a limit and no cost, the numbered tiers a cost and no limit.
    /// </summary>
    public ResearchPointsFreeTierDefinition FreeTier { get; init; } = new();
    public ResearchPointsTierDefinition Tier1 { get; init; } = new();
    public ResearchPointsTierDefinition Tier2 { get; init; } = new();
    public ResearchPointsTierDefinition Tier3 { get; init; } = new();
}

public sealed class ResearchPointsFreeTierDefinition
{
    public int Amount { get; init; }
    public int Limit { get; init; }
}

public sealed class ResearchPointsTierDefinition
{
    public int Amount { get; init; }
    public BigDouble Cost { get; init; }
}

public sealed class NuclearLensesTiersDefinition
{
    /// <summary>
    /// Same layout as the research point tiers, but amounts here are BigDouble rather than int, so
    /// they are not confined to whole numbers within int range.
    /// </summary>
    public NuclearLensesFreeTierDefinition FreeTier { get; init; } = new();
    public NuclearLensesTierDefinition Tier1 { get; init; } = new();
    public NuclearLensesTierDefinition Tier2 { get; init; } = new();
    public NuclearLensesTierDefinition Tier3 { get; init; } = new();
}

public sealed class NuclearLensesFreeTierDefinition
{
    public BigDouble Amount { get; init; }
    public int Limit { get; init; }
}

public sealed class NuclearLensesTierDefinition
{
    public BigDouble Amount { get; init; }
    public BigDouble Cost { get; init; }
}
