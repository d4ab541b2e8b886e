/*
 * Collects the icon trails below its node on creation, registers them with the manager, and
 * releases the same ones on destruction. Construct has to run before OnCreated, or nothing is
 * registered.
 */
using Orvessa.Engine.Logging;
using Orvessa.UI;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UtilityComponents;

namespace Orvessa.UtilityComponents;

/// <summary>Registers the trails among its children for the top bars to use.</summary>
public class TrailUIViewController : Component
{
    private readonly List<IconTrail> _trails = new();
    private TrailUIManager? _trailUIManager;

    public void Construct(TrailUIManager trailUIManager) => _trailUIManager = trailUIManager;

    protected internal override void OnCreated()
    {
        // Inactive children count too, so a trail that starts switched off is still registered.
        Node.GetComponentsInChildren(_trails, includeInactive: true);
        foreach (var trail in _trails) _trailUIManager?.Register(trail);
    }

    protected internal override void OnDestroy()
    {
        foreach (var trail in _trails) _trailUIManager?.Release(trail);
    }
}
