namespace Orvessa.Managers;

// Placeholder until the real ThemeManager is built.
public class ThemeManager
{
}
