namespace Orvessa.Managers;

// Placeholder until the real SpriteManager is built.
public class SpriteManager
{
}
