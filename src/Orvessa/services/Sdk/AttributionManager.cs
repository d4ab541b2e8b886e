namespace Orvessa.Managers.Misc;

// Placeholder until the real AttributionManager is built.
public class AttributionManager
{
}
