namespace Orvessa.Managers;

// Placeholder until the real SharedUIManager is built.
public class SharedUIManager
{
}
