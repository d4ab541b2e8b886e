using System.Globalization;
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Settings;
using Orvessa.Styles;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;
using Orvessa.ViewControllers.PlanetView.Characters;

namespace Orvessa.Views.Planet.PlacedBuilding;

/// <summary>
/// A slot with a factory or a mine: the building in its look for its level, its production per second, its
/// level on the upgrade button, a marker when the next upgrade is affordable, and its Quon workers. Tapping
/// the building or the button opens the upgrade window.
/// </summary>
public sealed class PlacedBuildingView : Component
{
    private CurrencyManager? _currencies;
    private PlanetUIManager? _planetUI;
    private StyleManager? _styles;
    private ThemeManager? _themes;
    private FeatureManager? _features;
    private SignalBus? _signalBus;
    private PlanetBuildingSlot? _slot;
    private Building? _building;
    private Action<PlanetBuildingSlot, int>? _onUpgraded;
    private Action<PlanetBuildingSlot>? _onRemoved;
    private Action? _onProduction;
    private Action<LanguageChangedSignal>? _onLanguageChanged;

    // the price the marker compares with, kept until the level or the mode changes
    private int _pricedLevel = -1;
    private UpgradeBuildingViewModel.UpgradeMode _pricedMode;
    private BigDouble _price = BigDouble.Zero;
    private int _indicatorShown = -1;

    public Button? BuildingHitAreaButton { get; set; }
    public Node? UpgradeAvailableIndicator { get; set; }
    public Button? UpgradeButton { get; set; }
    public Label? UpgradeButtonText { get; set; }
    public Label? ProductionAmountText { get; set; }
    public QuonSpawner? QuonSpawner { get; set; }
    public Image? SeparatorImage { get; set; }
    public Image? BuildingImage { get; set; }
    public Image? LaserBeamImage { get; set; }
    public Image? LaserBaseImage { get; set; }
    public Image? LowerOresImage { get; set; }
    public Image? UpperOresImage { get; set; }

    /// <summary>The mine's shaft, laser and ores; hidden for a factory.</summary>
    public Node? MineParts { get; set; }

    public PlanetBuildingSlot? Slot => _slot;
    public Managers.Planets.Planet? Planet => _slot?.Planet;
    public BuildingTheme? BuildingTheme { get; private set; }
    public MineOreTheme? OreTheme { get; private set; }
    public int CurrentVisualLevel { get; private set; } = -1;

    /// <summary>The slot lost its building: the slot goes back to its empty look.</summary>
    public event Action? OnBuildingRemoved;

    public void Construct(CurrencyManager currencies, PlanetUIManager planetUI, StyleManager styles, ThemeManager themes,
        FeatureManager features, SignalBus signalBus)
    {
        _currencies = currencies;
        _planetUI = planetUI;
        _styles = styles;
        _themes = themes;
        _features = features;
        _signalBus = signalBus;
    }

    /// <summary>Shows the slot's building and follows it until the view is switched off or set up again.</summary>
    public void Setup(PlanetBuildingSlot slot)
    {
        CleanUp();
        _slot = slot;
        _building = slot.Building;
        if (_themes?.GetPlanetTheme(slot.Planet.Id) is { } theme && SeparatorImage is not null) SeparatorImage.SpriteName = theme.SeparatorSprite;
        foreach (var button in new[] { UpgradeButton, BuildingHitAreaButton })
        {
            if (button is null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(UpgradeBuilding);
        }

        _onUpgraded ??= (_, _) => HandleUpgraded();
        _onRemoved ??= _ => OnBuildingRemoved?.Invoke();
        _onProduction ??= UpdateProduction;
        slot.OnBuildingUpgraded += _onUpgraded;
        slot.OnBuildingRemoved += _onRemoved;
        _building.OnProductionRecalculated += _onProduction;
        if (_signalBus is not null)
        {
            _onLanguageChanged ??= _ => UpdateUpgradeButton();
            _signalBus.Subscribe(_onLanguageChanged);
        }

        CurrentVisualLevel = -1;
        BuildingTheme = _styles?.GetBuildingTheme(_building);
        OreTheme = _building is Mine mine ? _styles?.GetMineOreTheme(mine.OreId) : null;
        MineParts?.SetActive(_building is Mine);
        QuonSpawner?.Setup(_styles?.QuonWalkerTemplates ?? [], BuildingTheme);
        UpdateUpgradeButton();
        UpdateQuons();
        UpdateProduction();
        UpdateBuildingVisuals(_building.Level);
        _pricedLevel = -1;
        _indicatorShown = -1;
        UpdateIndicator();
    }

    /// <summary>Lets go of the slot: listeners and subscriptions go, the workers go back to the pool.</summary>
    public void CleanUp()
    {
        foreach (var button in new[] { UpgradeButton, BuildingHitAreaButton }) button?.OnClick.RemoveAllListeners();
        if (_slot is not null)
        {
            if (_onUpgraded is not null) _slot.OnBuildingUpgraded -= _onUpgraded;
            if (_onRemoved is not null) _slot.OnBuildingRemoved -= _onRemoved;
        }

        if (_building is not null && _onProduction is not null) _building.OnProductionRecalculated -= _onProduction;
        if (_signalBus is not null && _onLanguageChanged is not null) _signalBus.Unsubscribe(_onLanguageChanged);
        QuonSpawner?.SpawnQuons(0);
        _slot = null;
        _building = null;
        BuildingTheme = null;
        OreTheme = null;
    }

    protected internal override void OnDisable() => CleanUp();

    protected internal override void Update() => UpdateIndicator();

    private void UpgradeBuilding()
    {
        if (_slot is not null) _planetUI?.OpenUpgradeBuilding(_slot.Planet, _slot);
    }

    private void HandleUpgraded()
    {
        UpdateQuons();
        if (_building is not null) UpdateBuildingVisuals(_building.Level);
        UpdateIndicator();
        UpdateUpgradeButton();
    }

    private void UpdateUpgradeButton()
    {
        if (UpgradeButtonText is null || _building is null) return;
        var level = IsMaxLevel(_building) ? Translation.Get("button:max") : _building.Level.ToString(CultureInfo.InvariantCulture);
        UpgradeButtonText.Text = Translation.Get("level:long") + "<br>" + level;
    }

    private void UpdateProduction()
    {
        if (ProductionAmountText is null || _building is null) return;
        ProductionAmountText.Text = _building.ResourceTextSprite + NumberFormatter.Format(_building.ProductionRate) + "/s";
    }

    private void UpdateQuons()
    {
        if (_building is not null) QuonSpawner?.SpawnQuons(GameConfig.Buildings.GetQuonsAmount(_building.Level));
    }

    private static bool IsMaxLevel(Building building) => building.IsMaxLevel || building.Level >= building.MaxLevel;

    /// <summary>
    /// Lit exactly when the upgrade window, opened now, could buy its mode's levels: the same mode, the
    /// same amount and the same price rule.
    /// </summary>
    public bool UpgradeAffordable()
    {
        if (_building is null || _currencies is null || IsMaxLevel(_building)) return false;
        var mode = UpgradePricing.PreferredMode(Preferences.Current, _features?.Upgrade10XEnabled ?? false, _features?.Upgrade50XEnabled ?? false);
        if (_pricedLevel != _building.Level || _pricedMode != mode)
        {
            _pricedLevel = _building.Level;
            _pricedMode = mode;
            var amount = UpgradePricing.Amount(_building, mode);
            _price = amount > 0 ? UpgradePricing.Cost(_building, amount) : BigDouble.PositiveInfinity;
        }

        return _currencies.Cash.Amount >= _price;
    }

    private void UpdateIndicator()
    {
        if (UpgradeAvailableIndicator is null || _building is null) return;
        var show = UpgradeAffordable() ? 1 : 0;
        if (show == _indicatorShown) return;
        _indicatorShown = show;
        UpgradeAvailableIndicator.SetActive(show == 1);
    }

    /// <summary>Draws the look of the level's visual threshold; the same look is left alone.</summary>
    public void UpdateBuildingVisuals(int buildingLevel)
    {
        var v = GameConfig.Buildings.GetVisualLevel(buildingLevel);
        if (v == CurrentVisualLevel) return;
        var mine = _building is Mine;
        if (BuildingTheme is { } theme)
        {
            if (BuildingImage is not null) BuildingImage.SpriteName = theme.LevelSprite(v);
        }
        else Log.Warning(mine ? "No valid building theme found for mine" : "No valid building theme found for factory");

        if (mine)
        {
            if (LaserBeamImage is not null) LaserBeamImage.Node.RectTransform.LocalScale = new Vector3(UpgradeBuildingImage.LaserScale(v), 1f, 1f);
            LaserBaseImage?.Node.SetActive(v > 3);
            if (OreTheme is { } ore)
            {
                if (LowerOresImage is not null) LowerOresImage.SpriteName = ore.OreSprite;
                if (UpperOresImage is not null) UpperOresImage.SpriteName = ore.OreSprite;
            }
            else Log.Warning("No valid ore theme found for mine");

            LowerOresImage?.Node.SetActive(v < 4);
            UpperOresImage?.Node.SetActive(v > 3);
        }

        CurrentVisualLevel = v;
    }
}
