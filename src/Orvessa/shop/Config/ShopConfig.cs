using Orvessa.Config.Definitions.Shop;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Utils;

namespace Orvessa.Config.Features;

/// <summary>The values of the shop's offers ("shop_settings").</summary>
public sealed class ShopConfig
{
    private ShopSettingsDefinition? _settings;

    public bool IsLoaded => _settings is not null;

    public BigDouble PreRegisterReward => Settings.PreRegisterReward;
    public ShopFreeCrystalsTierDefinition FreeTier => Settings.FreeCrystals;
    public LifeSupportShuttleDefinition LifeSupportShuttle => Settings.LifeSupportShuttle;
    public EngineeringVesselDefinition EngineeringVessel => Settings.EngineeringVessel;
    public RemoveAdsDefinition RemoveAds => Settings.RemoveAds;
    public DeveloperAppreciationPackDefinition DeveloperAppreciationPack => Settings.DeveloperAppreciationPack;
    public StarterPackDefinition StarterPack => Settings.StarterPack;
    public ResearchPointsTiersDefinition ResearchPoints => Settings.ResearchPointsTiers;
    public NuclearLensesTiersDefinition NuclearLenses => Settings.NuclearLensesTiers;

    // every reader expects the offers present; a missing file stops the first of them with its cause
    private ShopSettingsDefinition Settings
        => _settings ?? throw new InvalidOperationException("Shop config is not loaded (Configs/Shop/shop_settings)");

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        _settings = await JsonConfigLoader.LoadConfig<ShopSettingsDefinition>("shop_settings", "Shop", store);
        Log.Info("Shop config loaded");
    }

    /// <summary>The price of a paid offer as shown on its button; false and an empty text when the file has none.</summary>
    public bool TryGetPriceText(string offerId, out string price)
    {
        if (_settings is not null && offerId is not null && _settings.PriceTexts.TryGetValue(offerId, out var text) && !string.IsNullOrWhiteSpace(text))
        {
            price = text;
            return true;
        }
        price = "";
        return false;
    }

    public bool TryGetCrystalsTierReward(string key, out BigDouble amount)
    {
        if (_settings is not null && key is not null && _settings.CrystalsTiers.TryGetValue(key, out amount)) return true;
        amount = BigDouble.Zero;
        return false;
    }
}
