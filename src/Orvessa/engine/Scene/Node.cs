using System.Buffers;

namespace Orvessa.Engine.Scene;

/// <summary>An object of the scene: a name, a place in the tree, a rectangle and components.</summary>
public class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        RectTransform = new RectTransform(this);
        ActiveInHierarchy = true;
        if (parent is not null) SetParent(parent);
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public SceneTree? Tree { get; private set; }
    public RectTransform RectTransform { get; }
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    public Node GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Tree?.IndexOfRoot(this) ?? 0;

    /// <summary>Path from the root, names joined by slashes (for logs and scene dumps).</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        MarkLayoutDirty();
        RefreshHierarchy();
    }

    /// <summary>Asks the tree for a layout pass this frame.</summary>
    public void MarkLayoutDirty()
    {
        if (Tree is not null) Tree.LayoutDirty = true;
    }

    /// <summary>A new child node under this one.</summary>
    public Node AddChild(string name) => new(name, this);

    /// <summary>The first direct child with the name, or a descendant by a slash-separated path.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node._children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            node = next;
        }

        return node;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { Tree?.MoveRoot(this, index); return; }
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The component on this node or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Adds every live component of the type on this node to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>Every live component of the type in the subtree, in tree order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Moves the node under <paramref name="parent"/> (null: out of any parent), keeping its local placement.</summary>
    public void SetParent(Node? parent)
    {
        if (parent == Parent || IsDestroyed) return;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot parent {Name} to destroyed {parent.Name}");
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}");
        }

        var tree = Tree;
        if (Parent is null) tree?.DetachRoot(this);
        else Parent._children.Remove(this);
        Parent = parent;
        RectTransform.Invalidate();
        if (parent is not null)
        {
            parent._children.Add(this);
            SetTree(parent.Tree);
        }
        else
        {
            // out of its parent, a node stays in its tree as a root
            tree?.AttachRoot(this);
        }

        MarkLayoutDirty();
        RefreshHierarchy();
    }

    internal void SetTree(SceneTree? tree)
    {
        if (Tree == tree) return;
        Tree = tree;
        foreach (var component in _components) QueueStartIfNeeded(component);
        foreach (var child in _children) child.SetTree(tree);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed {Name}");
        if (component.Node is not null) throw new InvalidOperationException($"{typeof(T).Name} is already on {component.Node.Name}");
        component.Node = this;
        _components.Add(component);
        // on an inactive node the creation hook waits for the node's first activation
        if (ActiveInHierarchy) RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Disables and destroys the component at once.</summary>
    public bool RemoveComponent(Component component)
    {
        if (!_components.Contains(component) || component.IsDestroyed) return false;
        DisableComponent(component);
        DestroyComponent(component);
        _components.Remove(component);
        return true;
    }

    public bool RemoveComponent<T>() where T : Component
    {
        var component = GetComponent<T>();
        return component is not null && RemoveComponent(component);
    }

    /// <summary>Destroys the node and its subtree at the end of the frame (at once when not in a tree).</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued) return;
        if (Tree is not null)
        {
            DestroyQueued = true;
            Tree.QueueDestroy(this);
            return;
        }

        DestroyImmediate();
    }

    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        if (Parent is null) Tree?.DetachRoot(this);
        else Parent._children.Remove(this);
        Parent = null;
        TearDown();
    }

    private void TearDown()
    {
        // the subtree goes quiet first, then every component is told it is destroyed
        ActiveInHierarchy = false;
        foreach (var component in _components) DisableComponent(component);
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].TearDown();
        foreach (var component in _components) DestroyComponent(component);
        _components.Clear();
        _children.Clear();
        Tree = null;
        IsDestroyed = true;
        DestroyQueued = false;
    }

    private void RefreshHierarchy()
    {
        var active = _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (active == ActiveInHierarchy)
        {
            // still refresh the subtree: a re-parented node may sit under a differently active parent
            RefreshChildren();
            return;
        }

        ActiveInHierarchy = active;
        if (active)
        {
            RefreshComponents();
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            RefreshComponents();
        }
    }

    // hooks may add or remove children and components, so each pass walks a copy; the copies are
    // rented, as pooled pieces switch on and off every frame
    private void RefreshChildren()
    {
        var count = _children.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Node>.Shared.Rent(count);
        _children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i].RefreshHierarchy();
        }
        finally
        {
            ArrayPool<Node>.Shared.Return(snapshot, clearArray: true);
        }
    }

    private void RefreshComponents()
    {
        var count = _components.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) RefreshComponent(snapshot[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    internal void RefreshComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.IsCreated)
        {
            if (!ActiveInHierarchy) return;
            component.IsCreated = true;
            FrameGuard.Run(component.ComponentName, static c => c.OnCreated(), component);
            if (component.IsDestroyed || component.Node != this) return;
        }

        var shouldBeEnabled = component.Enabled && ActiveInHierarchy;
        if (shouldBeEnabled && !component.IsEnabledState)
        {
            component.IsEnabledState = true;
            FrameGuard.Run(component.ComponentName, static c => c.OnEnable(), component);
            QueueStartIfNeeded(component);
        }
        else if (!shouldBeEnabled && component.IsEnabledState)
        {
            DisableComponent(component);
        }
    }

    private void QueueStartIfNeeded(Component component)
    {
        if (Tree is null || component.Started || component.StartQueued || !component.IsEnabledState) return;
        component.StartQueued = true;
        Tree.QueueStart(component);
    }

    private void DisableComponent(Component component)
    {
        if (!component.IsEnabledState) return;
        component.IsEnabledState = false;
        // routines end with the node's activity, as they would on a phone engine
        if (!ActiveInHierarchy) component.StopAllCoroutines();
        FrameGuard.Run(component.ComponentName, static c => c.OnDisable(), component);
    }

    private static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        component.StopAllCoroutines();
        component.IsDestroyed = true;
        FrameGuard.Run(component.ComponentName, static c => c.OnDestroy(), component);
    }

    public override string ToString() => Path;
}
