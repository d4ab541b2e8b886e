namespace Orvessa.Signals.Ads;

/// <summary>Marker of every rewarded-ad payout, so one handler hears all five.</summary>
public interface IRewardedVideoAdWatchedSignal;

public sealed record CurrencyAdSpawnedSignal;

public sealed record CurrencyAdDeSpawnedSignal;

public sealed record CurrencyAdDiscardedSignal;

/// <summary>DidActuallyWatchAd is false when the free reward was claimed by sharing.</summary>
public sealed record CurrencyAdWatchedSignal(bool DidActuallyWatchAd) : IRewardedVideoAdWatchedSignal;

public sealed record AwayIncomeAdWatchedSignal : IRewardedVideoAdWatchedSignal;

public sealed record CrystalsAdWatchedSignal : IRewardedVideoAdWatchedSignal;

public sealed record NuclearLensesAdWatchedSignal : IRewardedVideoAdWatchedSignal;

public sealed record ResearchPointsAdWatchedSignal : IRewardedVideoAdWatchedSignal;
