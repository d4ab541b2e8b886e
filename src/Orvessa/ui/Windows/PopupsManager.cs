namespace Orvessa.Managers;

// Placeholder until the real PopupsManager is built.
public class PopupsManager
{
}
