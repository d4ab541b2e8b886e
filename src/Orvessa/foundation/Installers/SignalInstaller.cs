/*
 * Sets up the signal bus through which the game's parts exchange typed messages. InstallSignals
 * creates the bus, binds it in the container, passes it to DeclareSignals and returns it, so the
 * caller holds the very bus that the container hands out. DeclareSignals is one flat list in which
 * the type argument alone identifies a signal. The class keeps no state of its own, so a second
 * call to InstallSignals makes and binds another bus.
 */
using Orvessa.Engine.Di;
using Orvessa.Signals;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Building;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Crafting;
using Orvessa.Signals.Currency;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.Planet;
using Orvessa.Signals.Research;
using Orvessa.Signals.Reset;
using Orvessa.Signals.Settings;
using Orvessa.Signals.Slot;
using Orvessa.Signals.Social;
using Orvessa.Signals.Storage;
using Orvessa.Signals.TopBar;

namespace Orvessa.Installers;

public static class SignalInstaller
{
    /// <summary>Binds a new signal bus and declares every signal of the game.</summary>
    public static SignalBus InstallSignals(DiContainer container)
    {
        var bus = new SignalBus();
        // Bound as a ready instance, so the declarations on the next line land on the same bus
        // that consumers resolve. Binding a type instead could give them a different bus with
        // nothing declared.
        container.BindInstance(bus);
        DeclareSignals(bus);
        return bus;
    }

    /// <summary>
    /// Works on whatever bus it is given and needs no container, so a bus made by hand can get the
    /// same declarations as the installed one. The bus must not be null.
    /// </summary>
    public static void DeclareSignals(SignalBus bus)
    {
        // A new signal type needs its own line in this list, since neither method finds types by
        // itself. The list names each type once; keep it that way when adding to it.
        bus.DeclareSignal<GameLoadedSignal>();
        bus.DeclareSignal<SaveGameSignal>();
        bus.DeclareSignal<SaveFailedSignal>();
        bus.DeclareSignal<SaveRecoveredSignal>();
        bus.DeclareSignal<LanguageChangedSignal>();
        bus.DeclareSignal<BackgroundMusicVolumeChangedSignal>();
        bus.DeclareSignal<SoundEffectsVolumeChangedSignal>();
        bus.DeclareSignal<HapticEnabledChangedSignal>();
        bus.DeclareSignal<HighlightSignal>();
        bus.DeclareSignal<RemoveHighlightSignal>();
        bus.DeclareSignal<FeatureEnabledSignal>();
        bus.DeclareSignal<HomeUISignal>();
        bus.DeclareSignal<ShopUISignal>();
        bus.DeclareSignal<CraftingUISignal>();
        bus.DeclareSignal<ResearchUISignal>();
        bus.DeclareSignal<AstronautsUISignal>();
        bus.DeclareSignal<ScrollSceneToDefaultPositionSignal>();
        bus.DeclareSignal<PlanetUnlockedSignal>();
        bus.DeclareSignal<CurrencyAcquiredSignal>();
        bus.DeclareSignal<CurrencySpentSignal>();
        bus.DeclareSignal<BuildingPlacedSignal>();
        bus.DeclareSignal<BuildingUpgradedSignal>();
        bus.DeclareSignal<BuildingRemovedSignal>();
        bus.DeclareSignal<ResourceAcquiredSignal>();
        bus.DeclareSignal<ColonizedSignal>();
        bus.DeclareSignal<SlotUnlockingSignal>();
        bus.DeclareSignal<SlotUnlockedSignal>();
        bus.DeclareSignal<SlotUnlockingShortenedSignal>();
        bus.DeclareSignal<ResearchPointsAcquiredSignal>();
        bus.DeclareSignal<ResearchPointsSpentSignal>();
        bus.DeclareSignal<ResearchPointsAllocatedSignal>();
        bus.DeclareSignal<ResearchTierUnlockedSignal>();
        bus.DeclareSignal<ResearchAcquiredSignal>();
        bus.DeclareSignal<CraftingRecipeFinished>();
        bus.DeclareSignal<NewsletterSpawnedSignal>();
        bus.DeclareSignal<NewsletterDeSpawnedSignal>();
        bus.DeclareSignal<CurrencyAdSpawnedSignal>();
        bus.DeclareSignal<CurrencyAdDeSpawnedSignal>();
        bus.DeclareSignal<CurrencyAdDiscardedSignal>();
        // The five rewarded-ad payouts travel under their marker too; it is declared with them.
        bus.DeclareSignal<IRewardedVideoAdWatchedSignal>();
        // The concrete payouts are declared one by one beside their marker interface, so a further
        // payout type needs a line here as well as the marker on its class.
        bus.DeclareSignal<CurrencyAdWatchedSignal>();
        bus.DeclareSignal<AwayIncomeAdWatchedSignal>();
        bus.DeclareSignal<CrystalsAdWatchedSignal>();
        bus.DeclareSignal<NuclearLensesAdWatchedSignal>();
        bus.DeclareSignal<ResearchPointsAdWatchedSignal>();
        bus.DeclareSignal<PreRegisterRewardAvailableSignal>();
        bus.DeclareSignal<PreRegisterRewardGrantedSignal>();
        bus.DeclareSignal<RemoveAdsAcquiredSignal>();
        bus.DeclareSignal<LifeSupportShuttleAcquiredSignal>();
        bus.DeclareSignal<EngineeringVesselAcquiredSignal>();
        bus.DeclareSignal<DeveloperAppreciationPackSpawnedSignal>();
        bus.DeclareSignal<DeveloperAppreciationPackDoneSignal>();
        bus.DeclareSignal<DeveloperAppreciationPackAcquiredSignal>();
        bus.DeclareSignal<StarterPackSpawnedSignal>();
        bus.DeclareSignal<StarterPackDeSpawnedSignal>();
        bus.DeclareSignal<StarterPackAcquiredSignal>();
        bus.DeclareSignal<DailyResetSignal>();
        bus.DeclareSignal<WeeklyResetSignal>();
    }
}
