namespace Orvessa.Managers;

// Placeholder until the real GameNotificationsManager is built.
public class GameNotificationsManager : IRequireReset
{
    public long ResetAt { get; private set; }

    public void Reset() => ResetAt = CallSequence.Next();
}
