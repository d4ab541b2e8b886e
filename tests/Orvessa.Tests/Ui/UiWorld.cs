using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Engine.Input;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui;

/// <summary>
/// A test host with the window services wired as the container wires them, an interface canvas and an overlay
/// for the game's popups and tooltips. Windows are added by id and are ready (first Hidden reported) when returned.
/// </summary>
public sealed class UiWorld : IDisposable
{
    // views, popups, overlay and pointer of this world only
    private readonly IDisposable _scope = AmbientScope.Open();

    public UiWorld(GameSceneManager? scenes = null)
    {
        Host = new UiTestHost();
        Bus = new SignalBus();
        Scenes = scenes ?? new GameSceneManager(new GameSceneRegisterer());
        Views = new UIViewExtendedManager();
        Animations = new UIAnimationManager();
        Main = new MainUIManager(Views, Animations, Bus);
        Shared = new SharedUIManager(Views);
        Container = new DiContainer();
        Container.BindInstance(Views);
        Container.BindInstance(Scenes);
        Container.BindInstance(Main);
        Container.BindInstance(Shared);
        Container.BindInstance(Bus);
        Container.Bind<ViewCatalogue>();
        Container.Build();
        Canvas = Host.CreateCanvas("Ui");
        Overlay = Host.CreateCanvas("Overlay", 10);
        // the game's own popup and tooltip layouts, on this world's overlay
        Catalogue = Container.Resolve<ViewCatalogue>();
        Catalogue.PopupRoot = Overlay;
        Catalogue.TooltipRoot = Overlay;
        Host.Views = Catalogue;
        Pointer.Current = Host.Pointer;
    }

    public UiTestHost Host { get; }
    public SignalBus Bus { get; }
    public GameSceneManager Scenes { get; }
    public UIViewExtendedManager Views { get; }
    public UIAnimationManager Animations { get; }
    public MainUIManager Main { get; }
    public SharedUIManager Shared { get; }
    public DiContainer Container { get; }
    public ViewCatalogue Catalogue { get; }
    public Node Canvas { get; }
    public Node Overlay { get; }

    /// <summary>A full-screen window with a fading animator, its id and its game component, after its first frame.</summary>
    public T AddView<T>(ViewId id, Action<T>? before = null) where T : UIViewExtended, new()
    {
        var node = UiTestHost.CreateNode(Canvas, id.Name, new Rect(0, 0, 1080, 1920));
        node.AddComponent(new UIView { Category = id.Category, ViewName = id.Name });
        node.AddComponent<UIContainerAnimator>();
        var view = new T();
        Container.Inject(view);
        before?.Invoke(view);
        node.AddComponent(view);
        Host.Step();
        return view;
    }

    /// <summary>Steps long enough for any show or hide to end.</summary>
    public void Settle() => Host.StepSeconds(0.6f);

    /// <summary>Adds a component the way the catalogue does: injected first, then created.</summary>
    public T Add<T>(Node node, T component) where T : Component
    {
        Container.Inject(component);
        return node.AddComponent(component);
    }

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        _scope.Dispose();
    }

    public static Vector2 Outside => new(20, 20);
}

/// <summary>A window that writes down its hooks.</summary>
public class RecordingView : UIViewExtended
{
    public List<string> Calls { get; } = new();

    protected override void Bind() => Calls.Add("Bind");
    protected override void UnBind() => Calls.Add("UnBind");
    protected override void OnShowing() => Calls.Add("OnShowing");
    protected override void OnShown() => Calls.Add("OnShown");
    protected override void OnHiding() => Calls.Add("OnHiding");
    protected override void OnHidden() => Calls.Add("OnHidden");
}
