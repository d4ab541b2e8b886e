/*
 * Draws the upgrade window's layered picture of a building and animates a change of look.
 * Configure loads the sprites for a building and blanks the picture; UpdateVisuals then moves to a
 * look, either at once through SetupBuilding or through the timed sequence in PlayUpgrade. The
 * parts each own a picture and its white overlay, while the drone component owns the flight and
 * the ray. _level holds the look being headed for, even while the old one is still visible, and
 * StopAnimation relies on that to settle the picture early.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>One layer of the big picture, with a white overlay drawn in its own shape for the scan flash.</summary>
public sealed class UpgradeBuildingImagePart : Component
{
    public Image? Image { get; set; }

    /// <summary>The same picture as a silhouette, faded between clear and white.</summary>
    public Image? MaskImageOverlay { get; set; }

    public Node? Mask { get; set; }

    public void SetSprite(string? sprite)
    {
        // nothing to draw is drawn as nothing, not as a blank square
        if (Image is not null)
        {
            Image.SpriteName = sprite;
            Image.Enabled = sprite is not null;
        }
        // The overlay gets the same sprite so that the flash keeps to the outline of the picture.
        if (MaskImageOverlay is not null) MaskImageOverlay.SpriteName = sprite;
    }

    public void ShowMask(bool show) => Mask?.SetActive(show);

    public void SetOverlayAlpha(float alpha)
    {
        if (MaskImageOverlay is not null) MaskImageOverlay.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>
    /// Needs an overlay, so callers check for one first. The fade starts from the present colour,
    /// which is why PlayUpgrade sets alpha to 0 beforehand.
    /// </summary>
    public Tweener FadeOverlay(float alpha, float duration)
        => MaskImageOverlay!.DoColor(new Color(1f, 1f, 1f, alpha), duration).SetEase(Ease.InQuad);

    public void Kill()
    {
        MaskImageOverlay?.DoKill();
    }
}

/// <summary>The drone that flies in, sweeps its ray over the building and flies out.</summary>
public sealed class UpgradeBuildingImageDrone : Component
{
    public const float DroneRayRotationLow = 10f;
    public const float DroneRayRotationHigh = -10f;

    public Node? Drone { get; set; }
    public Node? DroneRay { get; set; }
    public Vector2 StartingPoint { get; set; }
    public Vector2 ScanningPoint { get; set; }
    public Vector2 EndingPoint { get; set; }

    public void ResetDrone()
    {
        // Running tweens are stopped first, or they would go on turning the ray after it has been
        // set straight. The drone's position is left alone, since Place sets it before each
        // flight.
        Kill();
        if (DroneRay is not null)
        {
            DroneRay.RectTransform.Rotation = 0f;
            DroneRay.SetActive(false);
        }

        Drone?.SetActive(false);
    }

    public void Place()
    {
        if (Drone is null) return;
        Drone.RectTransform.AnchoredPosition = StartingPoint;
        Drone.SetActive(true);
    }

    /// <summary>
    /// Needs a drone; PlayUpgrade checks for one before adding a flight to its sequence.
    /// </summary>
    public Tweener FlyTo(Vector2 point, float duration) => Drone!.RectTransform.DoAnchorPos(point, duration).SetEase(Ease.InOutQuad);

    public void ShowRay(bool show) => DroneRay?.SetActive(show);

    /// <summary>Sweeps the ray low, high and back over 2 s, then hides it.</summary>
    public void Scan()
    {
        if (DroneRay is null) return;
        var rt = DroneRay.RectTransform;
        // Each leg starts when the one before completes. From 0 to 10 degrees in 0.5 s, to -10 in
        // 1 s and back to 0 in 0.5 s keeps a steady 20 degrees per second.
        rt.DoRotate(DroneRayRotationLow, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            rt.DoRotate(DroneRayRotationHigh, 1f).SetEase(Ease.Linear).OnComplete(() =>
                rt.DoRotate(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => DroneRay.SetActive(false))));
    }

    public void Kill()
    {
        Drone?.RectTransform.DoKill();
        DroneRay?.RectTransform.DoKill();
    }
}

/// <summary>
/// The upgrade window's big picture of the building. Crossing a look threshold plays the drone scan: the
/// picture flashes white, changes under the flash and the drone leaves.
/// </summary>
public sealed class UpgradeBuildingImage : Component
{
    /// <summary>
    /// Length in seconds of one phase. PlayUpgrade has four, so a full upgrade takes 4 s.
    /// </summary>
    public const float AnimationDuration = 1f;

    private StyleManager? _styles;
    private SpriteManager? _sprites;
    private Sequence _sequence;
    private int _level = -1;
    private bool _animationInProgress;
    /// <summary>
    /// Entry i holds the sprite of look i + 1; an entry is null when the theme is missing.
    /// </summary>
    private readonly string?[] _buildingImages = new string?[5];
    /// <summary>
    /// Doubles as the mine flag: SetupBuilding shows shaft, ore and laser only when this is set.
    /// </summary>
    private string? _oreTheme;

    public UpgradeBuildingImagePart? MineShaftPart { get; set; }
    public UpgradeBuildingImagePart? UpperOrePart { get; set; }
    public UpgradeBuildingImagePart? BuildingPart { get; set; }
    public UpgradeBuildingImagePart? LowerOrePart { get; set; }
    public UpgradeBuildingImageDrone? BuildingDrone { get; set; }
    public Node? LaserTransform { get; set; }
    public Image? LaserBeamImage { get; set; }
    public Image? LaserBaseImage { get; set; }
    public GenericTooltipTrigger? BuildingTooltip { get; set; }
    public SoundEffect? BuildingUpgradedSoundEffect { get; set; }

    /// <summary>The look shown (−1 before any).</summary>
    public int Level => _level;

    public bool AnimationInProgress => _animationInProgress;

    public void Construct(StyleManager styles, SpriteManager sprites)
    {
        _styles = styles;
        _sprites = sprites;
    }

    protected internal override void OnCreated() => StopAndReset();

    /// <summary>
    /// Hiding the picture cuts a scan short and forgets the look, so the next UpdateVisuals draws
    /// it afresh.
    /// </summary>
    protected internal override void OnDisable() => StopAndReset();

    private void StopAndReset()
    {
        // Stopping goes first because it redraws the look in _level; the reset then blanks the
        // picture. The other way round, _level would already be lost.
        StopAnimation();
        ResetPicture();
        BuildingDrone?.ResetDrone();
    }

    public void Configure(Building building)
    {
        var theme = _styles?.GetBuildingTheme(building);
        for (var i = 0; i < _buildingImages.Length; i++) _buildingImages[i] = theme?.LevelSprite(i + 1);
        _oreTheme = building is Mine mine ? _styles?.GetMineOreTheme(mine.OreId)?.OreSprite : null;
        if (BuildingTooltip is not null)
        {
            BuildingTooltip.SetHeader(building.BuildingName);
            BuildingTooltip.SetDescription(building.BuildingDescription);
            BuildingTooltip.SetIcon(_sprites?.GetResourceIconForBuilding(building));
        }

        // Puts _level back to -1, so the next UpdateVisuals draws the new building even if its
        // look number equals the old one's.
        StopAndReset();
    }

    public void UpdateVisuals(int visualLevel, bool instant)
    {
        // Also true while a scan towards this look is running, so a repeated call lets it play on
        // instead of restarting it.
        if (visualLevel == _level) return;
        // Runs while _level still names the earlier target, so an interrupted scan settles there
        // before the new change begins.
        StopAnimation();
        if (instant) SetupBuilding(visualLevel);
        else
        {
            PlayUpgrade(visualLevel);
            BuildingUpgradedSoundEffect?.Play();
        }

        // Set at once, although an animated change swaps the picture only 2 s later; StopAnimation
        // needs the target before then.
        _level = visualLevel;
    }

    private IEnumerable<UpgradeBuildingImagePart> Parts()
    {
        if (MineShaftPart is not null) yield return MineShaftPart;
        if (UpperOrePart is not null) yield return UpperOrePart;
        if (BuildingPart is not null) yield return BuildingPart;
        if (LowerOrePart is not null) yield return LowerOrePart;
    }

    private void ResetPicture()
    {
        foreach (var part in Parts()) part.ShowMask(false);
        _level = -1;
        SetupBuilding(-1);
    }

    private void SetupBuilding(int level)
    {
        // Looks above 5 reuse the fifth sprite: 7 is clamped to 5 and reads entry 4. Below 1 there
        // is no building to draw.
        BuildingPart?.SetSprite(level < 1 ? null : _buildingImages[Math.Clamp(level, 1, 5) - 1]);
        var mine = _oreTheme is not null;
        MineShaftPart?.Node.SetActive(mine);
        // The ore has two places and shows in one at a time: the lower up to look 3, the upper
        // from look 4.
        UpperOrePart?.Node.SetActive(mine && level > 3);
        LowerOrePart?.Node.SetActive(mine && level < 4);
        LaserTransform?.SetActive(mine);
        // The laser's parent is already hidden for other buildings, so its pieces need no update.
        if (!mine) return;
        UpperOrePart?.SetSprite(_oreTheme);
        LowerOrePart?.SetSprite(_oreTheme);
        LaserBaseImage?.Node.SetActive(level > 3);
        if (LaserBeamImage is not null) LaserBeamImage.Node.RectTransform.LocalScale = new Vector3(LaserScale(level), 1f, 1f);
    }

    /// <summary>The drill beam's width by look: thin at first, widest from look 5.</summary>
    public static float LaserScale(int level) => level switch
    {
        1 => 0.2f,
        2 => 0.4f,
        3 => 0.6f,
        4 => 0.8f,
        _ => 1.1f,
    };

    /// <summary>
    /// Timeline with d = 1 s: the drone flies in from 0 to 1, overlays turn white from 1 to 2, the
    /// sprite changes at 2, overlays clear from 2 to 3, and the drone leaves from 3 to 4.
    /// </summary>
    private void PlayUpgrade(int level)
    {
        foreach (var part in Parts())
        {
            // Cleared before the masks come on, or an overlay left white would flash at the start.
            part.SetOverlayAlpha(0f);
            part.ShowMask(true);
        }

        BuildingDrone?.Place();
        // Uses the tween manager of the node's own tree, and the shared default when the node is
        // in none.
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        var d = AnimationDuration;
        var sequence = tweens.Sequence();
        sequence.InsertCallback(0f, () => _animationInProgress = true);
        if (BuildingDrone?.Drone is not null) sequence.Insert(0f, BuildingDrone.FlyTo(BuildingDrone.ScanningPoint, d));
        sequence.InsertCallback(d, () =>
        {
            BuildingDrone?.ShowRay(true);
            BuildingDrone?.Scan();
        });
        foreach (var part in Parts())
            if (part.MaskImageOverlay is not null) sequence.Insert(d, part.FadeOverlay(1f, d));
        // Falls where the overlays are fully white, so the change of sprite is hidden beneath
        // them.
        sequence.InsertCallback(2 * d, () => SetupBuilding(level));
        foreach (var part in Parts())
            if (part.MaskImageOverlay is not null) sequence.Insert(2 * d, part.FadeOverlay(0f, d));
        // The sweep begun at 1 s lasts 2 s, so the ray has just finished when it is hidden here
        // and the drone turns to leave.
        sequence.InsertCallback(3 * d, () =>
        {
            foreach (var part in Parts()) part.ShowMask(false);
            BuildingDrone?.ShowRay(false);
        });
        if (BuildingDrone?.Drone is not null) sequence.Insert(3 * d, BuildingDrone.FlyTo(BuildingDrone.EndingPoint, d));
        sequence.InsertCallback(4 * d, () => _animationInProgress = false);
        _sequence = sequence;
    }

    /// <summary>Ends a running scan at once on the look it was heading for.</summary>
    public void StopAnimation()
    {
        if (!_animationInProgress) return;
        ((Tweener)_sequence).Kill(true);
        foreach (var part in Parts())
        {
            part.Kill();
            part.ShowMask(false);
        }

        // Scan starts its ray tweens outside the sequence, so ending the sequence does not stop
        // them; the drone has to end them itself.
        BuildingDrone?.Kill();
        BuildingDrone?.ResetDrone();
        // _level already names the target, so the picture lands on the new look even if the swap
        // at 2 s had not been reached.
        SetupBuilding(_level);
        _animationInProgress = false;
    }
}
