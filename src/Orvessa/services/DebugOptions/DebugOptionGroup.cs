using Orvessa.Engine;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.DebugOptions;

/// <summary>
/// A group of the debug panel. Each group is made once per run when first used and resolves the managers
/// it drives from the linked container at the moment an option runs, so it never holds a reloaded service.
/// </summary>
public abstract class DebugOptionGroup
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<DebugOption> Options { get; }

    public virtual IReadOnlyList<DebugValueOption> Values => [];

    /// <summary>Raised when a value of the group changed, so the panel shows it again.</summary>
    public event Action? Changed;

    protected void RaiseChanged() => Changed?.Invoke();

    protected static T? Get<T>() where T : class
    {
        var container = DebugPanelContainerLinker.Container;
        if (container is not null && container.HasBinding(typeof(T))) return container.Resolve<T>();
        Log.Warning($"Debug: {typeof(T).Name} is not available");
        return null;
    }

    /// <summary>Options that open something else first take the panel away.</summary>
    protected static void HidePanel() => Get<SharedUIManager>()?.HideDebugPanel();

    protected static Ambient<T> PerRun<T>() where T : DebugOptionGroup, new() => new(() => new T());
}

/// <summary>The seven groups in the order the panel shows them.</summary>
public static class DebugOptionGroups
{
    public static IReadOnlyList<DebugOptionGroup> All =>
    [
        CurrenciesDebugOptions.Instance,
        ResourcesDebugOptions.Instance,
        ResearchesDebugOptions.Instance,
        AdsDebugOptions.Instance,
        OffersDebugOptions.Instance,
        WindowsDebugOptions.Instance,
        MiscDebugOptions.Instance,
    ];
}
