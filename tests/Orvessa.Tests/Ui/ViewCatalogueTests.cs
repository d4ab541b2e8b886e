/*
 * Follows a view template from the catalogue to a live node along three routes: composed inside a
 * scene, instantiated directly, and spawned from a pool. A probe component records whether its
 * services had arrived when its creation hook ran, which is the order the three routes must keep.
 * The remaining tests cover unknown and duplicate ids and build the shipped layouts without any
 * services.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui;

/// <summary>Views built through the catalogue have their services before any creation hook runs.</summary>
public sealed class ViewCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no views or scenes
    /// carry over between tests.
    /// </summary>
    private readonly UiWorld _world = new();

    /// <summary>Notes whether its services had arrived when its creation hook ran.</summary>
    private sealed class Probe : Component
    {
        public bool Injected { get; private set; }
        public bool InjectedAtCreation { get; private set; }
        public int Created { get; private set; }

        public void Construct(SignalBus bus) => Injected = bus is not null;

        protected internal override void OnCreated()
        {
            Created++;
            InjectedAtCreation = Injected;
        }
    }

    private static readonly ViewId Window = new("SharedUI", "ProbeWindow");

    /// <summary>
    /// Returns a new template on each read, so two reads give two separate templates with the same
    /// id, as the duplicate test needs. The probe sits on a child node to show that injection
    /// reaches below the window's root.
    /// </summary>
    private static ViewTemplate WindowTemplate => new(Window, node =>
    {
        node.RectTransform.Stretch();
        node.AddComponent(new UIView { Category = Window.Category, ViewName = Window.Name });
        new Node("Body", node).AddComponent<Probe>();
        node.AddComponent<RecordingView>();
        var lockNode = NodeBuild.Place(node, "Lock", new Rect(440, 900, 200, 120));
        // The image accepts raycasts so that the simulated click can land on the lock.
        NodeBuild.AddImage(lockNode, null, raycast: true);
        lockNode.AddComponent(new GenericTooltipTrigger { HeaderTextKey = "tooltip:header" });
    });

    /// <summary>
    /// Joins the game's own templates with the test's extras over the world's container. The popup
    /// and tooltip roots must be set because this catalogue is separate from the one the world
    /// built for itself.
    /// </summary>
    private ViewCatalogue Catalogue(params ViewTemplate[] extra)
    {
        var catalogue = ViewCatalogue.Of(GameViewTemplates.All.Concat(extra), _world.Container);
        catalogue.PopupRoot = _world.Overlay;
        catalogue.TooltipRoot = _world.Overlay;
        return catalogue;
    }

    [Fact]
    public void AWindowAndATooltipTriggerBuiltInsideASceneAreWiredWhenTheSceneComesOn()
    {
        var catalogue = Catalogue(WindowTemplate);
        var scenes = _world.Host.Loop.Scenes;
        // Has to be in place before the load, since it is what supplies services to the nodes the
        // scene builds.
        scenes.Injector = catalogue.Inject;
        scenes.Register(new SceneDefinition("SharedUIScene", root =>
        {
            NodeBuild.MakeCanvas(root, 10);
            catalogue.Compose(Window, root);
        }));

        using var log = Log.Capture();
        var load = scenes.LoadAdditive("SharedUIScene");
        _world.Host.Step(2);

        Assert.True(load.IsDone);
        Assert.True(_world.Host.Find("SharedUIScene/ProbeWindow/Body")!.GetComponent<Probe>()!.InjectedAtCreation);
        Assert.True(_world.Views.TryGetView(Window, out var view));
        Assert.IsType<RecordingView>(view);
        Assert.False(log.Contains(LogLevel.Warning, "does not exists"));

        // The window starts hidden, so it must be fully shown before its lock can be clicked.
        view.Show();
        _world.Settle();
        _world.Host.Click(_world.Host.Find("SharedUIScene/ProbeWindow/Lock")!);
        Assert.True(_world.Host.Find("SharedUIScene/ProbeWindow/Lock")!.GetComponent<MobileUITooltipTrigger>()!.IsTooltipOpen);
    }

    [Fact]
    public void AnInstanceIsInjectedBeforeItsCreationHookAndSwitchedOnOnce()
    {
        var catalogue = Catalogue(WindowTemplate);
        var node = catalogue.Instantiate(Window, _world.Canvas)!;

        var probe = node.Find("Body")!.GetComponent<Probe>()!;
        Assert.True(probe.InjectedAtCreation);
        Assert.Equal(1, probe.Created);
        Assert.Same(_world.Canvas, node.Parent);
        Assert.True(_world.Views.TryGetView(Window, out _));
    }

    /// <summary>
    /// The template is not in the catalogue: the pool builds from the template itself and needs the
    /// catalogue only for injection. Warming makes two items, yet the spawned one must have run its
    /// creation hook exactly once.
    /// </summary>
    [Fact]
    public void PooledInstancesAreInjectedAndCreatedAtTheirFirstSpawn()
    {
        var template = new ViewTemplate(new ViewId("Pooled", "Probe"), node => node.AddComponent<Probe>());
        var pools = new ObjectPoolManager();
        pools.Construct(Catalogue());
        pools.WarmPool(template, 2);

        var probe = pools.SpawnObject<Probe>(template, _world.Canvas, false)!;
        Assert.True(probe.InjectedAtCreation);
        Assert.Equal(1, probe.Created);
    }

    /// <summary>
    /// The duplicate is reported while the catalogue is being put together, so the log capture has
    /// to start before that.
    /// </summary>
    [Fact]
    public void AnUnknownIdAndASecondTemplateForAnIdAreReported()
    {
        using var log = Log.Capture();
        var catalogue = Catalogue(WindowTemplate, WindowTemplate);

        Assert.Null(catalogue.Instantiate(new ViewId("SharedUI", "Nothing"), _world.Canvas));
        Assert.True(log.Contains(LogLevel.Warning, "View SharedUI/Nothing is not in the catalogue"));
        Assert.True(log.Contains(LogLevel.Warning, "View template SharedUI/ProbeWindow is already in the catalogue"));
    }

    /// <summary>
    /// Ids must be unique because a second template under a taken id is only warned about.
    /// </summary>
    [Fact]
    public void EveryShippedTemplateBuildsOnItsOwn()
    {
        var ids = GameViewTemplates.All.Select(t => t.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // no services: a layout alone must neither throw nor need them to be built
        var bare = new ViewCatalogue();
        foreach (var id in ids) Assert.NotNull(bare.Instantiate(id, _world.Canvas));

        // Gives the built layouts a frame on the live canvas, still without services.
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();
}
