/*
 * Gives the panel its view of one planet: the text properties read the current stock whenever
 * asked and format it through their own DisplayCache. The badge flag is copied from EphemeralData
 * on construction and written back by ColonizationSucceeded, so a model made earlier keeps its own
 * copy until it is replaced.
 */
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.PlanetView.Warehouse;

/// <summary>One planet's warehouse as the panel shows it, with the texts of the last amounts drawn.</summary>
public sealed class WarehouseViewControllerModel
{
    public const string ShouldDisplayColonizationNotificationKey = "ShouldDisplayColonizationNotification";

    private readonly DisplayCache _food = new();
    private readonly DisplayCache _oxygen = new();
    private readonly DisplayCache _power = new();

    public WarehouseViewControllerModel(Planet planet, CurrencyManager? currencies)
    {
        Planet = planet;
        CurrencyManager = currencies;
        // The second argument is the default, which allows the badge until a colonisation has
        // stored false under this key.
        ShouldDisplayColonizeNotification = EphemeralData.GetBool(ShouldDisplayColonizationNotificationKey, true);
    }

    public Planet Planet { get; }
    public CurrencyManager? CurrencyManager { get; }
    public bool ShouldDisplayColonizeNotification { get; private set; }

    public string FoodText => _food.Text(Planet.WarehouseBuilding.FoodCollected);
    public string OxygenText => _oxygen.Text(Planet.WarehouseBuilding.OxygenCollected);
    public string PowerText => _power.Text(Planet.WarehouseBuilding.PowerCollected);

    /// <summary>The badge goes for good, on every planet, after the first colonisation.</summary>
    public void ColonizationSucceeded()
    {
        if (!ShouldDisplayColonizeNotification) return;
        ShouldDisplayColonizeNotification = false;
        EphemeralData.SetBool(ShouldDisplayColonizationNotificationKey, false);
    }

    private sealed class DisplayCache
    {
        /// <summary>
        /// Starts at a value no stock should have, so the first call formats even an amount of 0,
        /// which a starting 0 would have matched.
        /// </summary>
        private BigDouble _amount = BigDouble.NegativeInfinity;
        private string _text = "";

        public string Text(BigDouble amount)
        {
            // Spares the formatting when a redraw finds the same amount: 50, 50, 51 formats twice.
            if (amount == _amount) return _text;
            _amount = amount;
            _text = NumberFormatter.Format(amount);
            return _text;
        }
    }
}
