namespace Orvessa.Managers;

// Placeholder until the real PlanetUIManager is built.
public class PlanetUIManager
{
}
