using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Pooling;
using Orvessa.Signals.Settings;
using Orvessa.Styles;
using Orvessa.UI;
using Orvessa.Views.Planet.PlacedBuilding;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

/// <summary>
/// One row of the planet strip. It shows its model slot through one slot view at a time (locked, unlocking,
/// empty or placed), chosen by a small state machine whose states take their views from the pool.
/// </summary>
public sealed partial class BuildingSlotController : Component
{
    private GameClockManager? _clock;
    private SignalBus? _signalBus;
    private ObjectPoolManager? _pool;
    private Action<long>? _onUpdate;
    private Action<LanguageChangedSignal>? _onLanguageChanged;
    private bool _subscribed;

    /// <summary>Parent of the slot view.</summary>
    public Node? SlotContainer { get; init; }

    public ViewTemplate LockedTemplate { get; init; } = BuildingSlotLockedLayout.Template;
    public ViewTemplate UnlockingTemplate { get; init; } = BuildingSlotUnlockingLayout.Template;
    public ViewTemplate EmptyTemplate { get; init; } = BuildingSlotEmptyLayout.Template;
    public ViewTemplate PlacedTemplate { get; init; } = PlacedBuildingLayout.Template;

    public Planet? Planet { get; private set; }
    public PlanetTheme? Theme { get; private set; }
    public PlanetBuildingSlot? Slot { get; private set; }
    public BuildingStateMachine? StateMachine { get; private set; }

    internal ObjectPoolManager? Pool => _pool;

    public void Construct(GameClockManager clock, SignalBus signalBus, ObjectPoolManager pool)
    {
        _clock = clock;
        _signalBus = signalBus;
        _pool = pool;
    }

    /// <summary>Shows <paramref name="slot"/> from scratch; the machine of an earlier set-up gives its view back first.</summary>
    public void Setup(Planet planet, PlanetTheme? theme, PlanetBuildingSlot slot)
    {
        StateMachine?.Cleanup();
        StateMachine = null;
        Planet = planet;
        Theme = theme;
        Slot = slot;
        StateMachine = new BuildingStateMachine(this);
    }

    protected internal override void OnEnable()
    {
        if (_subscribed) return;
        _onUpdate ??= timeStamp => StateMachine?.OnUpdate(timeStamp);
        _onLanguageChanged ??= _ => StateMachine?.LanguageChanged();
        if (_clock is not null) _clock.OnUpdate += _onUpdate;
        _signalBus?.Subscribe(_onLanguageChanged);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (_subscribed)
        {
            if (_clock is not null) _clock.OnUpdate -= _onUpdate;
            _signalBus?.Unsubscribe(_onLanguageChanged!);
            _subscribed = false;
        }

        StateMachine?.Cleanup();
        StateMachine = null;
    }

    internal static bool HoldsBuilding(PlanetBuildingSlot slot) => slot.Building.BuildingType != BuildingType.Empty;
}
