/*
 * Animates a burst of pooled icons from a point to a counter. SpawnIcons ends the former burst,
 * opens one sequence and has AddIcon put each icon's move into it; ExplodePoint and BendPoint
 * supply the path. Each icon place has a reusable Flight that holds the icon, its path and its
 * callbacks, shows the image when the move starts, and hands the node back to the pool on landing.
 * Construct has to supply the pool before any icons can appear.
 */
using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.UI;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers.Pooling;

namespace Orvessa.UtilityComponents;

/// <summary>
/// A burst of currency icons that explodes from where an amount was earned and flies along curved paths
/// to its counter; the icons start together and land one after another. Positions are canvas units.
/// </summary>
public class IconTrail : Component
{
    /// <summary>The icons a top-bar counter asks for at most; the trail's cap is never below it.</summary>
    public const int CounterIconCount = 100;

    public enum TrailType
    {
        Crystals = 0,
        Cash = 1,
    }

    private ObjectPoolManager? _objectPoolManager;
    private Sequence _animationSequence;
    private Random _random = new();
    /// <summary>
    /// Limits both the icons warmed in Start and the icons in one burst.
    /// </summary>
    private int _maxImageCount = CounterIconCount;
    // one reusable flight per icon place: a new trail makes no closures or paths once warmed
    private readonly List<Flight> _flights = new(CounterIconCount);

    public ViewTemplate? ImageToSpawn { get; set; }
    public RectTransform? Target { get; set; }
    public TrailType Type { get; set; }
    public Ease Ease { get; set; } = Ease.InOutElastic;
    public float InitialDuration { get; set; } = 1f;
    public float SequentialFlightDuration { get; set; } = 1f;

    public int MaxImageCount
    {
        get => _maxImageCount;
        // A cap of 0 or less becomes 1.
        set => _maxImageCount = Math.Max(1, value);
    }

    public float MinExplodeCircleRadius { get; set; } = 50f;
    public float MaxExplodeCircleRadius { get; set; } = 100f;
    public bool RandomizeRotation { get; set; }

    /// <summary>A fixed seed makes the bursts repeatable (tests).</summary>
    public int? Seed
    {
        // Null goes back to an unseeded generator. RandomizeRotation draws one extra number per
        // icon before its burst point, so the same seed gives other points when that is switched
        // on.
        set => _random = value is { } seed ? new Random(seed) : new Random();
    }

    public bool IsFlying => _animationSequence.IsActive;

    public void Construct(ObjectPoolManager objectPoolManager) => _objectPoolManager = objectPoolManager;

    protected internal override void Start()
    {
        if (ImageToSpawn is not null) _objectPoolManager?.WarmPool(ImageToSpawn, _maxImageCount);
    }

    public void SpawnIcons(int amount, Vector2 startPos, Action? onStart, Action<int>? onUpdate, Action? onComplete, RectTransform? customTarget = null)
    {
        // Has to come before the loop below, which refills the flights from index 0; an old move
        // still running would otherwise complete on the new burst's icon and callback.
        _animationSequence.Kill(true);
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        _animationSequence = tweens.Sequence();
        if (onStart is not null) ((Tweener)_animationSequence).OnStart(onStart);
        if (onComplete is not null) _animationSequence.OnComplete(onComplete);
        if (amount > _maxImageCount)
        {
            Log.Warning($"Invalid configuration, amountRequested:{amount} maxAmount:{_maxImageCount}");
            amount = _maxImageCount;
        }

        var destination = customTarget ?? Target;
        // The position is read once, so icons do not follow a counter that moves during the
        // flight. With no counter at all they come back to where they started.
        var target = destination?.Position ?? startPos;
        // Without a template or pool no icon is made, but the new sequence still carries onStart
        // and onComplete.
        if (ImageToSpawn is null || _objectPoolManager is null) amount = 0;
        for (var i = 0; i < amount; i++) AddIcon(i, amount, startPos, target, onUpdate);
    }

    private void AddIcon(int index, int amount, Vector2 start, Vector2 target, Action<int>? onUpdate)
    {
        var icon = _objectPoolManager!.SpawnObject(ImageToSpawn!, Node, false);
        var image = icon.GetComponent<Image>();
        // The icon stays invisible until its own move starts and Flight turns the image on.
        if (image is not null) image.Enabled = false;
        var rt = icon.RectTransform;
        rt.Position = start;
        // Gives an angle from -180 up to 180 degrees, which the rotation tween below brings back
        // to 0 by the time the icon lands.
        rt.Rotation = RandomizeRotation ? _random.NextSingle() * 360f - 180f : 0f;

        var explode = ExplodePoint(start);
        var (bend, approach) = BendPoint(start, explode, target, MinExplodeCircleRadius, MaxExplodeCircleRadius);
        while (_flights.Count <= index) _flights.Add(new Flight(this));
        var flight = _flights[index];
        flight.Image = image;
        flight.Icon = icon;
        flight.Index = index;
        flight.OnUpdate = onUpdate;
        var path = flight.Path;
        path[0] = explode;
        path[1] = bend;
        path[2] = approach;
        path[3] = target;
        // Every move is inserted at time 0, so only its length spaces the landings: with both
        // durations at 1 s, four icons land after 1, 1.25, 1.5 and 1.75 s. The cast keeps the
        // division from being a whole-number one, which would give 0 for each.
        var duration = InitialDuration + (float)index / amount * SequentialFlightDuration;
        var move = rt.DoPath(path, duration).SetEase(Ease).OnStart(flight.Started).OnComplete(flight.Completed);
        _animationSequence.Insert(0f, move);
        if (RandomizeRotation) _animationSequence.Insert(0f, rt.DoRotate(0f, duration).SetEase(Ease.Linear));
    }

    private sealed class Flight
    {
        private readonly IconTrail _owner;

        public Flight(IconTrail owner)
        {
            _owner = owner;
            // The delegates are made once per flight and read its fields when called, so refilling
            // the fields is enough to reuse them.
            Started = Start;
            Completed = Complete;
        }

        public readonly Vector2[] Path = new Vector2[4];
        public readonly Action Started;
        public readonly Action Completed;
        public Image? Image;
        public Node? Icon;
        public int Index;
        public Action<int>? OnUpdate;

        private void Start()
        {
            if (Image is not null) Image.Enabled = true;
        }

        private void Complete()
        {
            if (Image is not null) Image.Enabled = false;
            // An icon destroyed in mid-flight is not given to the pool, but its landing is still
            // reported below.
            if (Icon is { IsDestroyed: false } icon) _owner._objectPoolManager?.ReleaseObject(icon);
            Icon = null;
            Image = null;
            // The fields are emptied before the callback runs, so a callback that starts a new
            // burst can refill this flight without having it wiped afterwards.
            var onUpdate = OnUpdate;
            OnUpdate = null;
            onUpdate?.Invoke(Index);
        }
    }

    private Vector2 ExplodePoint(Vector2 start)
    {
        Vector2 direction;
        // Draws from a square until the point lies in the unit circle, which makes all directions
        // equally likely; the corners would otherwise favour diagonals. Points almost at the
        // centre are redrawn because they cannot be normalized reliably.
        do direction = new Vector2(_random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f);
        while (direction.LengthSquared() is > 1f or < 1e-6f);
        direction = Vector2.Normalize(direction);
        float min = MinExplodeCircleRadius, max = MaxExplodeCircleRadius;
        // Taking the root of an evenly drawn square spreads the points evenly over the ring's
        // area. With radii 50 and 100, a draw of 0.5 gives about 79 rather than 75, since the
        // outer half of the ring is larger.
        var radius = MathF.Sqrt(min * min + _random.NextSingle() * (max * max - min * min));
        return start + direction * radius;
    }

    /// <summary>
    /// The bend point C and the approach point B of an icon's path: icons that burst further out curve more,
    /// up to a fifth of the E-to-B distance, to the side given by the sign of E.x. Equal radii bend nothing.
    /// </summary>
    public static (Vector2 Bend, Vector2 Approach) BendPoint(Vector2 start, Vector2 explode, Vector2 target, float min, float max)
    {
        // Example: start (0, 0), explode (100, 0), target (0, 1000) and radii 50 and 100 give
        // approach (50, 800), middle (75, 400) and k = 0.2. The bend is then (75 + 160, 400 + 10)
        // = (235, 410).
        var approach = start + 0.8f * (target - start) + 0.5f * (explode - start);
        var middle = explode + 0.5f * (approach - explode);
        var d = approach - explode;
        var k = max - min > 1e-6f ? 0.2f * (Vector2.Distance(start, explode) - min) / (max - min) : 0f;
        // An infinite distance or radius can leave k infinite or NaN; 0 puts the bend at the
        // middle, so that stretch is straight.
        if (!float.IsFinite(k)) k = 0f;
        // Shifts the middle at right angles to d by k times its length. The side depends on
        // explode.X as a canvas position, not on the direction of the burst from start.
        var bend = explode.X > 0f ? new Vector2(middle.X + d.Y * k, middle.Y - d.X * k) : new Vector2(middle.X - d.Y * k, middle.Y + d.X * k);
        return (bend, approach);
    }

    /// <summary>The look used when the editor gives none: the currency's icon.</summary>
    public static ViewTemplate IconTemplate(string sprite) => new(new ViewId("Pooled", "TrailIcon_" + sprite), node =>
    {
        node.RectTransform.SizeDelta = new Vector2(72f, 72f);
        // The image ignores raycasts, so icons in flight do not block the buttons they pass over.
        node.AddComponent(new Image { SpriteName = sprite, PreserveAspect = true, RaycastTarget = false });
    }, "TrailIcon");
}
