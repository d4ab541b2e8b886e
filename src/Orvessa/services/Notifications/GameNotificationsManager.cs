namespace Orvessa.Managers;

// Placeholder until the real GameNotificationsManager is built.
public class GameNotificationsManager : StandInService<NoSaveState>, IRequireReset
{
}
