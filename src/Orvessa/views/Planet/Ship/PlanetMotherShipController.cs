/*
 * Hovers the mother ship and settles for both support ships whether they show now or wait to be
 * bought. Setup asks the store: an owned ship is shown, while a missing one is hidden and its
 * signal subscribed, so that buying it shows it at once. Construct comes before Setup, and without
 * a store both ships count as not owned. OnDisable ends the hover and the subscriptions, and it
 * takes another Setup to bring them back.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;

namespace Orvessa.ViewControllers.PlanetView.Ship;

/// <summary>The mother ship over the planet, with a daughter ship for each support ship bought.</summary>
public sealed class PlanetMotherShipController : Component
{
    public const float HooverAnimationDuration = 4f;
    public const float HoverExtent = 15f;

    private readonly ShipHover _hover = new(HoverExtent, HooverAnimationDuration);
    private StoreManager? _store;
    private SignalBus? _signalBus;
    private Action<LifeSupportShuttleAcquiredSignal>? _onShuttle;
    private Action<EngineeringVesselAcquiredSignal>? _onVessel;
    private bool _shuttleSubscribed;
    private bool _vesselSubscribed;

    public RectTransform? MotherShipTransform { get; init; }
    public PlanetDaughterShipController? LifeSupportShuttle { get; init; }
    public PlanetDaughterShipController? EngineeringVessel { get; init; }

    public void Construct(StoreManager store, SignalBus signalBus)
    {
        _store = store;
        _signalBus = signalBus;
    }

    public void Setup()
    {
        // A repeated Setup would otherwise subscribe a second time, or keep listening for a ship
        // that is owned by now.
        Unsubscribe();
        // Kept in fields so that Unsubscribe can pass the same delegates that were subscribed.
        _onShuttle ??= _ => LifeSupportShuttle?.Show();
        _onVessel ??= _ => EngineeringVessel?.Show();
        if (_store?.LifeSupportShuttleActive == true)
        {
            LifeSupportShuttle?.Show();
        }
        else
        {
            LifeSupportShuttle?.Hide();
            _signalBus?.Subscribe(_onShuttle);
            _shuttleSubscribed = _signalBus is not null;
        }

        if (_store?.EngineeringVesselActive == true)
        {
            EngineeringVessel?.Show();
        }
        else
        {
            EngineeringVessel?.Hide();
            _signalBus?.Subscribe(_onVessel);
            _vesselSubscribed = _signalBus is not null;
        }

        _hover.Start(MotherShipTransform);
    }

    protected internal override void OnDisable()
    {
        _hover.Stop(MotherShipTransform);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_shuttleSubscribed) _signalBus?.Unsubscribe(_onShuttle!);
        if (_vesselSubscribed) _signalBus?.Unsubscribe(_onVessel!);
        _shuttleSubscribed = false;
        _vesselSubscribed = false;
    }
}
