using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Scene;

/// <summary>A scene built in code: its name and the steps that fill its root node (each step reports its progress 0..1).</summary>
public sealed class SceneDefinition
{
    private readonly Func<Node, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Node, IEnumerable<float>> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public SceneDefinition(string name, Action<Node> build)
        : this(name, root => Once(build, root))
    {
    }

    public string Name { get; }

    internal IEnumerable<float> Build(Node root) => _build(root);

    private static IEnumerable<float> Once(Action<Node> build, Node root)
    {
        build(root);
        yield return 1f;
    }
}

/// <summary>A scene in the tree: its root node holds all its content.</summary>
public sealed class LoadedScene
{
    internal LoadedScene(string name, Node root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }
    public Node Root { get; }

    /// <summary>Built and activated (its content runs).</summary>
    public bool IsLoaded { get; internal set; }
}

/// <summary>
/// A load or unload under way. A load builds the scene at once (its progress stops at 0.9, as content waiting
/// to be switched on) and activates it at the start of a frame once <see cref="AllowSceneActivation"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<LoadedScene?> _done = new();

    internal SceneLoadOperation(string name, bool unload)
    {
        SceneName = name;
        IsUnload = unload;
    }

    public string SceneName { get; }
    internal bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;
    public LoadedScene? Scene { get; internal set; }

    /// <summary>Ends when the scene is active (or unloaded); its result is the scene, null after a failure or an unload.</summary>
    public Task<LoadedScene?> Task => _done.Task;

    internal void Finish(LoadedScene? result)
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        _done.TrySetResult(result);
    }
}

/// <summary>Loads scenes built in code additively into the tree and unloads them.</summary>
public sealed class SceneManager
{
    private readonly SceneTree _tree;
    private readonly Dictionary<string, SceneDefinition> _definitions = new();
    private readonly List<LoadedScene> _scenes = new();
    private readonly List<SceneLoadOperation> _pending = new();

    public SceneManager(SceneTree tree)
    {
        _tree = tree ?? throw new ArgumentNullException(nameof(tree));
    }

    public IReadOnlyList<LoadedScene> Scenes => _scenes;

    /// <summary>Wires a freshly built scene before it is switched on (the container injects its components).</summary>
    public Action<Node>? Injector { get; set; }

    /// <summary>Builds and switches a scene on inside this call (the first scene of the application).</summary>
    public LoadedScene? LoadNow(string name)
    {
        var operation = LoadAdditive(name);
        if (operation.IsDone) return operation.Scene;
        _pending.Remove(operation);
        Activate(operation, operation.Scene!);
        return operation.Scene;
    }

    /// <summary>The scene whose name counts as the active one (new content goes there by the game's choice).</summary>
    public string? ActiveSceneName { get; private set; }

    public void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _definitions[definition.Name] = definition;
    }

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public LoadedScene? GetScene(string name)
    {
        foreach (var scene in _scenes)
            if (scene.Name == name) return scene;
        return null;
    }

    public bool SetActiveScene(string name)
    {
        if (GetScene(name) is not { IsLoaded: true }) return false;
        ActiveSceneName = name;
        return true;
    }

    public SceneLoadOperation LoadAdditive(string name)
    {
        var operation = new SceneLoadOperation(name, false);
        if (!_definitions.TryGetValue(name, out var definition))
        {
            Log.Error($"Scene {name} is not registered");
            operation.Finish(null);
            return operation;
        }

        if (GetScene(name) is { } existing)
        {
            Log.Warning($"Scene {name} is already loaded");
            operation.Scene = existing;
            operation.Finish(existing);
            return operation;
        }

        var root = new Node(name);
        root.SetActive(false);
        _tree.AddRoot(root);
        var scene = new LoadedScene(name, root);
        try
        {
            foreach (var step in definition.Build(root))
                operation.Progress = 0.9f * Math.Clamp(step, 0f, 1f);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Scene {name}");
            root.DestroyImmediate();
            operation.Finish(null);
            return operation;
        }

        if (Injector is { } inject)
        {
            try
            {
                inject(root);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Scene {name}");
            }
        }

        operation.Progress = 0.9f;
        operation.Scene = scene;
        _scenes.Add(scene);
        _pending.Add(operation);
        return operation;
    }

    public SceneLoadOperation Unload(string name)
    {
        var operation = new SceneLoadOperation(name, true);
        var scene = GetScene(name);
        if (scene is null)
        {
            Log.Warning($"Scene {name} is not loaded");
            operation.Finish(null);
            return operation;
        }

        operation.Scene = scene;
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Activates the scenes allowed to and carries out the unloads, at the start of a frame.</summary>
    public void Update()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var operation = _pending[i];
            var scene = operation.Scene!;
            if (operation.IsUnload)
            {
                _scenes.Remove(scene);
                if (ActiveSceneName == scene.Name) ActiveSceneName = null;
                scene.IsLoaded = false;
                scene.Root.DestroyImmediate();
                operation.Finish(null);
            }
            else
            {
                if (!operation.AllowSceneActivation) continue;
                if (!_scenes.Contains(scene) || scene.Root.IsDestroyed) operation.Finish(null);
                else Activate(operation, scene);
            }

            _pending.RemoveAt(i);
            i--;
        }
    }

    private void Activate(SceneLoadOperation operation, LoadedScene scene)
    {
        scene.Root.SetActive(true);
        scene.IsLoaded = true;
        ActiveSceneName ??= scene.Name;
        operation.Finish(scene);
    }
}
