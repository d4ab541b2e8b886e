using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The pre-register gift's button in the HUD's column; its component sits on the column, which stays on.</summary>
public static class PreRegisterRewardButtonLayout
{
    public const string ButtonName = "PreRegisterButton";

    public static PreRegisterRewardButton Build(Node column)
    {
        var (button, layout, text, badge) = OfferButtonLayout.Build(column, ButtonName, "chest_crystals");
        text.Node.SetActive(false);
        return column.AddComponent(new PreRegisterRewardButton { Button = button, LayoutElement = layout, Badge = badge });
    }
}
