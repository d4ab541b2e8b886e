using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Effects;

/// <summary>The icon trails' layout: a cash and a crystal trail; the scene points them at its counters.</summary>
public static class TrailsLayout
{
    public static readonly ViewId Id = new("HUD", "Trails");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node trails)
    {
        trails.RectTransform.Stretch();
        Full(trails, "CashTrail").AddComponent(new IconTrail { Type = IconTrail.TrailType.Cash, ImageToSpawn = IconTrail.IconTemplate("cash_icon") });
        Full(trails, "CrystalsTrail").AddComponent(new IconTrail { Type = IconTrail.TrailType.Crystals, ImageToSpawn = IconTrail.IconTemplate("crystals_icon") });
        trails.AddComponent<TrailUIViewController>();
    }

    /// <summary>Sends each trail's icons to the counter of its currency.</summary>
    public static void AimAt(Node trails, RectTransform cash, RectTransform crystals)
    {
        foreach (var trail in new[] { trails.Find("CashTrail")?.GetComponent<IconTrail>(), trails.Find("CrystalsTrail")?.GetComponent<IconTrail>() })
            if (trail is not null) trail.Target = trail.Type == IconTrail.TrailType.Cash ? cash : crystals;
    }
}
