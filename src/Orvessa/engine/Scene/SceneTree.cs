using Orvessa.Engine.Time;

namespace Orvessa.Engine.Scene;

/// <summary>The nodes the loop updates: root nodes in order, start callbacks waiting for their frame, destroys waiting for its end.</summary>
public sealed class SceneTree
{
    private readonly List<Node> _roots = new();
    private readonly Queue<Component> _pendingStarts = new();
    private readonly List<Node> _pendingDestroys = new();
    private readonly List<Node> _walk = new();

    public SceneTree(CoroutineScheduler? scheduler = null)
    {
        Scheduler = scheduler;
    }

    public CoroutineScheduler? Scheduler { get; }
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Puts a node at the top level of the tree (after the present roots).</summary>
    public Node AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsDestroyed) throw new InvalidOperationException($"Cannot add destroyed {node.Name}");
        node.SetParent(null);
        if (node.Tree != this)
        {
            node.Tree?.DetachRoot(node);
            AttachRoot(node);
            node.SetTree(this);
        }
        return node;
    }

    public Node CreateRoot(string name) => AddRoot(new Node(name));

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (!_roots.Remove(node)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
    }

    /// <summary>Something changed that may move or resize laid-out nodes.</summary>
    public bool LayoutDirty { get; set; } = true;

    /// <summary>The tweens of this tree's frame loop (the shared default outside one).</summary>
    public Tween.TweenManager Tweens { get; set; } = Tween.TweenManager.Default;

    /// <summary>Lays out rich text for the texts of this tree.</summary>
    public Text.TextLayoutEngine TextEngine { get; set; } = Text.TextLayoutEngine.Default;

    /// <summary>The input of this tree's frame loop (its pointer), when it has one.</summary>
    public Input.UiInput? Input { get; set; }

    /// <summary>Sprite lookup for images (sizes, nine-slice borders) and inline text sprites.</summary>
    public Render.ISpriteAtlas? Sprites { get; set; }

    internal void DetachRoot(Node node) => _roots.Remove(node);

    internal void AttachRoot(Node node)
    {
        if (!_roots.Contains(node)) _roots.Add(node);
    }

    internal void QueueStart(Component component) => _pendingStarts.Enqueue(component);

    internal void QueueDestroy(Node node) => _pendingDestroys.Add(node);

    /// <summary>Calls Start on components that became active since the last frame; a Start that adds components starts those too.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.TryDequeue(out var component))
        {
            component.StartQueued = false;
            if (component.Started || component.IsDestroyed || component.Node?.Tree != this) continue;
            // disabled again before its first frame: it starts when enabled again
            if (!component.IsEnabledState) continue;
            component.Started = true;
            FrameGuard.Run(component.ComponentName, static c => c.Start(), component);
        }
    }

    /// <summary>Updates every started, active and enabled component in tree order.</summary>
    public void UpdateNodes()
    {
        // walk a snapshot so nodes added or moved during the pass wait for the next frame
        _walk.Clear();
        foreach (var root in _roots) Collect(root);
        foreach (var node in _walk)
        {
            if (!node.ActiveInHierarchy || node.Tree != this) continue;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Started || !component.IsEnabledState || component.IsDestroyed) continue;
                // guarded in place: a delegate per component per frame would allocate
                try
                {
                    component.Update();
                }
                catch (Exception exception)
                {
                    Logging.Log.Exception(exception, component.ComponentName);
                }
            }
        }

        _walk.Clear();
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            var node = _pendingDestroys[i];
            if (!node.IsDestroyed) node.DestroyImmediate();
        }

        _pendingDestroys.Clear();
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        _walk.Add(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
