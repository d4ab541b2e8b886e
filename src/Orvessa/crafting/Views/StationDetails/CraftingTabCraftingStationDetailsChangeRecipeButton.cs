/*
 * Shows the chosen result on one button and reports a request to change it. Setup fills in the
 * name, the icon and the translated caption, while Button and ChangeButton both lead to
 * OnChangeRecipeType through Raise. Click listeners exist only between OnEnable and OnDisable.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The chosen result over the three lengths; tapping it or its change button opens the result list.</summary>
public class CraftingTabCraftingStationDetailsChangeRecipeButton : Component
{
    public const string ChangeKey = "crafting:change:button";

    public Button? Button { get; init; }
    public Image? Image { get; init; }
    public Label? ResourceNameText { get; init; }
    public Button? ChangeButton { get; init; }
    public Label? ChangeButtonText { get; init; }

    public event Action? OnChangeRecipeType;

    public void Setup(string name, string? icon)
    {
        if (ResourceNameText is not null) ResourceNameText.Text = name;
        if (Image is not null) Image.SpriteName = icon;
        if (ChangeButtonText is not null) ChangeButtonText.Text = Orvessa.Config.Translation.Get(ChangeKey);
    }

    protected internal override void OnEnable()
    {
        // Clearing before adding keeps one Raise per tap however often the component is enabled.
        // RemoveAllListeners also drops listeners that other code put on these two buttons.
        foreach (var button in new[] { Button, ChangeButton })
        {
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(Raise);
        }
    }

    protected internal override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
        ChangeButton?.OnClick.RemoveAllListeners();
    }

    private void Raise() => OnChangeRecipeType?.Invoke();
}
