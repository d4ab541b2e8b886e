namespace Orvessa.Managers.Ads;

// Placeholder until the real CurrencyAdManager is built.
public class CurrencyAdManager : StandInService<NoSaveState>, IRequireSetup, IRequireReset, IDisposable
{
    public bool Initialized { get; private set; }

    // called by the ad network's start once it is up
    public void Initialize() => Initialized = true;

    // debug: offers a chest of the given kind at once
    public void ForceSpawn(CurrencyAdReward.RewardType type, bool isFree)
        => Orvessa.Engine.Logging.Log.Info($"CurrencyAdManager: the currency ad is not built yet ({type}, free: {isFree})");
}
