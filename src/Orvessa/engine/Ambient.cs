using System.Collections.Concurrent;

namespace Orvessa.Engine;

/// <summary>
/// A scope of game-wide state for one flow of execution (its thread and the tasks it starts).
/// The game runs without one and uses the process values; a test opens one and gets fresh
/// state of its own, whatever runs beside it.
/// </summary>
public static class AmbientScope
{
    private static readonly AsyncLocal<ConcurrentDictionary<object, object?>?> Current = new();

    internal static ConcurrentDictionary<object, object?>? Values => Current.Value;

    public static bool IsOpen => Current.Value is not null;

    /// <summary>Every <see cref="Ambient{T}"/> starts from its initial value until the scope is disposed.</summary>
    public static IDisposable Open()
    {
        var previous = Current.Value;
        Current.Value = new ConcurrentDictionary<object, object?>();
        return new Closer(previous);
    }

    private sealed class Closer(ConcurrentDictionary<object, object?>? previous) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            Current.Value = previous;
        }
    }
}

/// <summary>A process-wide value that an open <see cref="AmbientScope"/> replaces for its own flow.</summary>
public sealed class Ambient<T>
{
    private readonly Func<T> _initial;
    private Box? _process;

    /// <param name="initial">makes the value of the process and of every new scope, when first read</param>
    public Ambient(Func<T> initial)
    {
        _initial = initial;
    }

    public T Value
    {
        get
        {
            var scope = AmbientScope.Values;
            if (scope is not null) return (T)scope.GetOrAdd(this, static (_, self) => self._initial(), this)!;
            var process = Volatile.Read(ref _process);
            if (process is not null) return process.Value;
            Interlocked.CompareExchange(ref _process, new Box(_initial()), null);
            return Volatile.Read(ref _process)!.Value;
        }
        set
        {
            var scope = AmbientScope.Values;
            if (scope is not null) scope[this] = value;
            else Volatile.Write(ref _process, new Box(value));
        }
    }

    // one reference, so a reader on another thread never sees half a write
    private sealed class Box(T value)
    {
        public readonly T Value = value;
    }
}
