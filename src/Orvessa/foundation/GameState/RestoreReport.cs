using Orvessa.Engine.Logging;

namespace Orvessa.Managers.GameState;

/// <summary>
/// What a restore had to replace while a save was applied: a service that finds a saved value it cannot use
/// (NaN cash, a level outside its table, a negative counter) keeps its default, says so here, and the save
/// manager keeps a byte-for-byte copy of the original file beside it before the next write.
/// One report per flow of control, so tests running side by side never see each other's.
/// </summary>
public static class RestoreReport
{
    private static readonly AsyncLocal<List<string>?> Current = new();

    /// <summary>Starts collecting for the restore that follows; dispose to stop. <paramref name="replaced"/> fills as values are replaced.</summary>
    public static IDisposable Begin(out IReadOnlyList<string> replaced)
    {
        var previous = Current.Value;
        var list = new List<string>();
        Current.Value = list;
        replaced = list;
        return new Scope(previous);
    }

    /// <summary>Logs the warning "{service}: the saved {what} ({value}) cannot be used, {replacement} is kept" and records it.</summary>
    public static void Replaced(string service, string what, object? value, string replacement = "the default")
    {
        var line = $"{service}: the saved {what} ({value ?? "null"}) cannot be used, {replacement} is kept";
        Log.Warning(line);
        Current.Value?.Add(line);
    }

    private sealed class Scope(List<string>? previous) : IDisposable
    {
        public void Dispose() => Current.Value = previous;
    }
}
