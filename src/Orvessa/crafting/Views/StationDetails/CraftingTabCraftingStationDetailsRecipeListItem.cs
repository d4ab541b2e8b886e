/*
 * Shows one selectable result and reports its id when tapped. Setup fills the tile and wires its
 * button, Release undoes this before the tile returns to the pool, and the same object may then be
 * set up for another result.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One result of the station's list: its icon and name, framed while it is the chosen one.</summary>
public class CraftingTabCraftingStationDetailsRecipeListItem : Component
{
    private string? _resultTypeId;

    public Image? SelectedFrameImage { get; init; }
    public Image? IconImage { get; init; }
    public Label? NameText { get; init; }
    public Button? Button { get; init; }

    public string? ResultTypeId => _resultTypeId;

    public event Action<string>? OnResultTypeSelected;

    public void Setup(string resultId, string? icon, string name, bool selected)
    {
        _resultTypeId = resultId;
        if (IconImage is not null) IconImage.SpriteName = icon;
        if (NameText is not null) NameText.Text = name;
        SelectedFrameImage?.Node.SetActive(selected);
        // Setup may run again on the same tile, and without clearing, one tap would call Select
        // twice.
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(Select);
    }

    /// <summary>Back to the pool: no frame, no listener.</summary>
    public void Release()
    {
        SelectedFrameImage?.Node.SetActive(false);
        Button?.OnClick.RemoveAllListeners();
        // Setting the event to null drops all subscribers at once, so a reused tile does not
        // report to its former list as well.
        OnResultTypeSelected = null;
        _resultTypeId = null;
    }

    private void Select()
    {
        if (_resultTypeId is not null) OnResultTypeSelected?.Invoke(_resultTypeId);
    }
}
