namespace Orvessa.Managers;

// Placeholder until the real StyleManager is built.
public class StyleManager
{
}
