using Orvessa.Engine.Render;

namespace Orvessa.Utils;

public static class ColorHelper
{
    public const string CannotAffordTextTag = "<color=red>";

    /// <summary>Tint of a cost button: white when affordable, else red.</summary>
    public static Color GetCostButtonColor(bool canAfford) => canAfford ? Color.White : Color.Red;

    /// <summary>Rich-text prefix of a cost: nothing when affordable, else the red colour tag.</summary>
    public static string GetCostTextColor(bool canAfford) => canAfford ? string.Empty : CannotAffordTextTag;
}
