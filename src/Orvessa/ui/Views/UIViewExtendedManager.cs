namespace Orvessa.Managers;

// Placeholder until the real UIViewExtendedManager is built.
public class UIViewExtendedManager
{
}
