using Orvessa.Engine.Scene;

namespace Orvessa.UI;

/// <summary>
/// How one view is built: its id and its layout, which fills the root node it is given with the view's
/// nodes and components. A layout only builds; wiring services is the catalogue's job.
/// </summary>
public sealed class ViewTemplate
{
    public ViewTemplate(ViewId id, Action<Node> build, string? nodeName = null)
    {
        ArgumentNullException.ThrowIfNull(id.Category);
        ArgumentNullException.ThrowIfNull(id.Name);
        Id = id;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        NodeName = nodeName ?? id.Name;
    }

    public ViewId Id { get; }

    /// <summary>The template's name (pool status lines, logs).</summary>
    public string Name => Id.Name;

    /// <summary>The name of the root node each build gets.</summary>
    public string NodeName { get; }

    public Action<Node> Build { get; }

    public override string ToString() => Id.ToString();
}
