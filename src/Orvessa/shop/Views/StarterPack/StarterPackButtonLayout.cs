using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The starter pack's button in the HUD's column; its component sits on the column, which stays on.</summary>
public static class StarterPackButtonLayout
{
    public const string ButtonName = "StarterPackButton";

    public static StarterPackButton Build(Node column)
    {
        var (button, layout, text, badge) = OfferButtonLayout.Build(column, ButtonName, "starter_pack_offer_icon");
        return column.AddComponent(new StarterPackButton { Button = button, LayoutElement = layout, TimerText = text, Badge = badge });
    }
}
