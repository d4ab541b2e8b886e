using System.Collections;
using Orvessa.Engine;
using Orvessa.Engine.Scene;

namespace Orvessa.Managers;

/// <summary>A scene that is loaded: its name and the root node its content hangs under.</summary>
public sealed class LoadedScene(string name, Node root)
{
    public string Name { get; } = name;
    public Node Root { get; } = root;
}

/// <summary>A scene load in progress: progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneLoadOperation
{
    internal readonly TaskCompletionSource Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public LoadedScene? Scene { get; internal set; }
    public Task Task => Completion.Task;
}

/// <summary>
/// Scenes built in code: each name has a builder that makes the scene's root. A load takes a few
/// frames, like a real one, and adds the root to the loop's tree once activation is allowed.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames a load takes before the scene is ready to activate.</summary>
    public const int LoadingFrames = 3;

    private readonly Dictionary<string, Func<Node>> _builders = new(StringComparer.Ordinal);
    private readonly List<LoadedScene> _loaded = new();

    public SceneLoader(FrameLoop loop)
    {
        Loop = loop ?? throw new ArgumentNullException(nameof(loop));
    }

    public FrameLoop Loop { get; }

    /// <summary>Wires a freshly built scene (the container's injection of its components).</summary>
    public Action<Node>? Injector { get; set; }

    public IReadOnlyList<LoadedScene> LoadedScenes => _loaded;

    /// <summary>The scene whose new objects count (set when the view switches).</summary>
    public string? ActiveSceneName { get; private set; }

    public void Register(string name, Func<Node> build) => _builders[name] = build;

    public bool IsLoaded(string name) => Find(name) is not null;

    public LoadedScene? Find(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(string name)
    {
        if (IsLoaded(name)) ActiveSceneName = name;
    }

    /// <summary>Builds and adds the scene in this call (the first scene of the application).</summary>
    public LoadedScene LoadNow(string name)
    {
        var scene = Build(name);
        ActiveSceneName ??= name;
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named {name}", nameof(name));
        var operation = new SceneLoadOperation(name) { AllowSceneActivation = allowSceneActivation };
        Loop.Scheduler.Start(LoadRoutine(operation), this, "SceneLoader:" + name);
        return operation;
    }

    public Task UnloadSceneAsync(string name)
    {
        var scene = Find(name);
        if (scene is null) return Task.CompletedTask;
        _loaded.Remove(scene);
        if (ActiveSceneName == name) ActiveSceneName = _loaded.Count > 0 ? _loaded[^1].Name : null;
        scene.Root.DestroyImmediate();
        return NextFrame();
    }

    /// <summary>A task that completes in the next frame, on the main loop.</summary>
    public Task NextFrame()
    {
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Loop.Scheduler.Start(Later(completion), this, "SceneLoader:NextFrame");
        return completion.Task;
    }

    private static IEnumerator Later(TaskCompletionSource completion)
    {
        yield return null;
        completion.TrySetResult();
    }

    private IEnumerator LoadRoutine(SceneLoadOperation operation)
    {
        for (var i = 1; i <= LoadingFrames; i++)
        {
            yield return null;
            // exactly 0.9 at the end: float steps must not stop just short of it
            operation.Progress = i == LoadingFrames ? 0.9f : 0.9f * i / LoadingFrames;
        }

        while (!operation.AllowSceneActivation) yield return null;

        LoadedScene scene;
        try
        {
            scene = Build(operation.Name);
        }
        catch (Exception e)
        {
            operation.Completion.TrySetException(e);
            yield break;
        }

        operation.Scene = scene;
        operation.Progress = 1f;
        operation.IsDone = true;
        operation.Completion.TrySetResult();
    }

    private LoadedScene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named {name}", nameof(name));
        var root = build();
        root.Name = name;
        Injector?.Invoke(root);
        Loop.Tree.AddRoot(root);
        var scene = new LoadedScene(name, root);
        _loaded.Add(scene);
        return scene;
    }
}
