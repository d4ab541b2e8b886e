namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>A place a recipe can be dragged onto: it takes one only while it is free.</summary>
public interface ICraftingTabCraftingStationDetailsDragHandler
{
    bool CanHandleDragEvent { get; }
}
