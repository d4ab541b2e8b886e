namespace Orvessa.Managers;

// Placeholder until the real SpriteManager is built.
public class SpriteManager
{
    public int PreLoadCount { get; private set; }

    public void PreLoadSprites() => PreLoadCount++;
}
