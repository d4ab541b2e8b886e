/*
 * Checks when component hooks run as nodes are switched, destroyed and moved, and how scenes load
 * and unload. Probe components write their hooks to a shared static list, and the tests compare
 * that list around calls to _host.Step. SetActive runs the enable and disable hooks, while start
 * hooks, destruction and scene activation wait for the step. A test sets Probe.Calls before its
 * nodes are switched on and puts it back to null at the end.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;

namespace Orvessa.Tests.Engine;

public class SceneTests
{
    private readonly UiTestHost _host = new();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that probes made anywhere in a test write to one list in call order. While it
        /// is null, hooks record nothing.
        /// </summary>
        public static List<string>? Calls;
        protected internal override void OnCreated() => Calls?.Add($"{Node.Name}.created");
        protected internal override void OnEnable() => Calls?.Add($"{Node.Name}.enable");
        protected internal override void OnDisable() => Calls?.Add($"{Node.Name}.disable");
        protected internal override void Start() => Calls?.Add($"{Node.Name}.start");
        protected internal override void OnDestroy() => Calls?.Add($"{Node.Name}.destroy");
    }

    [Fact]
    public void Callbacks_run_parent_first_on_activation_and_children_first_on_deactivation()
    {
        var calls = new List<string>();
        Probe.Calls = calls;
        var parent = _host.Tree.CreateRoot("parent");
        // Must come before the probes are added, otherwise their hooks would run during the
        // building.
        parent.SetActive(false);
        parent.AddComponent<Probe>();
        new Node("child", parent).AddComponent<Probe>();
        // built inactive: nothing runs until the tree is switched on
        Assert.Empty(calls);

        parent.SetActive(true);
        _host.Step();
        // Created and enable run as a pair per node, going down the tree; the start hooks follow
        // after the whole branch is on.
        Assert.Equal(new[] { "parent.created", "parent.enable", "child.created", "child.enable", "parent.start", "child.start" }, calls);

        calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        _host.Step();
        // Switching off goes from the child up. Created and start are missing because they run
        // once in a component's life.
        Assert.Equal(new[] { "child.disable", "parent.disable", "parent.enable", "child.enable" }, calls);

        calls.Clear();
        parent.Destroy();
        // Destroy only marks the branch; its hooks run in the next step.
        Assert.Empty(calls);
        _host.Step();
        // Unlike SetActive(false), destruction disables the parent first. Only the destroy hooks
        // go from the child up, so a parent still exists while its child is destroyed.
        Assert.Equal(new[] { "parent.disable", "child.disable", "child.destroy", "parent.destroy" }, calls);
        Probe.Calls = null;
    }

    [Fact]
    public void Scenes_load_additively_with_progress_activate_when_allowed_and_unload()
    {
        var calls = new List<string>();
        Probe.Calls = calls;
        _host.Loop.Scenes.Register(new SceneDefinition("PlanetScene", Build));
        _host.Loop.Scenes.Register(new SceneDefinition("SpaceScene", root => root.AddChild("map")));

        var planet = _host.Loop.Scenes.LoadAdditive("PlanetScene");
        var space = _host.Loop.Scenes.LoadAdditive("SpaceScene");
        // Set before the first step, since a step activates loads that are allowed to.
        planet.AllowSceneActivation = false;

        // A load held back stops at 0.9, even though its builder ends by reporting 1.
        Assert.Equal(0.9f, planet.Progress, 4);
        Assert.False(planet.IsDone);
        // a scene held back is built but not switched on: no creation hook has run
        Assert.Empty(calls);
        _host.Step();
        // Holding back one scene does not delay another.
        Assert.True(space.IsDone);
        Assert.False(planet.Task.IsCompleted);
        Assert.Empty(calls);

        planet.AllowSceneActivation = true;
        _host.Step();
        Assert.True(planet.Task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "ground.created", "ground.enable", "ground.start" }, calls);
        // SpaceScene was activated first and remains the active scene when PlanetScene comes on
        // later.
        Assert.Equal("SpaceScene", _host.Loop.Scenes.ActiveSceneName);
        // The scene's root node bears the scene's name, so paths begin with it.
        Assert.NotNull(_host.Find("PlanetScene/ground"));

        var unload = _host.Loop.Scenes.Unload("PlanetScene");
        _host.Step();
        Assert.True(unload.IsDone);
        Assert.Contains("ground.destroy", calls);
        Assert.Null(_host.Loop.Scenes.GetScene("PlanetScene"));
        Assert.DoesNotContain(_host.Tree.Roots, r => r.Name == "PlanetScene");
        Probe.Calls = null;

        // The yielded numbers are load progress. Being an iterator, the body advances only as the
        // loader asks for the next number, so the node is made after 0.5 has been reported.
        static IEnumerable<float> Build(Node root)
        {
            yield return 0.5f;
            new Node("ground", root).AddComponent<Probe>();
            yield return 1f;
        }
    }

    [Fact]
    public void Unknown_and_repeated_loads_are_reported_not_thrown()
    {
        using var log = Log.Capture();
        _host.Loop.Scenes.Register(new SceneDefinition("SharedUIScene", _ => { }));

        var unknown = _host.Loop.Scenes.LoadAdditive("NoScene");
        _host.Loop.Scenes.LoadAdditive("SharedUIScene");
        var again = _host.Loop.Scenes.LoadAdditive("SharedUIScene");

        // Done without a step, so code waiting for an unknown scene goes on and finds a null
        // Scene.
        Assert.True(unknown.IsDone);
        Assert.Null(unknown.Scene);
        Assert.True(log.Contains(LogLevel.Error, "Scene NoScene is not registered"));
        // The repeat is noticed before any step, so a scene counts as loaded from the first call
        // on, not from its activation.
        Assert.True(log.Contains(LogLevel.Warning, "Scene SharedUIScene is already loaded"));
        Assert.True(again.IsDone);
    }

    // switches on: takes its first sibling out and adds a new child under its own node, then throws
    private sealed class Rearranger : Component
    {
        protected internal override void OnEnable()
        {
            // Index 0 is a sibling only if this node is not the first child itself.
            Node.Parent!.GetChild(0).SetParent(null);
            new Node("added", Node).AddComponent<Probe>();
            throw new InvalidOperationException("hook failed");
        }
    }

    [Fact]
    public void Hooks_that_move_nodes_or_throw_during_a_switch_on_leave_every_other_component_switched_on_once()
    {
        using var log = Log.Capture();
        var calls = new List<string>();
        Probe.Calls = calls;
        var root = _host.Tree.CreateRoot("root");
        root.SetActive(false);
        new Node("first", root).AddComponent<Probe>();
        // Must stand between the other two: taking out "first" moves "last" from index 2 to 1
        // during the switch-on, where a walk by live index would pass over it.
        new Node("mover", root).AddComponent<Rearranger>();
        var last = new Node("last", root);
        last.AddComponent<Probe>();
        last.AddComponent<Probe>();

        root.SetActive(true);
        _host.Step();

        // Two probes sit on the node, so two entries mean once for either one, in spite of the
        // exception thrown before them.
        Assert.Equal(2, calls.Count(c => c == "last.enable"));
        // The node is added to a branch that is being switched on, so both the adding and the walk
        // could reach it; one entry shows that only one did.
        Assert.Equal(1, calls.Count(c => c == "added.enable"));
        Assert.True(log.Contains(LogLevel.Error, "Rearranger: InvalidOperationException: hook failed"));
        // the taken-out node was switched on before it left, once
        Assert.Equal(1, calls.Count(c => c == "first.enable"));
        Probe.Calls = null;
    }
}
