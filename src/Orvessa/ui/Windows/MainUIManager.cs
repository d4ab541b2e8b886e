namespace Orvessa.Managers;

// Placeholder until the real MainUIManager is built.
public class MainUIManager
{
}
