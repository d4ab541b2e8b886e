using System.Collections;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;

namespace Orvessa.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Callbacks: OnCreated when added to an active node, or else when its node
/// first becomes active (so a tree built inactive is wired before any creation hook runs), OnEnable/OnDisable
/// as it becomes active and enabled or stops being so, Start before its first update, Update once a frame, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledState;

    public bool IsDestroyed { get; internal set; }

    /// <summary>OnEnable ran and OnDisable has not since.</summary>
    internal bool IsEnabledState { get; set; }

    /// <summary>The creation hook has run.</summary>
    public bool IsCreated { get; internal set; }

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    internal string ComponentName => GetType().Name;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs a routine owned by this component; it ends when the node is deactivated or destroyed.</summary>
    public CoroutineHandle? StartCoroutine(IEnumerator routine)
    {
        var scheduler = Node?.Tree?.Scheduler;
        if (scheduler is null)
        {
            Log.Warning($"{ComponentName}: cannot start a routine outside a scene tree");
            return null;
        }

        if (!IsEnabledState)
        {
            Log.Warning($"{ComponentName}: cannot start a routine while inactive");
            return null;
        }

        return scheduler.Start(routine, this, ComponentName);
    }

    public void StopCoroutine(CoroutineHandle? handle) => handle?.Stop();

    public void StopAllCoroutines() => Node?.Tree?.Scheduler?.StopAll(this);
}
