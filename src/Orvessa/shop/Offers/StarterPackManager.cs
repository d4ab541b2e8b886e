using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Offers;

// Placeholder until the real StarterPackManager is built.
public class StarterPackManager : StandInService<StarterPackManager.SaveState>, IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public sealed record SaveState;

    // debug: starts the offer at once
    public void ForcePack() => Orvessa.Engine.Logging.Log.Info("StarterPackManager: the offer is not built yet");
}
