using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;
using Orvessa.Engine.Tween;

namespace Orvessa.Engine;

/// <summary>The hook phases of a frame that belong to systems outside the loop itself.</summary>
public enum FramePhase
{
    Poll,
    InputDispatch,
    Clock,
    Tweens,
    LateUpdate,
    Layout,
    Draw,
}

/// <summary>Runs a callback so that an exception is logged with its component and the frame goes on.</summary>
public static class FrameGuard
{
    public static void Run(string component, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }

    public static void Run<T>(string component, Action<T> callback, T argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }
}

/// <summary>
/// One thread, one frame at a time: poll, pending starts, input, game clock, node updates, routines,
/// posted continuations, tweens, late update, layout, draw, end-of-frame routines and destroys.
/// </summary>
public sealed class FrameLoop
{
    private static readonly Ambient<FrameLoop> MainLoop = new(() =>
    {
        var loop = new FrameLoop();
        TweenManager.Default = loop.Tweens;
        return loop;
    });

    private readonly List<(string Component, Action Callback)>[] _hooks;
    private readonly Action _updateRoutines;
    private readonly Action _endOfFrameRoutines;
    private readonly Action _dispatchInput;
    private readonly Action _updateTweens;
    private readonly Action _layout;
    private readonly Action _draw;
    private readonly Action _updateScenes;

    public FrameLoop()
        : this(new FrameTime())
    {
    }

    public FrameLoop(FrameTime frameTime)
    {
        FrameTime = frameTime ?? throw new ArgumentNullException(nameof(frameTime));
        Scheduler = new CoroutineScheduler(frameTime);
        SyncContext = new MainThreadSynchronizationContext();
        Tree = new SceneTree(Scheduler);
        // made once: a method group turned into a delegate every frame would allocate
        _updateRoutines = Scheduler.Update;
        _endOfFrameRoutines = Scheduler.RunEndOfFrame;
        Tweens = new TweenManager(frameTime);
        Tree.Tweens = Tweens;
        Input = new UiInput(Tree);
        Tree.Input = Input;
        Scenes = new SceneManager(Tree);
        _dispatchInput = Input.Dispatch;
        _updateTweens = Tweens.Update;
        _layout = () => LayoutRebuilder.Run(Tree);
        _draw = () => Drawer?.Draw(Tree);
        _updateScenes = Scenes.Update;
        _hooks = new List<(string, Action)>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _hooks.Length; i++) _hooks[i] = new List<(string, Action)>();
    }

    /// <summary>The game's loop; the desktop steps it, the game's services use its scheduler.</summary>
    public static FrameLoop Main => MainLoop.Value;

    public FrameTime FrameTime { get; }
    public CoroutineScheduler Scheduler { get; }
    public MainThreadSynchronizationContext SyncContext { get; }
    public SceneTree Tree { get; }
    public TweenManager Tweens { get; }
    public UiInput Input { get; }
    public SceneManager Scenes { get; }

    /// <summary>Draws the scene in the draw phase once the desktop (or a test) gives it a renderer.</summary>
    public SceneRenderer? Drawer { get; private set; }

    public IRenderer? Renderer
    {
        get => Drawer?.Renderer;
        set => Drawer = value is null ? null : Drawer is null ? new SceneRenderer(value) : SetRenderer(Drawer, value);
    }

    private static SceneRenderer SetRenderer(SceneRenderer drawer, IRenderer renderer)
    {
        drawer.Renderer = renderer;
        return drawer;
    }

    public void Add(FramePhase phase, string component, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _hooks[(int)phase].Add((component, callback));
    }

    public bool Remove(FramePhase phase, Action callback)
    {
        var hooks = _hooks[(int)phase];
        var index = hooks.FindIndex(h => h.Callback == callback);
        if (index < 0) return false;
        hooks.RemoveAt(index);
        return true;
    }

    /// <summary>Runs one frame that lasted <paramref name="deltaSeconds"/> of real time.</summary>
    public void Step(double deltaSeconds)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        FrameTime.BeginFrame(deltaSeconds);
        using var current = FrameTime.MakeCurrent();
        try
        {
            RunHooks(FramePhase.Poll);
            FrameGuard.Run(nameof(SceneManager), _updateScenes);
            Tree.RunPendingStarts();
            FrameGuard.Run(nameof(UiInput), _dispatchInput);
            RunHooks(FramePhase.InputDispatch);
            RunHooks(FramePhase.Clock);
            Tree.UpdateNodes();
            FrameGuard.Run(nameof(CoroutineScheduler), _updateRoutines);
            SyncContext.Pump();
            FrameGuard.Run(nameof(TweenManager), _updateTweens);
            RunHooks(FramePhase.Tweens);
            RunHooks(FramePhase.LateUpdate);
            FrameGuard.Run(nameof(LayoutRebuilder), _layout);
            RunHooks(FramePhase.Layout);
            FrameGuard.Run(nameof(SceneRenderer), _draw);
            RunHooks(FramePhase.Draw);
            FrameGuard.Run(nameof(CoroutineScheduler), _endOfFrameRoutines);
            Tree.ProcessDestroys();
        }
        finally
        {
            FrameTime.EndFrame();
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunHooks(FramePhase phase)
    {
        var hooks = _hooks[(int)phase];
        // read the count anew: a hook may add another, which then runs this frame
        for (var i = 0; i < hooks.Count; i++)
        {
            var (component, callback) = hooks[i];
            FrameGuard.Run(component, callback);
        }
    }
}
