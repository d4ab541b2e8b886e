using Orvessa.Engine.Scene;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Marks its object as debug-only: hidden when made, shown once the access code was typed.</summary>
public class DebugOptionLinker : Component
{
    private DebugOptionsManager? _manager;

    public void Construct(DebugOptionsManager debugOptionsManager) => _manager = debugOptionsManager;

    protected internal override void OnCreated()
    {
        _manager?.Link(this);
        // an object made after the code was typed is shown at once
        Node.SetActive(_manager?.Unlocked ?? false);
    }

    protected internal override void OnDestroy() => _manager?.UnLink(this);

    public void Activate() => Node.SetActive(true);
}
