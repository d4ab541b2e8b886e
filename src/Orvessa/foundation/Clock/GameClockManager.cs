namespace Orvessa.Managers;

// Placeholder until the real GameClockManager is built.
public class GameClockManager
{
}
