using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// The tap and drag surface of one recipe length. A tap without movement adds the recipe through
/// <see cref="OnTapped"/>; a press that became a drag adds it only by entering a free place
/// (<see cref="OnRecipeSelected"/>), and its release never counts as a tap.
/// </summary>
public class CraftingTabCraftingStationDetailsRecipeDragHandler : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    private readonly HashSet<Node> _validHovers = new();
    private readonly List<Node> _hits = new();
    private readonly List<Node> _gone = new();
    private string? _recipeId;
    private bool _dragged;

    public CraftingTabCraftingStationDetailsRecipeDragShadow? RecipeDragShadow { get; set; }

    public string? RecipeId => _recipeId;

    public event Action? OnRecipeSelected;
    public event Action? OnTapped;

    public void SetRecipe(string? recipeId) => _recipeId = recipeId;

    public void OnPointerDown(PointerEventData data)
    {
        if (_recipeId is null) return;
        _dragged = false;
        _validHovers.Clear();
        if (RecipeDragShadow is { } shadow)
        {
            shadow.Node.RectTransform.Position = Node.RectTransform.Position;
            shadow.ShowToolTip(_recipeId);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (_recipeId is null) return;
        _dragged = true;
        RecipeDragShadow?.ShowShadow();
    }

    public void OnDrag(PointerEventData data)
    {
        if (_recipeId is null) return;
        _dragged = true;
        if (RecipeDragShadow is { } shadow)
        {
            // pointer positions are already in canvas units
            shadow.Node.RectTransform.Position += data.Delta;
        }

        _hits.Clear();
        data.Input.RaycastAll(data.Position, _hits);
        foreach (var hit in _hits)
        {
            var target = UiInput.FindHandlerNode<ICraftingTabCraftingStationDetailsDragHandler>(hit);
            if (target is null || _validHovers.Contains(target)) continue;
            if (target.GetComponent<ICraftingTabCraftingStationDetailsDragHandler>() is not { CanHandleDragEvent: true }) continue;
            _validHovers.Add(target);
            OnRecipeSelected?.Invoke();
        }

        _gone.Clear();
        foreach (var hovered in _validHovers)
        {
            var stillUnder = false;
            foreach (var hit in _hits)
                if (UiInput.FindHandlerNode<ICraftingTabCraftingStationDetailsDragHandler>(hit) == hovered) { stillUnder = true; break; }
            if (!stillUnder) _gone.Add(hovered);
        }
        foreach (var node in _gone) _validHovers.Remove(node);
    }

    public void OnPointerUp(PointerEventData data)
    {
        // a shadow left up by a recipe taken away mid-press goes too
        RecipeDragShadow?.Hide();
        _validHovers.Clear();
    }

    public void OnPointerClick(PointerEventData data)
    {
        // the release of a drag lands on the button it began on: that is no tap
        if (_recipeId is null || _dragged || data.Dragging) return;
        OnTapped?.Invoke();
    }
}
