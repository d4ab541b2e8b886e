using System.Buffers;
using System.Runtime.CompilerServices;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Di;

/// <summary>
/// Synchronous signal bus. A fire reaches the handlers that were subscribed when it began, under the
/// signal's own type and under every interface the signal implements; a handler that fires again runs
/// that signal to completion first. Handler lists are copy-on-write, so a fire only reads them.
/// </summary>
public sealed class SignalBus
{
    private readonly HashSet<Type> _declared = new();
    private readonly List<Type> _declarationOrder = new();
    private readonly Dictionary<Type, Subscription[]> _handlers = new();
    private readonly Dictionary<Type, Type[]> _deliveryTypes = new();
    private readonly HashSet<Type> _warnedUndeclared = new();

    public void DeclareSignal<T>()
    {
        if (_declared.Add(typeof(T))) _declarationOrder.Add(typeof(T));
    }

    /// <summary>Declared signal types, in declaration order.</summary>
    public IReadOnlyList<Type> DeclaredSignals => _declarationOrder;

    public bool IsDeclared<T>() => _declared.Contains(typeof(T));

    public int SubscriberCount<T>() => _handlers.TryGetValue(typeof(T), out var list) ? list.Length : 0;

    public void Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var type = typeof(T);
        WarnIfUndeclared(type);
        var subscription = new Subscription(handler, signal => handler((T)signal), ComponentOf(handler));
        var current = _handlers.TryGetValue(type, out var list) ? list : Array.Empty<Subscription>();
        var next = new Subscription[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = subscription;
        _handlers[type] = next;
    }

    /// <summary>Removes one subscription of the handler; a handler that is not subscribed is ignored.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        if (handler is null || !_handlers.TryGetValue(typeof(T), out var current)) return;
        var index = Array.FindIndex(current, s => s.Handler.Equals(handler));
        if (index < 0) return;
        if (current.Length == 1)
        {
            _handlers.Remove(typeof(T));
            return;
        }
        var next = new Subscription[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        _handlers[typeof(T)] = next;
    }

    public void Fire<T>(T signal) where T : class
    {
        if (signal is null)
        {
            Log.Warning($"SignalBus: ignored a null {typeof(T).Name}");
            return;
        }

        var types = DeliveryTypes(signal.GetType());

        // Take every list before calling anyone, so (un)subscriptions made by handlers wait for the next fire.
        var snapshot = ArrayPool<Subscription[]?>.Shared.Rent(types.Length);
        try
        {
            for (var i = 0; i < types.Length; i++)
                snapshot[i] = _handlers.TryGetValue(types[i], out var list) ? list : null;

            for (var i = 0; i < types.Length; i++)
            {
                var list = snapshot[i];
                if (list is null) continue;
                foreach (var subscription in list) Deliver(subscription, signal);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, types.Length);
            ArrayPool<Subscription[]?>.Shared.Return(snapshot);
        }
    }

    private static void Deliver(Subscription subscription, object signal)
    {
        try
        {
            subscription.Invoke(signal);
        }
        catch (Exception e)
        {
            Log.Exception(e, subscription.Component);
        }
    }

    private Type[] DeliveryTypes(Type signalType)
    {
        if (_deliveryTypes.TryGetValue(signalType, out var types)) return types;

        WarnIfUndeclared(signalType);
        var interfaces = signalType.GetInterfaces();
        types = new Type[interfaces.Length + 1];
        types[0] = signalType;
        interfaces.CopyTo(types, 1);
        _deliveryTypes[signalType] = types;
        return types;
    }

    // Undeclared signals still work; the warning points at a missing line in the signal installer.
    private void WarnIfUndeclared(Type type)
    {
        if (_declared.Contains(type) || !_warnedUndeclared.Add(type)) return;
        Log.Warning($"SignalBus: signal {type.Name} is used but was never declared");
    }

    /// <summary>The class that wrote the handler, not the compiler's closure class.</summary>
    private static string ComponentOf(Delegate handler)
    {
        var type = handler.Target?.GetType() ?? handler.Method.DeclaringType;
        while (type is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.DeclaringType is not null)
            type = type.DeclaringType;
        return type?.Name ?? "SignalBus";
    }

    private sealed class Subscription
    {
        public Subscription(Delegate handler, Action<object> invoke, string component)
        {
            Handler = handler;
            Invoke = invoke;
            Component = component;
        }

        public Delegate Handler { get; }
        public Action<object> Invoke { get; }
        public string Component { get; }
    }
}
