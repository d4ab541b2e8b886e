namespace Orvessa.Managers;

// Placeholder until the real UIAnimationManager is built.
public class UIAnimationManager
{
}
