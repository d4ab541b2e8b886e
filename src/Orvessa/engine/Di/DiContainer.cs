using System.Reflection;
using System.Text;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Di;

/// <summary>How a binding exposes its single instance.</summary>
public enum BindingKind
{
    /// <summary>An object that already exists, bound to its own type.</summary>
    Instance = 1,
    /// <summary>Constructed by the container, bound to its own type.</summary>
    OwnType = 2,
    /// <summary>Constructed, bound to its own type and to every interface it implements.</summary>
    OwnTypeAndInterfaces = 3,
    /// <summary>Constructed, bound to every interface it implements but not to its own type.</summary>
    InterfacesOnly = 4,
    /// <summary>One interface bound to every concrete class of an assembly that implements it.</summary>
    Convention = 5,
}

/// <summary>Called once when the container is built, after every instance exists and was injected.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>
/// The game's service container. Every binding is one instance, created eagerly by <see cref="Build"/>
/// in binding order once all installers ran. Only kinds 3 to 5 are bound to interfaces, so only they
/// show up in interface arrays and in the initialise and dispose hooks.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private const string ConstructMethodName = "Construct";

    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, List<Binding>> _byContract = new();
    private readonly List<Binding> _creating = new();
    private bool _built;
    private bool _disposed;

    public DiContainer()
    {
        // Services that need the container itself (to make model objects) get it like any other dependency.
        var self = new Binding(typeof(DiContainer), BindingKind.Instance, -1) { Instance = this, Injected = true };
        AddContract(typeof(DiContainer), self);
    }

    public bool IsBuilt => _built;

    /// <summary>Every binding in binding order (the container's own binding is not listed).</summary>
    public IReadOnlyList<Binding> Bindings => _bindings;

    // ---- binding -------------------------------------------------------------------------

    /// <summary>Kind 1: an existing object, bound to <typeparamref name="T"/> only.</summary>
    public void BindInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        var binding = Add(typeof(T), BindingKind.Instance);
        binding.Instance = instance;
        AddContract(typeof(T), binding);
    }

    /// <summary>Kind 2: constructed with its constructor arguments injected, bound to its own type only.</summary>
    public void Bind<T>() where T : class => Bind(typeof(T));

    public void Bind(Type type)
    {
        RequireConcrete(type);
        AddContract(type, Add(type, BindingKind.OwnType));
    }

    /// <summary>Kind 3: constructed, bound to its own type and to every interface it implements.</summary>
    public void BindInterfacesAndSelfTo<T>() where T : class => BindInterfacesAndSelfTo(typeof(T));

    public void BindInterfacesAndSelfTo(Type type)
    {
        RequireConcrete(type);
        var binding = Add(type, BindingKind.OwnTypeAndInterfaces);
        AddContract(type, binding);
        foreach (var contract in type.GetInterfaces()) AddContract(contract, binding);
    }

    /// <summary>Kind 4: constructed, bound to every interface it implements, not to its own type.</summary>
    public void BindInterfacesTo<T>() where T : class => BindInterfacesTo(typeof(T));

    public void BindInterfacesTo(Type type)
    {
        RequireConcrete(type);
        var binding = Add(type, BindingKind.InterfacesOnly);
        foreach (var contract in type.GetInterfaces()) AddContract(contract, binding);
    }

    /// <summary>
    /// Kind 5: <typeparamref name="TContract"/> bound to every non-abstract class of the assembly that
    /// implements it, one instance each, ordered by full name so the order never depends on the compiler.
    /// </summary>
    public void BindAllImplementations<TContract>(Assembly? assembly = null) where TContract : class
    {
        var contract = typeof(TContract);
        assembly ??= contract.Assembly;
        var types = assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && contract.IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types) AddContract(contract, Add(type, BindingKind.Convention));
    }

    // ---- building --------------------------------------------------------------------------

    /// <summary>
    /// Creates every instance in binding order, then runs the <c>Construct</c> methods in binding order,
    /// then the initialise hook of the kind 3 and 4 bindings in binding order.
    /// </summary>
    public void Build()
    {
        if (_built) throw new InvalidOperationException("The container is already built.");
        _built = true;

        foreach (var binding in _bindings) GetOrCreate(binding);
        foreach (var binding in _bindings)
        {
            if (binding.Injected) continue;
            binding.Injected = true;
            InjectMethods(binding.Instance!, binding.ConcreteType.Name);
        }
        foreach (var binding in _bindings)
            if (TakesPartInHooks(binding) && binding.Instance is IInitializable initializable)
                Guarded(initializable.Initialize, binding);
    }

    /// <summary>Runs the dispose hook of the kind 3 and 4 bindings, in binding order, once.</summary>
    public void Dispose()
    {
        if (_disposed || !_built) return;
        _disposed = true;
        foreach (var binding in _bindings)
            if (TakesPartInHooks(binding) && binding.Instance is IDisposable disposable)
                Guarded(disposable.Dispose, binding);
    }

    // One broken service must not keep the others from hooking in or letting go.
    private static void Guarded(Action hook, Binding binding)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, binding.ConcreteType.Name);
        }
    }

    // ---- resolving -------------------------------------------------------------------------

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type contract) => ResolveDependency(contract, "the caller");

    /// <summary>Every instance bound to <typeparamref name="T"/> by kinds 3 to 5, in binding order.</summary>
    public T[] ResolveAll<T>() where T : class => (T[])ResolveArray(typeof(T));

    public bool HasBinding(Type contract) => _byContract.ContainsKey(contract);

    /// <summary>Runs the <c>Construct</c> methods of an object made elsewhere (a view, a reward).</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        RequireBuilt();
        InjectMethods(target, target.GetType().Name);
    }

    /// <summary>Creates an object of a type that is not bound, with its constructor and Construct injected.</summary>
    public T Instantiate<T>() where T : class
    {
        RequireBuilt();
        var instance = (T)Construct(typeof(T));
        InjectMethods(instance, typeof(T).Name);
        return instance;
    }

    // ---- internals ---------------------------------------------------------------------------

    private static bool TakesPartInHooks(Binding binding)
        => binding.Kind is BindingKind.OwnTypeAndInterfaces or BindingKind.InterfacesOnly;

    private Binding Add(Type concreteType, BindingKind kind)
    {
        if (_built) throw new InvalidOperationException($"Cannot bind {concreteType.Name} after the container was built.");
        var binding = new Binding(concreteType, kind, _bindings.Count);
        _bindings.Add(binding);
        return binding;
    }

    private void AddContract(Type contract, Binding binding)
    {
        if (!_byContract.TryGetValue(contract, out var list)) _byContract[contract] = list = new List<Binding>();
        list.Add(binding);
    }

    private static void RequireConcrete(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.Name} is not a concrete class and cannot be constructed.", nameof(type));
    }

    private void RequireBuilt()
    {
        if (!_built) throw new InvalidOperationException("The container is not built yet.");
    }

    private object GetOrCreate(Binding binding)
    {
        if (binding.Instance is not null) return binding.Instance;

        if (_creating.Contains(binding))
        {
            var chain = new StringBuilder();
            for (var i = _creating.IndexOf(binding); i < _creating.Count; i++)
                chain.Append(_creating[i].ConcreteType.Name).Append(" -> ");
            chain.Append(binding.ConcreteType.Name);
            throw new InvalidOperationException($"Dependency cycle: {chain}");
        }

        _creating.Add(binding);
        try
        {
            binding.Instance = Construct(binding.ConcreteType);
        }
        finally
        {
            _creating.RemoveAt(_creating.Count - 1);
        }
        return binding.Instance;
    }

    private object Construct(Type type)
    {
        var constructors = type.GetConstructors();
        if (constructors.Length == 0)
            throw new InvalidOperationException($"{type.Name} has no public constructor.");
        var constructor = constructors.MaxBy(c => c.GetParameters().Length)!;
        var arguments = ResolveParameters(constructor.GetParameters(), type.Name);
        try
        {
            return constructor.Invoke(arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new InvalidOperationException($"Constructing {type.Name} failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    private object?[] ResolveParameters(ParameterInfo[] parameters, string consumer)
    {
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if (!parameter.ParameterType.IsArray && !_byContract.ContainsKey(parameter.ParameterType) && parameter.HasDefaultValue)
            {
                arguments[i] = parameter.DefaultValue;
                continue;
            }
            arguments[i] = ResolveDependency(parameter.ParameterType, consumer);
        }
        return arguments;
    }

    private object ResolveDependency(Type contract, string consumer)
    {
        if (contract.IsArray && contract.GetArrayRank() == 1) return ResolveArray(contract.GetElementType()!);

        if (!_byContract.TryGetValue(contract, out var bindings))
            throw new InvalidOperationException($"No binding for {contract.Name}, needed by {consumer}.");
        if (bindings.Count > 1)
            throw new InvalidOperationException(
                $"{contract.Name}, needed by {consumer}, has {bindings.Count} bindings ({string.Join(", ", bindings.Select(b => b.ConcreteType.Name))}); ask for an array.");
        RequireBuilt();
        return GetOrCreate(bindings[0]);
    }

    private Array ResolveArray(Type element)
    {
        RequireBuilt();
        var members = new List<object>();
        if (_byContract.TryGetValue(element, out var bindings))
            foreach (var binding in bindings)
                if (binding.Kind is BindingKind.OwnTypeAndInterfaces or BindingKind.InterfacesOnly or BindingKind.Convention)
                    members.Add(GetOrCreate(binding));

        var array = Array.CreateInstance(element, members.Count);
        for (var i = 0; i < members.Count; i++) array.SetValue(members[i], i);
        return array;
    }

    /// <summary>Base class first, so a derived view sees its base already wired.</summary>
    private void InjectMethods(object target, string consumer)
    {
        var chain = new List<Type>();
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            chain.Add(type);

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var method = chain[i].GetMethod(
                ConstructMethodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method is null) continue;
            var arguments = ResolveParameters(method.GetParameters(), consumer);
            try
            {
                method.Invoke(target, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InvalidOperationException($"{chain[i].Name}.Construct failed: {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    public sealed class Binding
    {
        internal Binding(Type concreteType, BindingKind kind, int order)
        {
            ConcreteType = concreteType;
            Kind = kind;
            Order = order;
        }

        public Type ConcreteType { get; }
        public BindingKind Kind { get; }
        public int Order { get; }
        public object? Instance { get; internal set; }
        internal bool Injected { get; set; }
    }
}
