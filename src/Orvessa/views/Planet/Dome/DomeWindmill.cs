/*
 * Adds an endless propeller turn to the fade it gets from DomeDecoration. Show starts the turn and
 * Reset stops it; stand and propeller fade in together.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>A windmill whose propeller turns a full circle every five seconds once it stands.</summary>
public sealed class DomeWindmill : DomeDecoration
{
    public const float Rotation = 360f;
    public const float RotationDuration = 5f;

    public Image? Stand { get; set; }
    public Image? Propeller { get; set; }

    protected override IEnumerable<Image> Pictures
    {
        get
        {
            if (Stand is not null) yield return Stand;
            if (Propeller is not null) yield return Propeller;
        }
    }

    protected override void StartMoving()
    {
        if (Propeller is null) return;
        var rt = Propeller.Node.RectTransform;
        rt.DoKill();
        rt.Rotation = 0f;
        // A full turn ends at the angle it began with, so each restart is seamless, and linear
        // easing keeps the speed even across it.
        rt.DoRotate(-Rotation, RotationDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void StopMoving()
    {
        if (Propeller is null) return;
        // The turn runs on the transform, so it is stopped here apart from the fades on the
        // images.
        Propeller.Node.RectTransform.DoKill();
        Propeller.Node.RectTransform.Rotation = 0f;
    }
}
