using Orvessa.Engine.Di;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Keeps the container for the debug option groups, which resolve their managers from it.</summary>
public static class DebugPanelContainerLinker
{
    private static readonly Orvessa.Engine.Ambient<DiContainer?> Linked = new(() => null);

    public static DiContainer? Container => Linked.Value;

    public static void Link(DiContainer container) => Linked.Value = container;
}
