/*
 * Pins down how DiContainer creates, injects, starts and disposes the objects bound to it. The
 * small nested services append to a shared Recorder from their constructors and hooks, so a test
 * can compare one list with the expected order of events. Most tests bind services, call Build,
 * which constructs everything and then runs the hooks, and afterwards resolve from the container.
 * The failure tests expect an InvalidOperationException, from Build for a cycle or a missing
 * binding and from Resolve for an unreachable or ambiguous type.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers;

namespace Orvessa.Tests.Container;

public class DiContainerTests
{
    public sealed class Recorder
    {
        public List<string> Events { get; } = new();
    }

    public interface IPlugin;

    /// <summary>
    /// Has the reset and initialise interfaces, so its absence from the IRequireReset array and its
    /// unrun hook come from being bound as an instance.
    /// </summary>
    public sealed class InstanceService : IRequireReset, IInitializable
    {
        public bool Initialized { get; private set; }
        public void Reset() { }
        public void Initialize() => Initialized = true;
    }

    /// <summary>
    /// Carries the same four interfaces as First and Second. When it is missing from the arrays and
    /// its hooks do not run, the cause is Bind and not the type.
    /// </summary>
    public sealed class OwnTypeService : IRequireReset, IPlugin, IInitializable, IDisposable
    {
        public bool Initialized { get; private set; }
        public bool Disposed { get; private set; }
        public void Reset() { }
        public void Initialize() => Initialized = true;
        public void Dispose() => Disposed = true;
    }

    public sealed class First : IRequireReset, IPlugin, IInitializable, IDisposable
    {
        private readonly Recorder _recorder;
        public First(Recorder recorder) { _recorder = recorder; recorder.Events.Add("new First"); }
        public void Reset() { }
        public void Initialize() => _recorder.Events.Add("init First");
        public void Dispose() => _recorder.Events.Add("dispose First");
    }

    /// <summary>
    /// Differs from First in its event names alone, so the positions of the two in a list show the
    /// order of binding.
    /// </summary>
    public sealed class Second : IRequireReset, IPlugin, IInitializable, IDisposable
    {
        private readonly Recorder _recorder;
        public Second(Recorder recorder) { _recorder = recorder; recorder.Events.Add("new Second"); }
        public void Reset() { }
        public void Initialize() => _recorder.Events.Add("init Second");
        public void Dispose() => _recorder.Events.Add("dispose Second");
    }

    public sealed class NeedsArrays
    {
        public NeedsArrays(IRequireReset[] resets, IPlugin[] plugins, IDisposable[] disposables)
        {
            Resets = resets;
            Plugins = plugins;
            Disposables = disposables;
        }

        public IRequireReset[] Resets { get; }
        public IPlugin[] Plugins { get; }
        public IDisposable[] Disposables { get; }
    }

    [Fact]
    public void BindingKindsDecideTypesArraysAndHooks()
    {
        var recorder = new Recorder();
        var instance = new InstanceService();
        var container = new DiContainer();
        container.BindInstance(recorder);
        container.BindInstance(instance);               // kind 1
        container.Bind<OwnTypeService>();                // kind 2
        // Bound before First and Second, yet its arrays hold both: creating it first creates the
        // bindings that expose the element types, even if their own turn has not come.
        container.Bind<NeedsArrays>();
        container.BindInterfacesAndSelfTo<First>();      // kind 3
        container.BindInterfacesTo<Second>();            // kind 4
        container.Build();

        var arrays = container.Resolve<NeedsArrays>();
        var first = container.Resolve<First>();
        // Second is bound by its interfaces alone, so the instance has to be picked out of the
        // IPlugin array.
        var second = Assert.IsType<Second>(Assert.Single(container.ResolveAll<IPlugin>(), p => p is Second));

        // First and Second do not override Equals, so equal elements here are the very objects the
        // container handed out above.
        Assert.Equal(new object[] { first, second }, arrays.Resets);
        Assert.Equal(new object[] { first, second }, arrays.Plugins);
        Assert.Equal(new object[] { first, second }, arrays.Disposables);
        Assert.Same(instance, container.Resolve<InstanceService>());
        Assert.Same(container.Resolve<OwnTypeService>(), container.Resolve<OwnTypeService>());
        Assert.Same(container, container.Resolve<DiContainer>());

        // kind 4 is not reachable by its own type
        var error = Assert.Throws<InvalidOperationException>(() => container.Resolve<Second>());
        Assert.Contains("No binding for Second", error.Message);

        // hooks run for kinds 3 and 4 only, in binding order
        Assert.False(instance.Initialized);
        Assert.False(container.Resolve<OwnTypeService>().Initialized);
        Assert.Equal(new[] { "new First", "new Second", "init First", "init Second" }, recorder.Events);

        // The second call must add nothing: Skip(4) drops two constructor and two initialise
        // events, which leaves one dispose event for each service.
        container.Dispose();
        container.Dispose();
        // Resolving still works after disposal, and an object bound with Bind keeps Disposed
        // false.
        Assert.False(container.Resolve<OwnTypeService>().Disposed);
        Assert.Equal(new[] { "dispose First", "dispose Second" }, recorder.Events.Skip(4));
    }

    /// <summary>
    /// Asks for Late, which the test binds after it, so Late has to be created out of turn.
    /// </summary>
    public sealed class Early
    {
        public Early(Recorder recorder, Late late) => recorder.Events.Add("new Early");
    }

    public sealed class Late
    {
        public Late(Recorder recorder) => recorder.Events.Add("new Late");
    }

    [Fact]
    public void InstancesAreCreatedEagerlyInBindingOrderWithDependenciesFirst()
    {
        var recorder = new Recorder();
        var container = new DiContainer();
        container.BindInstance(recorder);
        container.BindInterfacesAndSelfTo<Second>();
        container.Bind<Early>();
        container.Bind<Late>();
        container.BindInterfacesAndSelfTo<First>();
        // Binding alone constructs nothing; the objects appear during Build.
        Assert.Empty(recorder.Events);

        container.Build();

        // Early's turn comes second and pulls in Late, so "new Late" precedes "new Early", and
        // Late's own turn creates nothing more. The hooks then follow the binding order, Second
        // before First.
        Assert.Equal(new[] { "new Second", "new Late", "new Early", "new First", "init Second", "init First" }, recorder.Events);
    }

    /// <summary>
    /// Has to be skipped by the assembly scan, since an abstract class cannot be constructed.
    /// PluginA gets IPlugin through it alone, which checks that an inherited interface counts.
    /// </summary>
    public abstract class AbstractPlugin : IPlugin;
    public sealed class PluginB : IPlugin;
    public sealed class PluginA : AbstractPlugin;

    public sealed class PluginHost
    {
        public PluginHost(IPlugin[] plugins) => Plugins = plugins;
        public IPlugin[] Plugins { get; }
    }

    [Fact]
    public void ConventionBindsEveryConcreteImplementationOfTheAssembly()
    {
        var recorder = new Recorder();
        var container = new DiContainer();
        // The scan also picks up First and Second from this assembly, and their constructors need
        // a Recorder; without this binding Build would throw.
        container.BindInstance(recorder);
        container.BindAllImplementations<IPlugin>(typeof(DiContainerTests).Assembly);
        container.Bind<PluginHost>();
        container.Build();

        var names = container.Resolve<PluginHost>().Plugins.Select(p => p.GetType().Name).ToArray();

        Assert.Contains("PluginA", names);
        Assert.Contains("PluginB", names);
        Assert.DoesNotContain("AbstractPlugin", names);
        // A type bound twice by the scan would repeat its name here.
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    public class ViewBase
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Private, and DerivedView declares a Construct with other parameters, so the container
        /// has to find the method at each level of the hierarchy. The event count stored here tells
        /// how far Build had got when it ran.
        /// </summary>
        private void Construct(Recorder recorder) => Calls.Add($"base saw {recorder.Events.Count} events");
    }

    public sealed class DerivedView : ViewBase
    {
        public void Construct(Late late, IPlugin[] plugins) => Calls.Add($"derived got {plugins.Length} plugins");
    }

    [Fact]
    public void ConstructRunsBaseFirstAfterEverySingletonExists()
    {
        var recorder = new Recorder();
        var view = new DerivedView();
        var container = new DiContainer();
        container.BindInstance(recorder);
        container.BindInstance(view);
        container.BindInterfacesAndSelfTo<First>();
        container.Bind<Late>();
        container.BindInterfacesTo<Second>();
        container.Build();

        // base saw the three constructors already; the hooks come after Construct
        Assert.Equal(new[] { "base saw 3 events", "derived got 2 plugins" }, view.Calls);
        Assert.Equal(new[] { "new First", "new Late", "new Second", "init First", "init Second" }, recorder.Events);

        // This view is not bound: Inject runs the Construct methods on an object made elsewhere.
        // It counts 5 events, three constructors plus two hooks, and the two plugins are First and
        // Second.
        var later = new DerivedView();
        container.Inject(later);
        Assert.Equal(new[] { "base saw 5 events", "derived got 2 plugins" }, later.Calls);
    }

    public sealed class CycleA { public CycleA(CycleB b) { } }
    public sealed class CycleB { public CycleB(CycleC c) { } }
    public sealed class CycleC { public CycleC(CycleA a) { } }
    public sealed class NeedsMissing { public NeedsMissing(Recorder recorder) { } }

    [Fact]
    public void CycleAndMissingBindingFailWithTheNames()
    {
        var cyclic = new DiContainer();
        cyclic.Bind<CycleB>();
        cyclic.Bind<CycleA>();
        cyclic.Bind<CycleC>();
        var cycle = Assert.Throws<InvalidOperationException>(cyclic.Build);
        // The path starts at the first binding, CycleB, follows the constructor parameters and
        // ends when it meets CycleB again.
        Assert.Equal("Dependency cycle: CycleB -> CycleC -> CycleA -> CycleB", cycle.Message);

        var missing = new DiContainer();
        missing.Bind<NeedsMissing>();
        var unbound = Assert.Throws<InvalidOperationException>(missing.Build);
        Assert.Equal("No binding for Recorder, needed by NeedsMissing.", unbound.Message);
    }

    /// <summary>
    /// IRequireReset has two candidates here, so a single Resolve throws and names both, while
    /// ResolveAll returns both.
    /// </summary>
    [Fact]
    public void SingleResolveOfAnInterfaceWithSeveralBindingsAsksForAnArray()
    {
        var container = new DiContainer();
        container.BindInstance(new Recorder());
        container.BindInterfacesTo<First>();
        container.BindInterfacesTo<Second>();
        container.Build();

        var error = Assert.Throws<InvalidOperationException>(() => container.Resolve<IRequireReset>());
        Assert.Contains("First, Second", error.Message);
        Assert.Equal(2, container.ResolveAll<IRequireReset>().Length);
    }

    public sealed class ThrowsOnInitialize : IInitializable
    {
        public void Initialize() => throw new InvalidOperationException("broken start");
    }

    [Fact]
    public void AThrowingInitialiseHookIsLoggedAndTheNextHookStillRuns()
    {
        using var log = Log.Capture();
        var recorder = new Recorder();
        var container = new DiContainer();
        container.BindInstance(recorder);
        // Bound ahead of First, so its hook throws first; an exception that stopped the hooks
        // would keep "init First" out of the list.
        container.BindInterfacesTo<ThrowsOnInitialize>();
        container.BindInterfacesTo<First>();
        container.Build();

        Assert.True(log.Contains(LogLevel.Error, "ThrowsOnInitialize: InvalidOperationException: broken start"));
        Assert.Contains("init First", recorder.Events);
    }
}
