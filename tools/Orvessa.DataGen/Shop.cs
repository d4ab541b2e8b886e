/*
 * Holds the shop's offers as a fixed table of id, display name and description, with no prices or
 * amounts.
 */
namespace Orvessa.DataGen;

internal static class Shop
{
    /// <summary>
    /// The ids are matched as text and mix two styles, so keep their exact spelling and case when
    /// editing. readonly fixes the array reference only; its elements can still be overwritten, so
    /// callers should treat the table as read-only.
    /// </summary>
    public static readonly (string Id, string Name, string Description)[] OfferIds =
    [
        ("crystals_tier_1", "Handful of Crystals", "Crystal tier 1 of the shop."),
        ("crystals_tier_2", "Pouch of Crystals", "Crystal tier 2 of the shop."),
        ("crystals_tier_3", "Chest of Crystals", "Crystal tier 3 of the shop, marked as the best choice."),
        ("crystals_tier_4", "Crate of Crystals", "Crystal tier 4 of the shop."),
        ("crystals_tier_5", "Vault of Crystals", "Crystal tier 5 of the shop."),
        ("LifeSupportShuttle", "Life Support Shuttle", "Support ship: more power, oxygen and food on every planet."),
        ("EngineeringVessel", "Engineering Vessel", "Support ship: faster mining, research points and crafting."),
        ("RemoveAds", "Remove Ads", "Monthly pass without ads, with crystals and daily ad tickets."),
        ("DeveloperAppreciationPack", "Developer Appreciation Pack", "A second smelter, free after enough rewarded ads."),
        ("StarterPack", "Starter Pack", "One-day offer of crystals, lenses, research points, ores and bars."),
    ];
}
