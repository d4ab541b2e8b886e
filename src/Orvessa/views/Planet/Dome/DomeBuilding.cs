/*
 * Draws a building at a given level, either at once or as one timed sequence. SetLevel is the way
 * in: it caps the level, ends a running growth, then calls DrawAtOnce or Animate, and stores the
 * level. Animate lays its steps on a time axis t: drones in, ground and roof when starting from
 * nothing, one floor after another, the billboard, then drones out while the overlays fade, with
 * the light ray running alongside. Both ways of drawing share the same height formulas, so a
 * growth cut short can be redrawn at its target level.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>
/// A dome building that grows a floor at a time. Level 0 is not built; from level 1 it has its ground level and
/// roof, floors 0..level-2 between them, and at its top level a billboard when it carries one (which takes the
/// place of the last floor step).
/// </summary>
public sealed class DomeBuilding : Component
{
    /// <summary>
    /// Despite the name this is a duration: seconds per growth step. The halved and doubled values
    /// are likewise 0.5 and 2 seconds, so a larger number is slower.
    /// </summary>
    public const float AnimationSpeed = 1f;
    public const float AnimationSpeedHalved = 0.5f;
    public const float AnimationSpeedDoubled = 2f;

    public const float LightRayWidth = 200f;
    public const float LightRayExtraHeight = 200f;
    public const float LightRayPulsePeriod = 0.75f;

    private Sequence _sequence;
    /// <summary>
    /// Starts at -1 so that a first SetLevel(0) gets past the check for a higher level; Reset sets
    /// it to 0.
    /// </summary>
    private int _level = -1;

    public int FloorHeight { get; set; } = 20;
    public int GroundHeightOffset { get; set; } = 40;
    public bool UseBillboard { get; set; }
    public DomeBuildingPart? GroundLevel { get; set; }
    public DomeBuildingPart[] Floors { get; set; } = [];
    public DomeBuildingPart? Roof { get; set; }
    public DomeBuildingPart? Billboard { get; set; }
    public Image? LightRay { get; set; }
    public DomeBuildingDrones? Drones { get; set; }

    public int Level => _level;

    /// <summary>Floors + ground and roof, + the billboard when it has one.</summary>
    public int MaxLevel => Floors.Length + 1 + (HasBillboard ? 1 : 0);

    public bool AnimationInProgress { get; private set; }

    /// <summary>Light-ray pulses of the last growth animation.</summary>
    public int LastPulseCount { get; private set; }

    private bool HasBillboard => UseBillboard && Billboard is not null;

    protected internal override void OnCreated() => Reset();

    /// <summary>
    /// Reset sets the level back to 0, so after being disabled the building has to be given its
    /// level again.
    /// </summary>
    protected internal override void OnDisable()
    {
        Stop();
        Reset();
    }

    /// <summary>
    /// Grows to <paramref name="level"/>; a level above the top draws the top, a level not above the present one
    /// changes nothing.
    /// </summary>
    public void SetLevel(int level, bool instant)
    {
        level = Math.Min(level, MaxLevel);
        if (level <= _level) return;
        // Runs while _level still holds the former target, so an interrupted growth is first
        // brought to that target and the new one starts from there.
        Stop();
        if (level == 0) Reset();
        else if (instant) DrawAtOnce(level);
        else Animate(Math.Max(_level, 0), level);
        _level = level;
    }

    /// <summary>
    /// With the default measures, level 1 gives 40 - 20 = 20 and level 4 gives 80. With three
    /// floors and a billboard, top level 5 also gives 80, because the last step adds no floor and
    /// the roof stays put.
    /// </summary>
    public float GetRoofPosition(int level)
    {
        var r = level == MaxLevel && HasBillboard ? level - 3 : level - 2;
        return GroundHeightOffset + r * FloorHeight;
    }

    private float FloorPosition(int index) => GroundHeightOffset + index * FloorHeight;

    /// <summary>Floors shown at a level: one fewer at the top when the billboard takes the last step.</summary>
    private int FloorsShown(int level) => Math.Clamp(level == MaxLevel && HasBillboard ? level - 2 : level - 1, 0, Floors.Length);

    private void DrawAtOnce(int level)
    {
        GroundLevel?.ShowPicture();
        if (Roof is not null)
        {
            Roof.ShowPicture();
            SetY(Roof, GetRoofPosition(level));
        }

        var shown = FloorsShown(level);
        for (var i = 0; i < Floors.Length; i++)
        {
            if (i < shown)
            {
                Floors[i].ShowPicture();
                SetY(Floors[i], FloorPosition(i));
            }
            else Floors[i].Hide();
        }

        if (Billboard is not null)
        {
            if (HasBillboard && level == MaxLevel)
            {
                Billboard.ShowPicture();
                // One floor height above the roof: 100 when the roof is at 80.
                SetY(Billboard, GetRoofPosition(level) + FloorHeight);
            }
            else Billboard.Hide();
        }
    }

    private void Animate(int from, int to)
    {
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        var billboard = HasBillboard && to == MaxLevel ? 1 : 0;
        // Levels 0 and 1 both have no floors, so they count alike: 0 to 4 and 1 to 4 each add 3,
        // while 2 to 4 adds 2. A billboard step takes one off, so 4 to 5 may add none.
        var newFloors = from < 2 ? to - 1 - billboard : to - from - billboard;
        newFloors = Math.Max(0, Math.Min(newFloors, Floors.Length));
        var droneFloor = to - 1 - billboard;
        // Example without a billboard: 3 to 4 adds one floor and keeps 3, a height of 100; 2 to 4
        // adds two, which gives 3 - 2 = 1 and a height of 60.
        if (newFloors > 1) droneFloor = Math.Max(droneFloor - from, 0);
        var droneHeight = droneFloor * FloorHeight + GroundHeightOffset;
        var used = new List<DomeBuildingPart>();

        AnimationInProgress = true;
        _sequence = tweens.Sequence().SetId(this);
        var t = 0f;
        _sequence.InsertCallback(t, () => Drones?.FlyIn(droneHeight, AnimationSpeed));
        t += AnimationSpeed;
        _sequence.InsertCallback(t, () => Drones?.StartScanning());

        if (from == 0)
        {
            foreach (var part in new[] { GroundLevel, Roof })
            {
                if (part is null) continue;
                used.Add(part);
                _sequence.InsertCallback(t, () =>
                {
                    part.ShowSilhouette();
                    // The roof begins at its level 1 height, from which it is then lifted by the
                    // new floors.
                    if (part == Roof) SetY(part, GetRoofPosition(1));
                });
                _sequence.Insert(t, part.Overlay.DoFade(1f, AnimationSpeed).SetEase(Ease.OutCubic).OnComplete(part.ShowPicture));
            }

            t += AnimationSpeed;
        }

        if (newFloors > 0)
        {
            // Linear and one step long per floor, so the roof keeps pace with the floors: from 20
            // to 80 over three seconds is 20 a second, the same as a floor rising by one
            // FloorHeight.
            if (Roof is not null)
                _sequence.Insert(t, Roof.Transform.DoAnchorPosY(GetRoofPosition(to), newFloors * AnimationSpeed).SetEase(Ease.Linear));
            for (var k = 1; k <= newFloors; k++)
            {
                // Index of the k-th new floor: from level 0 or 1 the first is 0, from level 2 it
                // is 1, as floor 0 already stands. It is declared inside the loop because the
                // callbacks run later and need their own value.
                var index = k + Math.Max(from, 1) - 2;
                if (index < 0 || index >= Floors.Length) continue;
                var floor = Floors[index];
                used.Add(floor);
                var start = t + (k - 1) * AnimationSpeed;
                _sequence.InsertCallback(start, () =>
                {
                    floor.ShowSilhouette();
                    floor.Overlay.Color = Color.White;
                    // The floor starts one place lower and rises into its own.
                    SetY(floor, FloorPosition(index - 1));
                });
                _sequence.Insert(start, floor.Transform.DoAnchorPosY(FloorPosition(index), AnimationSpeed).SetEase(Ease.Linear)
                    .OnComplete(floor.ShowPicture));
            }

            t += newFloors * AnimationSpeed;
        }

        if (billboard == 1 && Billboard is { } board)
        {
            used.Add(board);
            _sequence.InsertCallback(t, () =>
            {
                board.ShowSilhouette();
                SetY(board, GetRoofPosition(to) + FloorHeight);
            });
            _sequence.Insert(t, board.Overlay.DoFade(1f, AnimationSpeed).SetEase(Ease.OutCubic).OnComplete(board.ShowPicture));
            t += AnimationSpeed;
        }

        _sequence.InsertCallback(t, () => Drones?.FlyOut(droneHeight));
        foreach (var part in used)
            _sequence.Insert(t, part.Overlay.DoFade(0f, AnimationSpeedDoubled).SetEase(Ease.Linear).OnComplete(part.HideOverlay));
        // the drones leave within two seconds, as the overlays clear
        t += AnimationSpeedDoubled;

        var total = t;
        var rayStart = AnimationSpeed;
        // Must be set before AddLightRay, which reads it for its loop.
        LastPulseCount = PulseCount(total, rayStart);
        AddLightRay(rayStart, newFloors);
        _sequence.OnComplete(() => AnimationInProgress = false);
    }

    /// <summary>
    /// Pulses of the light ray: the time from the ray's start to the end of the rest of the growth, in half
    /// pulses, at least two.
    /// </summary>
    public static int PulseCount(float total, float start) => Math.Max(2, (int)MathF.Floor((total - start) / LightRayPulsePeriod * 0.5f));

    private void AddLightRay(float start, int newFloors)
    {
        if (LightRay is not { } ray) return;
        var rt = ray.Node.RectTransform;
        var height = newFloors * FloorHeight + LightRayExtraHeight;
        var size = new Vector2(LightRayWidth, height);
        _sequence.InsertCallback(start, () =>
        {
            ray.Node.SetActive(true);
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(0f, GroundHeightOffset);
            ray.Color = new Color(1f, 1f, 1f, 0f);
        });
        _sequence.Insert(start, rt.DoSizeDelta(size, AnimationSpeedHalved).SetEase(Ease.OutCubic));
        // Y climbs by half the height while the size grows, which holds the foot at
        // GroundHeightOffset for a centred pivot. Three floors give a height of 260 and a Y of 40
        // + 130 = 170.
        _sequence.Insert(start, rt.DoAnchorPosY(GroundHeightOffset + height / 2f, AnimationSpeedHalved).SetEase(Ease.OutCubic));
        _sequence.Insert(start, ray.DoColor(new Color(1f, 1f, 1f, 0.75f), AnimationSpeedHalved).SetEase(Ease.OutCubic));
        var t = start + AnimationSpeedHalved;
        for (var i = 0; i < LastPulseCount; i++)
        {
            // Shrinks to 90 percent of the height and back, half a period each way.
            _sequence.Insert(t, rt.DoSizeDelta(new Vector2(LightRayWidth, height * 0.9f), LightRayPulsePeriod / 2f).SetEase(Ease.InOutSine));
            _sequence.Insert(t + LightRayPulsePeriod / 2f, rt.DoSizeDelta(size, LightRayPulsePeriod / 2f).SetEase(Ease.InOutSine));
            t += LightRayPulsePeriod;
        }

        _sequence.Insert(t, rt.DoSizeDelta(Vector2.Zero, AnimationSpeedHalved).SetEase(Ease.OutCubic));
        _sequence.Insert(t, ray.DoFade(0f, AnimationSpeedHalved).SetEase(Ease.OutCubic));
        _sequence.InsertCallback(t + AnimationSpeedHalved, () => ray.Node.SetActive(false));
    }

    /// <summary>Ends a running growth at once: its pieces jump to their ends, the ray and overlays go.</summary>
    public void Stop()
    {
        // Read before the kill, after which the sequence no longer counts as active. The ray,
        // drones and overlays are cleared after it, since completing the sequence may touch them.
        var wasRunning = _sequence.IsActive;
        if (wasRunning) _sequence.Kill(true);
        AnimationInProgress = false;
        LightRay?.Node.SetActive(false);
        Drones?.Reset();
        foreach (var part in Parts()) part.HideOverlay();
        // whatever the sequence left half-done, the stored level stands drawn
        if (wasRunning && _level > 0) DrawAtOnce(_level);
    }

    public void Reset()
    {
        // Killed without completing, unlike in Stop, because the pieces are about to be hidden
        // anyway.
        if (_sequence.IsActive) _sequence.Kill();
        AnimationInProgress = false;
        foreach (var part in Parts())
        {
            part.Transform.DoKill();
            part.Overlay.DoKill();
            part.Hide();
        }

        LightRay?.Node.SetActive(false);
        Drones?.Reset();
        _level = 0;
    }

    private IEnumerable<DomeBuildingPart> Parts()
    {
        if (GroundLevel is not null) yield return GroundLevel;
        foreach (var floor in Floors) yield return floor;
        if (Roof is not null) yield return Roof;
        // Included even when UseBillboard is off, so an unused billboard gets hidden too.
        if (Billboard is not null) yield return Billboard;
    }

    private static void SetY(DomeBuildingPart part, float y)
        => part.Transform.AnchoredPosition = part.Transform.AnchoredPosition with { Y = y };
}
