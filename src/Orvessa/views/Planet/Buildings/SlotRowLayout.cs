using Orvessa.Engine.Scene;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

/// <summary>Measures shared by the slot rows of the planet strip.</summary>
public static class SlotRowLayout
{
    public const float Width = 1080f;
    public const float Height = 300f;

    /// <summary>The theme's separator along the row's top edge.</summary>
    public static Image Separator(Node row) => Sprite(row, "Separator", null, new Rect(0, Height - 20, Width, 28));
}
