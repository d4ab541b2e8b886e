using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Offers;

// Placeholder until the real DeveloperAppreciationPackManager is built.
public class DeveloperAppreciationPackManager : StandInService<DeveloperAppreciationPackManager.SaveState>, IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public sealed record SaveState;

    // debug: starts the offer at once
    public void ForcePack() => Orvessa.Engine.Logging.Log.Info("DeveloperAppreciationPackManager: the offer is not built yet");
}
