using Orvessa.Engine;
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Settings;

/// <summary>
/// Gives each test fresh game-wide state (texts, preferences, haptics, language override) from its
/// constructor on, in a scope of its own, and a memory store for its preferences.
/// </summary>
public abstract class GlobalStateTest : IDisposable
{
    private readonly IDisposable _scope = AmbientScope.Open();

    protected GlobalStateTest()
    {
        Preferences.Current = Store;
    }

    protected MemoryPreferenceStore Store { get; } = new();

    public virtual void Dispose() => _scope.Dispose();
}
