namespace Orvessa.Managers.GameRewards;

// Placeholder until the real GameRewardsManager is built.
public class GameRewardsManager
{
}
