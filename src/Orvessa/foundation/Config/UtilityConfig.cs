using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Config.Features;

/// <summary>Laser and overdrive figures, planet timers, social and currency-ad settings ("utility_settings").</summary>
public sealed class UtilityConfig
{
    private UtilityConfigDefinition? _definition;

    public bool IsLoaded => _definition is not null;

    public DebrisLoadRemovalConfigDefinition DebrisLoadRemoval => Definition.DebrisLoadRemoval;
    public PlanetTimersConfigDefinition Timers => Definition.PlanetTimers;
    public SocialConfigDefinition Social => Definition.Social;
    public CurrencyAdConfigDefinition CurrencyAd => Definition.CurrencyAd;

    // A missing file was already logged by the loader; its first reader stops here with a clear cause.
    private UtilityConfigDefinition Definition
        => _definition ?? throw new InvalidOperationException("Utility config is not loaded (Configs/utility_settings)");

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        _definition = await JsonConfigLoader.LoadConfig<UtilityConfigDefinition>("utility_settings", null, store);
        Log.Info("Utility config loaded");
    }
}
