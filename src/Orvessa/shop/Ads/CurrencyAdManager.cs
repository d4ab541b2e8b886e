namespace Orvessa.Managers.Ads;

// Placeholder until the real CurrencyAdManager is built.
public class CurrencyAdManager : StandInService<NoSaveState>, IRequireSetup, IRequireReset, IDisposable
{
}
