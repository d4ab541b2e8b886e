/*
 * Shows a cleared slot that holds no building and lets the player open the place-building window
 * for it. OnStarted wires the button and subscribes to the placement signal; a press goes through
 * PlaceBuilding to the planet UI, and a signal for this planet and slot comes back out as
 * OnBuildingPlaced. Construct has to run before OnStarted, because without a signal bus the
 * subscription is skipped. OnFinished undoes the wiring before the view is pooled.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Signals.Building;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;

/// <summary>A cleared slot without a building: the build button opens the place-building window.</summary>
public sealed class BuildingSlotEmpty : BuildingSlotView
{
    public const string BuildKey = "button:build";

    private PlanetUIManager? _planetUI;
    private SignalBus? _signalBus;
    private GameAnalyticsManager? _analytics;
    private Action<BuildingPlacedSignal>? _onPlaced;
    private bool _subscribed;

    public Button? PlaceBuildingButton { get; init; }
    public Label? PlaceBuildingButtonText { get; init; }
    public Node? MineShaft { get; init; }

    /// <summary>
    /// False while no slot is configured, since a null building type does not equal Mine.
    /// </summary>
    public bool IsMiningSlot => Slot?.AllowedBuildingType == BuildingType.Mine;

    public event Action? OnBuildingPlaced;

    public void Construct(PlanetUIManager planetUI, SignalBus signalBus, GameAnalyticsManager analytics)
    {
        _planetUI = planetUI;
        _signalBus = signalBus;
        _analytics = analytics;
    }

    public override void OnStarted()
    {
        base.OnStarted();
        DrawLabel();
        if (PlaceBuildingButton is not null)
        {
            PlaceBuildingButton.OnClick.RemoveAllListeners();
            PlaceBuildingButton.OnClick.AddListener(PlaceBuilding);
        }

        // The delegate is kept so that OnFinished unsubscribes the same instance, and the flag
        // stops a repeated start from subscribing twice.
        _onPlaced ??= OnBuildingPlacedCallback;
        if (!_subscribed && _signalBus is not null)
        {
            _signalBus.Subscribe(_onPlaced);
            _subscribed = true;
        }

        MineShaft?.SetActive(IsMiningSlot);
    }

    public void OnBuildingPlacedCallback(BuildingPlacedSignal signal)
    {
        if (Planet is null || Slot is null) return;
        // Both parts must match: a building placed at index 2 of another planet says nothing about
        // index 2 here.
        if (signal.PlanetId == Planet.Id && signal.SlotIndex == Slot.Index) OnBuildingPlaced?.Invoke();
    }

    public void PlaceBuilding()
    {
        if (Planet is null || Slot is null) return;
        _planetUI?.OpenPlaceBuilding(Planet, Slot);
        _analytics?.PlanetSlotBuild(Planet.Id, Slot.Index);
    }

    public override void OnLanguageChanged() => DrawLabel();

    public override void OnFinished()
    {
        PlaceBuildingButton?.OnClick.RemoveAllListeners();
        if (_subscribed)
        {
            _signalBus?.Unsubscribe(_onPlaced!);
            _subscribed = false;
        }

        MineShaft?.SetActive(false);
    }

    private void DrawLabel()
    {
        if (PlaceBuildingButtonText is not null) PlaceBuildingButtonText.Text = GameTranslation.Get(BuildKey);
    }
}
