namespace Orvessa.Managers;

// Placeholder until the real FloatingTextManager is built.
public class FloatingTextManager
{
}
