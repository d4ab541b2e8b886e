using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;

namespace Orvessa.UI;

/// <summary>
/// The one door through which views are made: maps each view id to its template and builds it. A build
/// makes the view's nodes under an inactive root, injects every component through the container, and only
/// then switches it on, so every creation hook already has its services. Scenes, pools, popups, tooltips
/// and the test host all build here.
/// </summary>
public sealed class ViewCatalogue
{
    public const string PopupCategory = "Popup";
    public const string TooltipCategory = "Tooltip";

    private readonly Dictionary<ViewId, ViewTemplate> _templates = new();
    private readonly DiContainer? _container;

    /// <summary>The game's templates, injected through <paramref name="container"/>.</summary>
    public ViewCatalogue(DiContainer container)
        : this(container, GameViewTemplates.All)
    {
    }

    /// <summary>The game's templates with no container (views get no services).</summary>
    public ViewCatalogue()
        : this(null, GameViewTemplates.All)
    {
    }

    /// <summary>A catalogue of other templates (a test's, a tool's).</summary>
    public static ViewCatalogue Of(IEnumerable<ViewTemplate> templates, DiContainer? container = null) => new(container, templates);

    private ViewCatalogue(DiContainer? container, IEnumerable<ViewTemplate> templates)
    {
        _container = container;
        foreach (var template in templates) Register(template);
    }

    /// <summary>Where popups go (the shared interface's popup canvas, while it is loaded).</summary>
    public Node? PopupRoot { get; set; }

    /// <summary>Where tooltips go (the shared interface's tooltip canvas, while it is loaded).</summary>
    public Node? TooltipRoot { get; set; }

    public IEnumerable<ViewTemplate> Templates => _templates.Values;

    /// <summary>Adds a template; a second template for an id is refused and the first stays.</summary>
    public void Register(ViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_templates.TryAdd(template.Id, template)) Log.Warning($"View template {template.Id} is already in the catalogue");
    }

    public bool Has(ViewId id) => _templates.ContainsKey(id);

    public bool HasPopup(string name) => Has(new ViewId(PopupCategory, name));

    public bool HasTooltip(string name) => Has(new ViewId(TooltipCategory, name));

    public ViewTemplate? Find(ViewId id) => _templates.GetValueOrDefault(id);

    /// <summary>Builds the view of the id under <paramref name="parent"/>, injected and active; null (with a warning) for an unknown id.</summary>
    public Node? Instantiate(ViewId id, Node? parent)
    {
        if (Find(id) is { } template) return Instantiate(template, parent);
        Log.Warning($"View {id} is not in the catalogue");
        return null;
    }

    /// <summary>Builds a template's view under <paramref name="parent"/> and injects it; it is switched on unless <paramref name="activate"/> is false.</summary>
    public Node Instantiate(ViewTemplate template, Node? parent, bool activate = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        // built under an inactive holder, so nothing is created before it is injected and the
        // layout's own choice of what starts hidden stays as it made it
        var holder = new Node("Building");
        holder.SetActive(false);
        var root = new Node(template.NodeName, holder);
        template.Build(root);
        Inject(root);
        if (!activate) root.SetActive(false);
        root.SetParent(parent);
        holder.DestroyImmediate();
        return root;
    }

    /// <summary>
    /// Builds the view of the id as a child of <paramref name="parent"/> without injecting it: for trees that
    /// are injected and switched on as a whole afterwards (a scene being loaded).
    /// </summary>
    public Node Compose(ViewId id, Node parent)
    {
        var template = Find(id) ?? throw new InvalidOperationException($"View {id} is not in the catalogue");
        var root = new Node(template.NodeName, parent);
        template.Build(root);
        return root;
    }

    /// <summary>Runs the Construct methods of every component under <paramref name="root"/>, in tree order.</summary>
    public void Inject(Node root)
    {
        if (_container is null) return;
        InjectTree(root);
    }

    private void InjectTree(Node node)
    {
        foreach (var component in node.Components.ToArray()) _container!.Inject(component);
        foreach (var child in node.Children.ToArray()) InjectTree(child);
    }

    /// <summary>A new popup of that name on the popup canvas, reported hidden; null when there is no such popup or canvas.</summary>
    public UIPopup? CreatePopup(string name)
    {
        if (Find(new ViewId(PopupCategory, name)) is not { } template || PopupRoot is not { IsDestroyed: false } root) return null;
        var popup = Instantiate(template, root).GetComponent<UIPopup>();
        if (popup is null) return null;
        popup.PopupName = name;
        popup.ReportFirstHidden();
        return popup;
    }

    /// <summary>A new tooltip of that name on the tooltip canvas, reported hidden; null (with a warning) when it cannot be made.</summary>
    public UITooltip? CreateTooltip(string name)
    {
        var root = TooltipRoot ?? PopupRoot;
        if (Find(new ViewId(TooltipCategory, name)) is not { } template || root is not { IsDestroyed: false })
        {
            Log.Warning($"Tooltip {name} cannot be made");
            return null;
        }

        var tooltip = Instantiate(template, root).GetComponent<UITooltip>();
        if (tooltip is null)
        {
            Log.Warning($"Tooltip {name} cannot be made");
            return null;
        }

        tooltip.TooltipName = name;
        tooltip.ReportFirstHidden();
        return tooltip;
    }
}
