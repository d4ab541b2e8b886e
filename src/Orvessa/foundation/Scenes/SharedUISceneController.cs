using Orvessa.Engine.Scene;
using Orvessa.UI;

namespace Orvessa.SceneControllers;

/// <summary>The shared interface scene's installer: while it is loaded, popups and tooltips go on its canvases.</summary>
public sealed class SharedUISceneController : Component
{
    private ViewCatalogue? _views;

    public Node? FloatingTextRoot { get; init; }
    public Node? PopupRoot { get; init; }
    public Node? TooltipRoot { get; init; }

    public void Construct(ViewCatalogue views)
    {
        _views = views;
        views.PopupRoot = PopupRoot;
        views.TooltipRoot = TooltipRoot;
    }

    protected internal override void OnDestroy()
    {
        if (_views is null) return;
        if (_views.PopupRoot == PopupRoot) _views.PopupRoot = null;
        if (_views.TooltipRoot == TooltipRoot) _views.TooltipRoot = null;
    }
}
