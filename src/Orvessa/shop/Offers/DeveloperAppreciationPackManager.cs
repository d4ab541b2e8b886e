using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Offers;

// Placeholder until the real DeveloperAppreciationPackManager is built.
public class DeveloperAppreciationPackManager : StandInService<DeveloperAppreciationPackManager.SaveState>, IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public sealed record SaveState;
}
