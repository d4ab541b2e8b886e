/*
 * Signals for the pre-registration reward, acquired items and the coming and going of packs. They
 * carry no data, so the record's type alone tells a listener what happened.
 */
namespace Orvessa.Signals.IAP;

public sealed record PreRegisterRewardAvailableSignal;

public sealed record PreRegisterRewardGrantedSignal;

public sealed record RemoveAdsAcquiredSignal;

public sealed record LifeSupportShuttleAcquiredSignal;

public sealed record EngineeringVesselAcquiredSignal;

public sealed record DeveloperAppreciationPackSpawnedSignal;

public sealed record DeveloperAppreciationPackDoneSignal;

public sealed record DeveloperAppreciationPackAcquiredSignal;

public sealed record StarterPackSpawnedSignal;

public sealed record StarterPackDeSpawnedSignal;

public sealed record StarterPackAcquiredSignal;
