using System.Numerics;
using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.Managers.SocialActions;

// Placeholder until the real SocialActionsManager is built: visits open the page and are remembered for the session.
public class SocialActionsManager : StandInService<SocialActionsManager.SaveState>, IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    private readonly HashSet<SocialNetwork> _visited = new();

    public sealed record SaveState;

    public BigDouble SocialNetworkVisitCrystalReward { get; } = 5;

    public bool IsSocialNetworkVisited(SocialNetwork network) => _visited.Contains(network);

    public void VisitSocialNetwork(SocialNetwork network, Vector3? worldPosition = null)
    {
        _visited.Add(network);
        OpenSocialNetwork(network);
    }

    public void OpenSocialNetwork(SocialNetwork network)
    {
        var url = Orvessa.Config.Translation.Get(network switch
        {
            SocialNetwork.Discord => "window:settings:discord",
            SocialNetwork.TikTok => "window:settings:tiktok",
            SocialNetwork.Facebook => "window:settings:facebook",
            SocialNetwork.Reddit => "window:settings:reddit",
            _ => "window:settings:webpage",
        });
        if (!string.IsNullOrWhiteSpace(url)) ExternalLink.Open(url);
    }
}
