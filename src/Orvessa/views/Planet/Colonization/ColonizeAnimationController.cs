/*
 * Plays a ship animation when a ColonizedSignal arrives while the component is enabled. The signal
 * handler takes a ship from the pool, lists it in _ships and starts it; the ship's finish callback
 * unlists it and returns its node. Construct has to come before OnEnable, which does not subscribe
 * without a bus, and OnCreated prepares the callback and empties the container. Disabling
 * unsubscribes and returns the ships still in flight.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Pooling;
using Orvessa.Signals.Colony;
using Orvessa.UI;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>One pooled colonisation ship per colonisation of the shown planet, several at once when they follow quickly.</summary>
public sealed class ColonizeAnimationController : Component
{
    private readonly List<ColonizeAnimationShip> _ships = new();
    private SignalBus? _bus;
    private ObjectPoolManager? _pool;
    private Action<ColonizeAnimationShip>? _onShipFinished;
    private bool _subscribed;

    public Node? ColonizeAnimationContainer { get; set; }
    public ViewTemplate ShipTemplate { get; set; } = ColonizeAnimationLayout.Template;

    public IReadOnlyList<ColonizeAnimationShip> Ships => _ships;

    public void Construct(SignalBus bus, ObjectPoolManager pool)
    {
        _bus = bus;
        _pool = pool;
    }

    protected internal override void OnCreated()
    {
        _onShipFinished = OnShipFinished;
        // placeholders the layout may have left
        if (ColonizeAnimationContainer is null) return;
        // ToArray takes a copy, so destroying children can't disturb the loop.
        foreach (var child in ColonizeAnimationContainer.Children.ToArray()) child.DestroyImmediate();
    }

    protected internal override void OnEnable()
    {
        if (_subscribed || _bus is null) return;
        _bus.Subscribe<ColonizedSignal>(OnColonized);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (_subscribed)
        {
            _bus!.Unsubscribe<ColonizedSignal>(OnColonized);
            _subscribed = false;
        }

        foreach (var ship in _ships)
        {
            // Reset drops the ship's finish callback, so OnShipFinished can't alter the list
            // during this loop or release the node again later.
            ship.Reset();
            if (!ship.Node.IsDestroyed) _pool?.ReleaseObject(ship.Node);
        }

        _ships.Clear();
    }

    private void OnColonized(ColonizedSignal _)
    {
        if (_pool is null || ColonizeAnimationContainer is null) return;
        var ship = _pool.SpawnObject<ColonizeAnimationShip>(ShipTemplate, ColonizeAnimationContainer, false);
        if (ship is null) return;
        // Listed before it starts, because a ship with neither a picture nor troopers finishes
        // inside Animate; added afterwards, it would stay listed after its release.
        _ships.Add(ship);
        ship.Animate(_onShipFinished!);
    }

    private void OnShipFinished(ColonizeAnimationShip ship)
    {
        _ships.Remove(ship);
        if (!ship.Node.IsDestroyed) _pool?.ReleaseObject(ship.Node);
    }
}
