namespace Orvessa.Managers.Misc;

// Placeholder until the real AttributionManager is built.
public class AttributionManager
{
    public bool Started { get; private set; }

    public void Initialize() => Started = true;
}
