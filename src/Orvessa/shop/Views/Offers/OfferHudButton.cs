using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The parts every round offer button in the HUD's column has, and how it shows and hides.</summary>
public abstract class OfferHudButton : Component
{
    public Button? Button { get; init; }
    public LayoutElement? LayoutElement { get; init; }
    public ActivityNotification? Badge { get; init; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    /// <summary>A hidden button takes no place in the column.</summary>
    protected void Show(bool shown)
    {
        // the node first: a badge switched on for the first time sets itself up hidden
        Button?.Node.SetActive(shown);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = !shown;
    }
}
