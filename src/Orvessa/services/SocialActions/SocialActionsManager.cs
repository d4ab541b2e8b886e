using Orvessa.Managers.GameState;

namespace Orvessa.Managers.SocialActions;

// Placeholder until the real SocialActionsManager is built.
public class SocialActionsManager : StandInService<SocialActionsManager.SaveState>, IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    public sealed record SaveState;
}
