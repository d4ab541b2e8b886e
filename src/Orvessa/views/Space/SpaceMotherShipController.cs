/*
 * Moves the mother ship on the map and shows its two support ships. UpdateTarget stores a height,
 * then PlaceAtOnce jumps there or MoveAnimated flies there with thrusters lit; both lead into
 * Hover, which keeps restarting itself. Setup shows the support ships already owned and subscribes
 * for those acquired later. OnDisable stops the tweens, returns the ship to its default position
 * and unsubscribes, so Setup has to run again before the signals are heard.
 */
using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>The mother ship: parks beside the planet last visited, flies to a planet just bought, hovers.</summary>
public sealed class SpaceMotherShipController : Component
{
    public const float MoveDuration = 4f;
    public const float HoverDuration = 4f;
    public const float HoverExtent = 25f;

    private readonly Random _random = new();
    private StoreManager? _store;
    private SignalBus? _bus;
    private Vector2 _defaultPosition;
    private Vector2 _target;
    private bool _subscribed;

    public Image[] Thrusters { get; set; } = [];
    public Button? Button { get; set; }
    public SoundEffect? ClickSound { get; set; }
    public SpaceDaughterShipController? LifeSupportShuttle { get; set; }
    public SpaceDaughterShipController? EngineeringVessel { get; set; }

    public RectTransform TargetRectTransform => Node.RectTransform;
    public Vector2 DefaultPosition => _defaultPosition;
    public Vector2 Target => _target;

    public void Construct(StoreManager store, SignalBus bus)
    {
        _store = store;
        _bus = bus;
    }

    protected internal override void OnCreated()
    {
        // Read before any movement starts: its X is the lane the ship flies and hovers in, and
        // OnDisable restores the whole point.
        _defaultPosition = Node.RectTransform.AnchoredPosition;
        Button?.OnClick.AddListener(() => ClickSound?.Restart());
        foreach (var thruster in Thrusters) thruster.Node.SetActive(false);
    }

    public void UpdateTarget(float height)
    {
        // A zero target means none was set yet, so the first call takes X from the ship's present
        // position; later calls change only the height.
        if (_target == Vector2.Zero) _target = Node.RectTransform.AnchoredPosition;
        _target.Y = height;
    }

    public void PlaceAtOnce()
    {
        // A hover tween still running would overwrite the new position, so it is killed first.
        Node.RectTransform.DoKill();
        Node.RectTransform.AnchoredPosition = _target == Vector2.Zero ? Node.RectTransform.AnchoredPosition : _target;
        Hover();
    }

    public void MoveAnimated()
    {
        var rt = Node.RectTransform;
        rt.DoKill();
        rt.DoAnchorPosX(_defaultPosition.X, 2f).SetEase(Ease.InCubic);
        // Hover hangs on the vertical tween because it is the longer one, 4 against 2; started
        // from the horizontal one it would interfere with the climb.
        rt.DoAnchorPosY(_target.Y, MoveDuration).SetEase(Ease.InOutSine).OnComplete(Hover);
        foreach (var thruster in Thrusters)
        {
            thruster.DoKill();
            // A fade killed halfway leaves some alpha behind, so each flight starts from 0.
            thruster.Color = thruster.Color with { A = 0f };
            thruster.Node.SetActive(true);
            // Fade in 1, wait 2 and fade out 1 add up to the 4 of MoveDuration, so the flame dies
            // as the ship arrives. A change to one needs the other to follow.
            thruster.DoFade(1f, 1f).SetEase(Ease.InExpo).OnComplete(() =>
                thruster.DoFade(0f, 1f).SetDelay(2f).SetEase(Ease.InCubic).OnComplete(() => thruster.Node.SetActive(false)));
        }
    }

    private void Hover()
    {
        var r = RandomInUnitSphere(_random);
        var to = new Vector2(_defaultPosition.X + HoverExtent * r.X, _target.Y + HoverExtent * r.Y);
        Node.RectTransform.DoAnchorPos(to, HoverDuration).SetEase(Ease.InOutSine).OnComplete(Hover);
    }

    public void Setup()
    {
        ShowOrWait(LifeSupportShuttle, _store?.LifeSupportShuttleActive == true);
        ShowOrWait(EngineeringVessel, _store?.EngineeringVesselActive == true);
        // Setup may run repeatedly while enabled, and the flag keeps each signal subscribed once.
        // Without a bus it stays false, so a later Setup can still subscribe.
        if (_subscribed || _bus is null) return;
        _bus.Subscribe<LifeSupportShuttleAcquiredSignal>(OnShuttleAcquired);
        _bus.Subscribe<EngineeringVesselAcquiredSignal>(OnVesselAcquired);
        _subscribed = true;
    }

    private static void ShowOrWait(SpaceDaughterShipController? ship, bool owned)
    {
        if (ship is null) return;
        if (owned) ship.Show();
        else ship.Node.SetActive(false);
    }

    private void OnShuttleAcquired(LifeSupportShuttleAcquiredSignal signal) => LifeSupportShuttle?.Show();
    private void OnVesselAcquired(EngineeringVesselAcquiredSignal signal) => EngineeringVessel?.Show();

    protected internal override void OnDisable()
    {
        var rt = Node.RectTransform;
        rt.DoKill();
        // SpaceController's fallback looks for unlocked cards above the ship's current height, so
        // the ship has to start again from its default place.
        rt.AnchoredPosition = _defaultPosition;
        foreach (var thruster in Thrusters)
        {
            thruster.DoKill();
            thruster.Node.SetActive(false);
        }
        if (!_subscribed || _bus is null) return;
        _bus.Unsubscribe<LifeSupportShuttleAcquiredSignal>(OnShuttleAcquired);
        _bus.Unsubscribe<EngineeringVesselAcquiredSignal>(OnVesselAcquired);
        _subscribed = false;
    }

    /// <summary>
    /// Draws points in the cube from -1 to 1 and retries those outside the sphere: (0.9, 0.8, 0.1)
    /// has squared length 1.46 and is redrawn, (0.5, 0.5, 0.5) has 0.75 and is kept. About half of
    /// the draws pass, so the loop ends quickly.
    /// </summary>
    internal static Vector3 RandomInUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
