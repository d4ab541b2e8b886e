namespace Orvessa.Managers;

// Placeholder until the real ApplicationEventsManager is built.
public class ApplicationEventsManager
{
}
