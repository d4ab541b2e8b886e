namespace Orvessa.Managers;

// Placeholder until the real ScrollManager is built.
public class ScrollManager
{
}
