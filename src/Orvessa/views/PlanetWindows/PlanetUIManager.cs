namespace Orvessa.Managers;

// Placeholder until the real PlanetUIManager is built.
public class PlanetUIManager
{
    public int HideAllCount { get; private set; }

    public void HideAll() => HideAllCount++;
}
