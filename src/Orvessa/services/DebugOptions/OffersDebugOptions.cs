/*
 * Gives the debug panel three buttons that force offers, each resolving its manager at the moment
 * of the click, so the group can be built before the managers exist; when Get returns null the
 * click does nothing.
 */
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Starts the offers that otherwise wait for their research or their day.</summary>
public sealed class OffersDebugOptions : DebugOptionGroup
{
    private static readonly Engine.Ambient<OffersDebugOptions> Current = PerRun<OffersDebugOptions>();

    public static OffersDebugOptions Instance => Current.Value;

    public override string Name => "Offers";

    public override IReadOnlyList<DebugOption> Options { get; } =
    [
        new("Offers", "Preregister reward", () => Get<StoreManager>()?.MarkEligibleForPreRegisterReward()),
        new("Offers", "DAP", () => Get<DeveloperAppreciationPackManager>()?.ForcePack()),
        new("Offers", "Starter", () => Get<StarterPackManager>()?.ForcePack()),
    ];
}
