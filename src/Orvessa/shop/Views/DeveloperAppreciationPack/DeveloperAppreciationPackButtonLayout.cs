using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The appreciation pack's button in the HUD's column; its component sits on the column, which stays on.</summary>
public static class DeveloperAppreciationPackButtonLayout
{
    public const string ButtonName = "AppreciationPackButton";

    public static DeveloperAppreciationPackButton Build(Node column)
    {
        var (button, layout, text, badge) = OfferButtonLayout.Build(column, ButtonName, "developer_appreciation_pack_offer_icon");
        return column.AddComponent(new DeveloperAppreciationPackButton { Button = button, LayoutElement = layout, ProgressText = text, Badge = badge });
    }
}
