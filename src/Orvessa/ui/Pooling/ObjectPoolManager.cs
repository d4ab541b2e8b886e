using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.UI;

namespace Orvessa.Managers.Pooling;

public sealed class ObjectPoolContainer<T>
{
    public ObjectPoolContainer(T item) => Item = item;

    public bool Used { get; private set; }
    public T Item { get; }

    public void Consume() => Used = true;
    public void Release() => Used = false;
}

/// <summary>Items handed out round robin from after the last one; grows by one when all are in use, never shrinks.</summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly List<ObjectPoolContainer<T>> _list = new();
    private readonly Dictionary<T, ObjectPoolContainer<T>> _lookup = new(ReferenceEqualityComparer.Instance);
    private readonly Func<T> _factoryFunc;
    private int _lastIndex;

    public ObjectPool(Func<T> factoryFunc, int initialSize)
    {
        _factoryFunc = factoryFunc;
        Grow(initialSize);
    }

    public int Count => _list.Count;
    public int CountUsedItems => _lookup.Count;

    /// <summary>Adds unused items until the pool holds <paramref name="size"/>.</summary>
    public void Grow(int size)
    {
        while (_list.Count < size) _list.Add(new ObjectPoolContainer<T>(_factoryFunc()));
    }

    public T GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (var i = 0; i < _list.Count; i++)
        {
            _lastIndex++;
            if (_lastIndex > _list.Count - 1) _lastIndex = 0;
            if (_list[_lastIndex].Used) continue;
            container = _list[_lastIndex];
            break;
        }

        if (container is null)
        {
            container = new ObjectPoolContainer<T>(_factoryFunc());
            _list.Add(container);
        }

        container.Consume();
        _lookup.Add(container.Item, container);
        return container.Item;
    }

    public void ReleaseItem(T item)
    {
        if (_lookup.Remove(item, out var container)) container.Release();
        else Log.Warning("This object pool does not contain the item provided: " + item);
    }

    /// <summary>Drops an item that no longer exists (destroyed with the scene that held it).</summary>
    internal bool Forget(T item)
    {
        _lookup.Remove(item);
        var index = _list.FindIndex(c => ReferenceEquals(c.Item, item));
        if (index < 0) return false;
        _list.RemoveAt(index);
        if (_lastIndex >= index && _lastIndex > 0) _lastIndex--;
        return true;
    }
}

/// <summary>Marks a pooled instance, so its pool hears when a scene unload destroys it.</summary>
public sealed class PooledObject : Component
{
    internal ObjectPoolManager? Manager;
    internal ObjectPool<Node>? Pool;

    protected internal override void OnDestroy()
    {
        Manager?.Forget(Node, Pool);
        Manager = null;
        Pool = null;
    }
}

/// <summary>
/// One pool per template. Spawning reuses an idle instance; a template used for the first time gets a pool of
/// one. Warming an existing pool only tops it up, so reloading a scene that warms its pools is safe. An
/// instance destroyed while out of the pool (its scene unloaded) is dropped from its pool.
/// </summary>
public class ObjectPoolManager
{
    private readonly Dictionary<ViewTemplate, ObjectPool<Node>> _prefabLookup = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, ObjectPool<Node>> _instanceLookup = new(ReferenceEqualityComparer.Instance);
    private ViewCatalogue? _catalogue;
    private bool _dirty;
    private Action? _statusHook;

    public bool LogStatus { get; set; }

    /// <summary>Holds idle instances (optional).</summary>
    public Node? RootObject { get; set; }

    /// <summary>Instances are built (and injected) by the catalogue; without one they get no services.</summary>
    public void Construct(ViewCatalogue catalogue) => _catalogue = catalogue;

    public void AttachTo(FrameLoop loop)
    {
        if (_statusHook is not null) return;
        _statusHook = LogPoolStatus;
        loop.Add(FramePhase.LateUpdate, nameof(ObjectPoolManager), _statusHook);
    }

    public void WarmPool(ViewTemplate template, int size)
    {
        if (_prefabLookup.TryGetValue(template, out var pool)) pool.Grow(size);
        else _prefabLookup[template] = CreatePool(template, size);
    }

    public int PoolSize(ViewTemplate template) => _prefabLookup.TryGetValue(template, out var pool) ? pool.Count : 0;
    public int UsedCount(ViewTemplate template) => _prefabLookup.TryGetValue(template, out var pool) ? pool.CountUsedItems : 0;

    public Node SpawnObject(ViewTemplate template) => SpawnObject(template, Vector2.Zero, 0f);

    public Node SpawnObject(ViewTemplate template, Vector2 position, float rotation)
    {
        var (node, pool) = Take(template);
        node.RectTransform.Position = position;
        node.RectTransform.Rotation = rotation;
        return Activate(node, pool);
    }

    public Node SpawnObject(ViewTemplate template, Node parent, bool worldPositionStays)
    {
        var (node, pool) = Take(template);
        var world = node.RectTransform.Position;
        node.SetParent(parent);
        if (worldPositionStays) node.RectTransform.Position = world;
        return Activate(node, pool);
    }

    public T? SpawnObject<T>(ViewTemplate template) where T : class => SpawnObject(template).GetComponent<T>();
    public T? SpawnObject<T>(ViewTemplate template, Vector2 position, float rotation) where T : class => SpawnObject(template, position, rotation).GetComponent<T>();
    public T? SpawnObject<T>(ViewTemplate template, Node parent, bool worldPositionStays) where T : class => SpawnObject(template, parent, worldPositionStays).GetComponent<T>();

    public void ReleaseObject(Node instance)
    {
        instance.SetActive(false);
        if (RootObject is { IsDestroyed: false } root) instance.SetParent(root);
        if (!_instanceLookup.Remove(instance, out var pool))
        {
            Log.Warning("No pool contains the object: " + instance.Name);
            return;
        }

        pool.ReleaseItem(instance);
        _dirty = true;
    }

    internal void Forget(Node instance, ObjectPool<Node>? pool)
    {
        _instanceLookup.Remove(instance);
        if (pool?.Forget(instance) == true) _dirty = true;
    }

    private (Node Node, ObjectPool<Node> Pool) Take(ViewTemplate template)
    {
        if (!_prefabLookup.TryGetValue(template, out var pool))
        {
            pool = CreatePool(template, 1);
            _prefabLookup[template] = pool;
        }

        return (pool.GetItem(), pool);
    }

    private Node Activate(Node node, ObjectPool<Node> pool)
    {
        node.SetActive(true);
        _instanceLookup[node] = pool;
        _dirty = true;
        return node;
    }

    private ObjectPool<Node> CreatePool(ViewTemplate template, int size)
    {
        ObjectPool<Node>? created = null;
        created = new ObjectPool<Node>(() =>
        {
            // built and injected inactive: its creation hooks run at its first spawn
            var node = (_catalogue ?? Detached).Instantiate(template, null, activate: false);
            var marker = node.GetComponent<PooledObject>() ?? node.AddComponent<PooledObject>();
            marker.Manager = this;
            marker.Pool = created;
            if (RootObject is { IsDestroyed: false } root) node.SetParent(root);
            return node;
        }, 0);
        created.Grow(size);
        return created;
    }

    private static readonly ViewCatalogue Detached = ViewCatalogue.Of([]);

    private void LogPoolStatus()
    {
        if (!LogStatus || !_dirty) return;
        foreach (var (template, pool) in _prefabLookup)
            Log.Info($"{template.Name}: {pool.CountUsedItems} used of {pool.Count}");
        _dirty = false;
    }
}
