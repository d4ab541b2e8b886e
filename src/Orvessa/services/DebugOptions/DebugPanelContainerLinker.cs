using Orvessa.Engine.Di;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Keeps the container for the debug option groups, which resolve their managers from it.</summary>
public static class DebugPanelContainerLinker
{
    public static DiContainer? Container { get; private set; }

    public static void Link(DiContainer container) => Container = container;
}
