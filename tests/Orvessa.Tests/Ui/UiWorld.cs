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
/// for popups and tooltips. Windows are added by id and are ready (first Hidden reported) when returned.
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
        Container.Build();
        Canvas = Host.CreateCanvas("Ui");
        Overlay = Host.CreateCanvas("Overlay", 10);
        UIDatabase.Overlay = Overlay;
        UIDatabase.RegisterPopup(Popups.ConfirmationPopup.ConfirmationPopupName, BuildConfirmation);
        UIDatabase.RegisterTooltip("GenericTooltip", BuildTooltip);
        UIDatabase.RegisterTooltip("FeatureLockedTooltip", BuildTooltip);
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

    public static UIPopup BuildConfirmation(Node overlay)
    {
        var node = UiTestHost.CreateNode(overlay, "ConfirmationPopup", new Rect(140, 700, 800, 520));
        var popup = node.AddComponent<UIPopup>();
        foreach (var (name, y) in new[] { ("Header", 440f), ("Description", 320f) })
            popup.Labels.Add(UiTestHost.CreateNode(node, name, new Rect(0, y, 800, 80)).AddComponent<Label>());
        foreach (var (name, x) in new[] { ("Yes", 200f), ("No", 600f) })
        {
            var button = UiTestHost.CreateNode(node, name, new Rect(x - 150, 40, 300, 120));
            button.AddComponent<Image>();
            popup.Buttons.Add(button.AddComponent<Button>());
            popup.Labels.Add(UiTestHost.CreateNode(button, "Label", new Rect(0, 0, 300, 120)).AddComponent<Label>());
        }

        return popup;
    }

    public static UITooltip BuildTooltip(Node overlay)
    {
        var node = UiTestHost.CreateNode(overlay, "Tooltip", new Rect(0, 0, 500, 300));
        var tooltip = node.AddComponent<UITooltip>();
        for (var i = 0; i < 3; i++) tooltip.Labels.Add(UiTestHost.CreateNode(node, "Text" + i, new Rect(0, 200 - i * 80, 500, 80)).AddComponent<Label>());
        tooltip.Images.Add(UiTestHost.CreateNode(node, "Icon", new Rect(0, 0, 64, 64)).AddComponent<Image>());
        var button = UiTestHost.CreateNode(node, "ShowMe", new Rect(300, 0, 200, 80));
        button.AddComponent<Image>();
        tooltip.Buttons.Add(button.AddComponent<Button>());
        return tooltip;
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
