/*
 * Wraps the things the game can hand out, such as currencies, research points, ad tickets,
 * resources and store offers, behind one interface that both pays them and describes them for
 * display. A reward is built with the manager it pays into, then given its amount or id through
 * properties, and only then shown or claimed. The currency rewards share one base class and differ
 * in the currency and texts they supply. Store and empty rewards pay nothing when claimed.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Extensions;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.GameRewards;

/// <summary>Something the game gives outside its own ticks; making one grants nothing, only Claim does.</summary>
public interface IGameReward
{
    /// <summary>
    /// Only the currency rewards pass the trail point on; the others either fall back to the plain
    /// Claim or do nothing.
    /// </summary>
    void Claim(Vector3 trailSource);
    void Claim();

    /// <summary>The sprite name of the reward's icon, or null.</summary>
    string? GetIcon();
    /// <summary>
    /// Null means there is nothing to display, so code that shows rewards has to accept null here
    /// and in the tooltip texts.
    /// </summary>
    string? GetAmount();
    string? GetTooltipHeader();
    string? GetTooltipDescription();
}

public abstract class CurrencyReward : IGameReward
{
    /// <summary>
    /// Read when the reward is claimed or displayed, not copied earlier, so it has to be set before
    /// either happens.
    /// </summary>
    public BigDouble Amount { get; set; } = BigDouble.Zero;

    protected abstract Currency Currency { get; }
    protected abstract string Icon { get; }
    /// <summary>
    /// Header and Description are handed out exactly as the subclass gives them; this class does no
    /// translation lookup.
    /// </summary>
    protected abstract string Header { get; }
    protected abstract string Description { get; }

    public void Claim(Vector3 trailSource) => Currency.Add(Amount, trailSource);
    /// <summary>
    /// No claimed state is kept, so each call adds Amount again and the caller must claim once.
    /// </summary>
    public void Claim() => Currency.Add(Amount);
    public string? GetIcon() => Icon;
    public string? GetAmount() => Amount.FormatNumber();
    public string? GetTooltipHeader() => Header;
    public string? GetTooltipDescription() => Description;
}

public sealed class CashReward(CurrencyManager currencies) : CurrencyReward
{
    protected override Currency Currency => currencies.Cash;
    protected override string Icon => "cash_icon";
    protected override string Header => "label:cash";
    protected override string Description => "tooltip:resource:sc:desc";
}

public sealed class CrystalsReward(CurrencyManager currencies) : CurrencyReward
{
    protected override Currency Currency => currencies.Crystals;
    protected override string Icon => "crystals_icon";
    protected override string Header => "label:crystals";
    protected override string Description => "tooltip:resource:hc:desc";
}

public sealed class NuclearLensesReward(CurrencyManager currencies) : CurrencyReward
{
    protected override Currency Currency => currencies.NuclearLenses;
    protected override string Icon => "nuclear_lens_icon";
    protected override string Header => "label:nuclear_lenses";
    protected override string Description => "tooltip:resource:nuclear_leanse:desc";
}

public sealed class ResearchPointsReward(ResearchPointsManager points) : IGameReward
{
    public int Amount { get; set; }

    // a reward is a gift: it may go over the capacity
    public void Claim(Vector3 trailSource) => Claim();
    public void Claim() => points.AddPoints(Amount, true);
    public string? GetIcon() => "research_points_icon";
    /// <summary>
    /// The invariant culture keeps the number's format independent of the machine's regional
    /// settings.
    /// </summary>
    public string? GetAmount() => Amount.ToString(CultureInfo.InvariantCulture);
    public string? GetTooltipHeader() => "label:research:points";
    public string? GetTooltipDescription() => "tooltip:resource:research_points:desc";
}

public sealed class AdTicketReward(StoreManager store) : IGameReward
{
    public int Amount { get; set; }

    /// <summary>
    /// Tickets have no trail, so the source point is dropped and both overloads pay the same.
    /// </summary>
    public void Claim(Vector3 trailSource) => Claim();
    public void Claim() => store.AddAdTickets(Amount);
    public string? GetIcon() => "ad_tickets_icon";
    public string? GetAmount() => Amount.ToString(CultureInfo.InvariantCulture);
    public string? GetTooltipHeader() => "label:ad_ticket";
    public string? GetTooltipDescription() => "tooltip:resource:ad_ticket:desc";
}

public sealed class ResourceReward(StorageManager storage) : IGameReward
{
    /// <summary>
    /// Has to be set before use: it is the storage key, the start of the icon name and the key for
    /// the definition lookup.
    /// </summary>
    public string ResourceId { get; set; } = "";
    public BigDouble Amount { get; set; } = BigDouble.Zero;

    public void Claim(Vector3 trailSource) => Claim();
    public void Claim() => storage.Add(ResourceId, Amount);
    /// <summary>
    /// Built from the id alone, without looking up the definition: an id of "iron" gives
    /// "iron_icon".
    /// </summary>
    public string? GetIcon() => ResourceId + "_icon";
    public string? GetAmount() => Amount.FormatNumber();
    public string? GetTooltipHeader() => Translated(r => r.NameIds);
    public string? GetTooltipDescription() => Translated(r => r.DescriptionIds);

    /// <summary>
    /// The delegate picks which translation key of the definition to use, so header and description
    /// share one lookup and one fallback.
    /// </summary>
    private string Translated(Func<Config.Definitions.Resources.ResourceDefinition, string> key)
    {
        var resource = GameConfig.Resources.GetResource(ResourceId);
        if (resource is not null) return GameTranslation.Get(key(resource));
        Log.Warning("Resource id:" + ResourceId + " not found");
        // An unknown id is shown as it stands, so the tooltip still has text and the warning tells
        // which id to look for.
        return ResourceId;
    }
}

public sealed class StoreReward : IGameReward
{
    public enum StoreRewardType
    {
        RemoveAds = 0,
        LifeSupportShuttle = 1,
        EngineeringVessel = 2,
        DeveloperAppreciationPack = 3,
    }

    public StoreRewardType Type { get; set; }

    // the store applied the offer before the reward is shown
    public void Claim(Vector3 trailSource)
    {
    }

    public void Claim()
    {
    }

    /// <summary>
    /// A value outside the enum gives null, which the interface allows for an icon.
    /// </summary>
    public string? GetIcon() => Type switch
    {
        StoreRewardType.RemoveAds => "remove_ads_offer_icon",
        StoreRewardType.LifeSupportShuttle => "life_support_shuttle_offer_icon",
        StoreRewardType.EngineeringVessel => "engineering_vessel_offer_icon",
        StoreRewardType.DeveloperAppreciationPack => "developer_appreciation_pack_offer_icon",
        _ => null,
    };

    /// <summary>
    /// An offer has no quantity, so a translated text takes the place of the number.
    /// </summary>
    public string? GetAmount() => GameTranslation.Get("reward:claiming:unlocked");

    public string? GetTooltipHeader() => GameTranslation.Get(Type switch
    {
        StoreRewardType.RemoveAds => "shop:remove_ads:header",
        StoreRewardType.LifeSupportShuttle => "shop:daughtership_1:header",
        StoreRewardType.EngineeringVessel => "shop:daughtership_2:header",
        StoreRewardType.DeveloperAppreciationPack => "shop:dap:header",
        _ => "n/a",
    });

    public string? GetTooltipDescription() => "n/a";
}

/// <summary>
/// Stands in where there is nothing to give, so callers can claim and query it like any other
/// reward without a null check on the object itself.
/// </summary>
public sealed class EmptyReward : IGameReward
{
    public void Claim(Vector3 trailSource)
    {
    }

    public void Claim()
    {
    }

    public string? GetIcon() => null;
    public string? GetAmount() => null;
    public string? GetTooltipHeader() => null;
    public string? GetTooltipDescription() => null;
}
