/*
 * Draws one planet's stocks and capacity from a WarehouseViewControllerModel and passes button
 * clicks on to the planet and its warehouse building. Construct comes before Setup, which makes
 * the model; until then the draw and button methods return early. OnEnable binds the buttons and
 * the clock, whose updates redraw the stocks, and OnDisable undoes this. The three missing flags
 * go with red labels: a failed Colonize sets them, and DrawStats clears them once the stock covers
 * the need.
 */
using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.PlanetView.Buildings.Domes;

namespace Orvessa.ViewControllers.PlanetView.Warehouse;

/// <summary>
/// The planet's food, oxygen and power in store and the colonise button that turns them into Quons; a failed
/// colonisation marks in red what is short until there is enough of it. It sets up the colony dome.
/// </summary>
public sealed class WarehouseViewController : Component
{
    public static readonly Color MissingColour = new(1f, 0.3f, 0.3f, 1f);

    private CurrencyManager? _currencies;
    private GameClockManager? _clock;
    private WarehouseViewControllerModel? _model;
    private bool _foodMissing, _oxygenMissing, _powerMissing;
    private Action<long>? _onUpdate;
    /// <summary>
    /// Pairs OnEnable with OnDisable: a second enable in a row would add the clock handler twice,
    /// and one disable would take just one of them off.
    /// </summary>
    private bool _bound;

    public Button? ColonizeButton { get; set; }
    public ActivityNotification? ColonizeButtonNotification { get; set; }
    public Label? FoodDisplayText { get; set; }
    public Label? OxygenDisplayText { get; set; }
    public Label? PowerDisplayText { get; set; }
    public Label? CapacityText { get; set; }
    public Button? UpgradeWarehouseButton { get; set; }
    public Label? UpgradeWarehouseButtonText { get; set; }
    public DomeController? Dome { get; set; }

    public WarehouseViewControllerModel? Model => _model;
    public bool FoodMissing => _foodMissing;
    public bool OxygenMissing => _oxygenMissing;
    public bool PowerMissing => _powerMissing;

    public void Construct(CurrencyManager currencies, GameClockManager clock)
    {
        _currencies = currencies;
        _clock = clock;
    }

    public void Setup(Planet planet)
    {
        _model = new WarehouseViewControllerModel(planet, _currencies);
        // Marks belong to the planet shown before, so flags and colours are reset together ahead
        // of the first draw for the new one.
        _foodMissing = _oxygenMissing = _powerMissing = false;
        foreach (var text in new[] { FoodDisplayText, OxygenDisplayText, PowerDisplayText })
            if (text is not null) text.Color = Color.White;
        DrawStats();
        DrawCapacity();
        Dome?.Setup(planet);
    }

    protected internal override void OnEnable()
    {
        if (_bound) return;
        _bound = true;
        // Clears the whole listener list, so a handler added to these buttons from elsewhere is
        // lost on enable and on disable.
        ColonizeButton?.OnClick.RemoveAllListeners();
        ColonizeButton?.OnClick.AddListener(Colonize);
        UpgradeWarehouseButton?.OnClick.RemoveAllListeners();
        UpgradeWarehouseButton?.OnClick.AddListener(Upgrade);
        _onUpdate ??= _ => DrawStats();
        if (_clock is not null) _clock.OnUpdate += _onUpdate;
    }

    protected internal override void OnDisable()
    {
        if (!_bound) return;
        _bound = false;
        ColonizeButton?.OnClick.RemoveAllListeners();
        UpgradeWarehouseButton?.OnClick.RemoveAllListeners();
        if (_clock is not null && _onUpdate is not null) _clock.OnUpdate -= _onUpdate;
    }

    protected internal override void Start()
    {
        // Visibility is settled here, not in Setup: without a model, or with a warehouse building
        // that is not enabled, the capacity text and the upgrade button are hidden.
        var enabled = _model?.Planet.WarehouseBuilding.IsEnabled ?? false;
        CapacityText?.Node.SetActive(enabled);
        UpgradeWarehouseButton?.Node.SetActive(enabled);
        UpgradeWarehouseButtonText?.Node.SetActive(enabled);
        DrawStats();
        DrawCapacity();
    }

    public void Colonize()
    {
        if (_model is null) return;
        var planet = _model.Planet;
        if (planet.Colonize())
        {
            _model.ColonizationSucceeded();
            // Shows the new amounts and takes the badge away now instead of at the next clock
            // update.
            DrawStats();
            return;
        }

        var stock = planet.WarehouseBuilding;
        var needs = planet.Colonization;
        // The needs are tested one by one, so several labels can turn red from a single click.
        // With a need of 10, a stock of 8 is marked and a stock of 10 is not.
        if (stock.FoodCollected < needs.FoodRatio) Mark(FoodDisplayText, ref _foodMissing);
        if (stock.OxygenCollected < needs.OxygenRatio) Mark(OxygenDisplayText, ref _oxygenMissing);
        if (stock.PowerCollected < needs.PowerRatio) Mark(PowerDisplayText, ref _powerMissing);
    }

    /// <summary>
    /// The flag is passed by reference so that one helper can serve the three fields and keep flag
    /// and colour in step.
    /// </summary>
    private static void Mark(Label? text, ref bool missing)
    {
        missing = true;
        if (text is not null) text.Color = MissingColour;
    }

    public void DrawStats()
    {
        if (_model is null) return;
        var planet = _model.Planet;
        // Takes both conditions: no colonisation recorded yet, and a planet that could colonise
        // now.
        ColonizeButtonNotification?.Display(_model.ShouldDisplayColonizeNotification && planet.CanColonize);
        if (FoodDisplayText is not null) FoodDisplayText.Text = _model.FoodText;
        if (OxygenDisplayText is not null) OxygenDisplayText.Text = _model.OxygenText;
        if (PowerDisplayText is not null) PowerDisplayText.Text = _model.PowerText;
        var stock = planet.WarehouseBuilding;
        var needs = planet.Colonization;
        // The exact opposite of the test in Colonize, so a mark goes as soon as the stock equals
        // the need. Checking the flag first leaves unmarked labels untouched on each update.
        if (_foodMissing && stock.FoodCollected >= needs.FoodRatio) Clear(FoodDisplayText, ref _foodMissing);
        if (_oxygenMissing && stock.OxygenCollected >= needs.OxygenRatio) Clear(OxygenDisplayText, ref _oxygenMissing);
        if (_powerMissing && stock.PowerCollected >= needs.PowerRatio) Clear(PowerDisplayText, ref _powerMissing);
    }

    private static void Clear(Label? text, ref bool missing)
    {
        missing = false;
        if (text is not null) text.Color = Color.White;
    }

    public void Upgrade()
    {
        if (_model is null || _currencies is null) return;
        var warehouse = _model.Planet.WarehouseBuilding;
        // Payment comes first and its result decides: when Subtract returns false the level stays
        // as it is. The redraw below then shows the cost and level as they stand, upgraded or not.
        if (_currencies.Cash.Subtract(warehouse.UpgradeCost)) warehouse.Upgrade();
        DrawCapacity();
    }

    private void DrawCapacity()
    {
        if (_model is null) return;
        var warehouse = _model.Planet.WarehouseBuilding;
        if (CapacityText is not null) CapacityText.Text = NumberFormatter.Format(warehouse.Capacity);
        if (UpgradeWarehouseButtonText is not null)
            UpgradeWarehouseButtonText.Text = NumberFormatter.Format(warehouse.UpgradeCost) + "<br>lvl " + warehouse.Level.ToString(CultureInfo.InvariantCulture);
    }
}
