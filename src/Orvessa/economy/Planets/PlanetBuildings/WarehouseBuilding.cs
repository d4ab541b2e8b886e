/*
 * Keeps a planet's three stocks and its warehouse level. Capacity and UpgradeCost depend on Level
 * alone, so the constructor, Upgrade, Restore and Reset each finish with Configure. Adding always
 * succeeds, while the Subtract methods go through TrySubtract and either take the whole amount or
 * change nothing. Persist leaves the two derived values out, and Restore works them out again
 * after checking the saved fields.
 */
using System.Text.Json.Serialization;
using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets.PlanetBuildings;

/// <summary>A planet's stock of food, oxygen and power. The capacity is shown but not enforced.</summary>
public sealed class WarehouseBuilding
{
    public WarehouseBuilding() => Configure();

    public int Level { get; private set; }
    public BigDouble FoodCollected { get; private set; } = BigDouble.Zero;
    public BigDouble OxygenCollected { get; private set; } = BigDouble.Zero;
    public BigDouble PowerCollected { get; private set; } = BigDouble.Zero;
    public BigDouble Capacity { get; private set; }
    public BigDouble UpgradeCost { get; private set; }
    public bool IsEnabled => false;

    public bool AddFood(BigDouble amount)
    {
        FoodCollected += amount;
        return true;
    }

    public bool AddOxygen(BigDouble amount)
    {
        OxygenCollected += amount;
        return true;
    }

    public bool AddPower(BigDouble amount)
    {
        PowerCollected += amount;
        return true;
    }

    /// <summary>
    /// A property cannot be passed by ref, so TrySubtract gets the current value and a setter that
    /// it calls only on success.
    /// </summary>
    public bool SubtractFood(BigDouble amount) => TrySubtract(FoodCollected, amount, v => FoodCollected = v);

    public bool SubtractOxygen(BigDouble amount) => TrySubtract(OxygenCollected, amount, v => OxygenCollected = v);

    public bool SubtractPower(BigDouble amount) => TrySubtract(PowerCollected, amount, v => PowerCollected = v);

    /// <summary>
    /// Takes no payment: UpgradeCost is only published here, and after this call it already shows
    /// the price of the following level.
    /// </summary>
    public void Upgrade()
    {
        Level++;
        Configure();
    }

    public SaveState Persist() => new()
    {
        Level = Level,
        FoodCollected = FoodCollected,
        OxygenCollected = OxygenCollected,
        PowerCollected = PowerCollected,
    };

    public void Restore(SaveState? state, Managers.Enums.PlanetType? planet = null)
    {
        // Without a saved state the current level and stocks stay untouched.
        if (state is null) return;
        var where = planet is { } id ? id + " warehouse " : "warehouse ";
        // A negative level such as -3 is reported and becomes 0, before Configure derives the
        // capacity from it.
        Level = state.Level >= 0 ? state.Level : Replaced(where + "level", state.Level, 0);
        FoodCollected = Stock(state.FoodCollected, where + "food");
        OxygenCollected = Stock(state.OxygenCollected, where + "oxygen");
        PowerCollected = Stock(state.PowerCollected, where + "power");
        Configure();
    }

    /// <summary>
    /// Checks one stock by itself, so a bad saved amount is reported and zeroed without costing the
    /// planet the other two.
    /// </summary>
    private static BigDouble Stock(BigDouble saved, string what)
    {
        if (Amounts.IsUsable(saved)) return saved;
        RestoreReport.Replaced(nameof(Managers.Planets.PlanetManager), what, saved, "0");
        return BigDouble.Zero;
    }

    private static int Replaced(string what, int saved, int replacement)
    {
        RestoreReport.Replaced(nameof(Managers.Planets.PlanetManager), what, saved, replacement.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return replacement;
    }

    public void Reset()
    {
        Level = 0;
        FoodCollected = BigDouble.Zero;
        OxygenCollected = BigDouble.Zero;
        PowerCollected = BigDouble.Zero;
        Configure();
    }

    private void Configure()
    {
        // Level 0 gives a capacity of 2000 and a cost of 10000; level 2 gives 6000 and 30000.
        Capacity = new BigDouble(1000d * (Level + 1) * 2);
        UpgradeCost = new BigDouble(1000d * (Level + 1) * 10);
    }

    private static bool TrySubtract(BigDouble held, BigDouble amount, Action<BigDouble> set)
    {
        var result = held - amount;
        // Spending the exact balance is allowed: 5 held minus 5 stores 0, while 5 minus 6 returns
        // false before the setter runs.
        if (result < BigDouble.Zero) return false;
        set(result);
        return true;
    }

    public sealed class SaveState
    {
        /// <summary>
        /// Saves are matched by these short keys, so a property can be renamed freely, but a
        /// changed key no longer finds its value in existing saves.
        /// </summary>
        [JsonPropertyName("l")]
        public int Level { get; set; }

        [JsonPropertyName("fc")]
        public BigDouble FoodCollected { get; set; }

        [JsonPropertyName("oc")]
        public BigDouble OxygenCollected { get; set; }

        [JsonPropertyName("pc")]
        public BigDouble PowerCollected { get; set; }
    }
}
