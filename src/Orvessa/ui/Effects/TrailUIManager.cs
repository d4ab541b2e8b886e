namespace Orvessa.Managers;

// Placeholder until the real TrailUIManager is built.
public class TrailUIManager
{
}
