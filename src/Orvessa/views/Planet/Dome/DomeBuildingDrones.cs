/*
 * Moves two drones through three phases that the caller has to time: FlyIn brings them beside the
 * building, StartScanning sets them swaying with swinging rays, and FlyOut sends them away and
 * hides them. The scanning tweens loop without end, so they run until FlyOut or Reset kills them.
 * OnCreated reads the resting offset from the left drone's laid-out position and mirrors it for
 * the right, so this must happen before a drone has been moved.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>Two drones that fly in beside a growing building, scan it with their rays and fly off.</summary>
public sealed class DomeBuildingDrones : Component
{
    public const float DroneRayRotationLow = 25f;
    public const float DroneRayRotationHigh = -25f;
    public static readonly Vector2 LeftDroneSwayOffset = new(10f, -30f);
    public static readonly Vector2 RightDroneSwayOffset = new(-10f, -30f);
    public const float StartOffset = 20f;
    public const float EndOffset = 30f;
    public const float ScanningHeightSpread = 25f;

    /// <summary>How far beside the building (interface units) the drones enter and how high above it they leave.</summary>
    public const float EntryDistance = 700f;

    private Vector2 _droneOffset;

    public Image? LeftDrone { get; set; }
    public Image? LeftDroneRay { get; set; }
    public Image? RightDrone { get; set; }
    public Image? RightDroneRay { get; set; }
    public Random Random { get; set; } = new();

    protected internal override void OnCreated()
    {
        // Absolute values, so that the side factor of -1 or 1 in Fly alone decides left or right.
        if (LeftDrone is not null) _droneOffset = Vector2.Abs(LeftDrone.Node.RectTransform.AnchoredPosition);
        Reset();
    }

    protected internal override void OnDisable() => Reset();

    public void FlyIn(float height, float duration)
    {
        Fly(LeftDrone, -1f, height, duration);
        Fly(RightDrone, 1f, height, duration);
    }

    private void Fly(Image? drone, float side, float height, float duration)
    {
        if (drone is null) return;
        var rt = drone.Node.RectTransform;
        // Ends an earlier sway or departure that would otherwise pull on the same transform.
        rt.DoKill();
        rt.AnchoredPosition = new Vector2(side * EntryDistance, height + Spread(StartOffset));
        drone.Node.SetActive(true);
        // At a height of 100 the left drone aims for minus the offset's X, and for the offset's Y
        // plus 100, give or take 25.
        var to = new Vector2(side * _droneOffset.X, _droneOffset.Y + height + Spread(ScanningHeightSpread));
        rt.DoAnchorPos(to, duration).SetEase(Ease.InQuad);
    }

    public void StartScanning()
    {
        Scan(LeftDrone, LeftDroneRay, LeftDroneSwayOffset);
        Scan(RightDrone, RightDroneRay, RightDroneSwayOffset);
    }

    private void Scan(Image? drone, Image? ray, Vector2 sway)
    {
        if (drone is null) return;
        var rt = drone.Node.RectTransform;
        // The sway is measured from the present position, so the fly-in should be over by now.
        // Each drone draws its own 0.3 to 0.6 seconds, which keeps the two out of step.
        rt.DoAnchorPos(rt.AnchoredPosition + sway, 0.3f + (float)Random.NextDouble() * 0.3f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (ray is null) return;
        ray.Node.SetActive(true);
        var rayTransform = ray.Node.RectTransform;
        rayTransform.DoKill();
        rayTransform.Rotation = 0f;
        // The first turn from 0 to 25 degrees is a sequence of its own, because it must not
        // repeat. The swing waits out its 0.5 seconds, then loops 25 to -25 and back every two
        // seconds.
        var turn = Node.Tree?.Tweens.Sequence() ?? TweenManager.Default.Sequence();
        // Both sequences carry the ray's transform as id, so one DoKill on it ends them together.
        turn.SetId(rayTransform);
        turn.Append(rayTransform.DoRotate(DroneRayRotationLow, 0.5f).SetEase(Ease.Linear));
        var swing = Node.Tree?.Tweens.Sequence() ?? TweenManager.Default.Sequence();
        swing.SetId(rayTransform);
        swing.Append(rayTransform.DoRotate(DroneRayRotationHigh, 1f).SetEase(Ease.Linear));
        swing.Append(rayTransform.DoRotate(DroneRayRotationLow, 1f).SetEase(Ease.Linear));
        swing.SetLoops(-1);
        swing.SetDelay(0.5f);
    }

    public void FlyOut(float height)
    {
        // The signs are the reverse of those in FlyIn: the left drone leaves towards x = 300 and
        // the right towards -300, so they cross on the way up.
        Leave(LeftDrone, LeftDroneRay, EndOffset, height);
        Leave(RightDrone, RightDroneRay, -EndOffset, height);
    }

    private void Leave(Image? drone, Image? ray, float x, float height)
    {
        if (ray is not null)
        {
            ray.Node.RectTransform.DoKill();
            ray.Node.SetActive(false);
        }

        if (drone is null) return;
        var rt = drone.Node.RectTransform;
        rt.DoKill();
        var to = new Vector2(x * 10f + Spread(StartOffset), height + EntryDistance);
        // A delay below one second plus a one-second flight ends within two seconds, the time
        // DomeBuilding allows for its overlays to clear.
        rt.DoAnchorPos(to, 1f).SetEase(Ease.InQuad).SetDelay((float)Random.NextDouble())
            .OnComplete(() => drone.Node.SetActive(false));
    }

    public void Reset()
    {
        foreach (var image in new[] { LeftDrone, LeftDroneRay, RightDrone, RightDroneRay })
        {
            if (image is null) continue;
            image.Node.RectTransform.DoKill();
            image.Node.SetActive(false);
        }
    }

    /// <summary>
    /// A random value from -extent up to, but not including, extent: a draw of 0.25 with extent 20
    /// gives -10.
    /// </summary>
    private float Spread(float extent) => ((float)Random.NextDouble() * 2f - 1f) * extent;
}
