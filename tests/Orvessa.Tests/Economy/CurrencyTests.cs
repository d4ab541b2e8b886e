/*
 * Checks the currency balances: adding, spending, the signals sent for each, and the save record.
 * Each test starts from a new economy world, which holds 200 cash, no crystals and 5 lenses, and
 * the expected numbers build on those amounts. Signals are compared by value with freshly made
 * ones.
 */
using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Signals.Currency;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

public class CurrencyTests
{
    /// <summary>
    /// Three outcomes: whole amounts are added and signalled, 0 and 0.5 are dropped silently, and
    /// negative, NaN or infinite amounts are refused with a warning. The 1e30 row shows that size
    /// alone is no ground for refusal.
    /// </summary>
    [Theory]
    [InlineData(0.5, 200, false, false)]
    [InlineData(0, 200, false, false)]
    [InlineData(1, 201, true, false)]
    [InlineData(1e30, 1e30 + 200, true, false)]
    [InlineData(-5, 200, false, true)]
    [InlineData(double.NaN, 200, false, true)]
    [InlineData(double.PositiveInfinity, 200, false, true)]
    public void AddIgnoresFractionsAndRefusesUnusableAmounts(double amount, double expected, bool fires, bool warns)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(CurrencyAcquiredSignal));

        world.Currencies.Cash.Add(amount);

        Assert.Equal(new BigDouble(expected), world.Currencies.Cash.Amount);
        Assert.Equal(fires ? 1 : 0, fired.Count);
        Assert.Equal(warns, log.Contains(LogLevel.Warning, "Refused to add"));
    }

    /// <summary>
    /// Spending the exact balance is allowed, one more is refused whole. Spending 0 succeeds and
    /// even sends a signal, unlike adding 0. A negative amount is refused, since subtracting it
    /// would raise the balance.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(201, false, 200)]
    [InlineData(0, true, 200)]
    [InlineData(-50, false, 200)]
    [InlineData(double.NaN, false, 200)]
    public void SubtractNeverGoesBelowZeroNorRaisesTheBalance(double amount, bool result, double left)
    {
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(CurrencySpentSignal));

        Assert.Equal(result, world.Currencies.Cash.Subtract(amount));

        Assert.Equal(new BigDouble(left), world.Currencies.Cash.Amount);
        Assert.Equal(result ? 1 : 0, fired.Count);
    }

    [Fact]
    public void AcquiredSignalCarriesTheTrailSourceOnlyWhenGiven()
    {
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(CurrencyAcquiredSignal));

        world.Currencies.Crystals.Add(3);
        world.Currencies.Crystals.Add(4, new Vector3(1, 2, 3));

        Assert.Equal(
            [new CurrencyAcquiredSignal("Crystals", 3), new CurrencyAcquiredSignal("Crystals", 4, new Vector3(1, 2, 3))],
            fired.Cast<CurrencyAcquiredSignal>());
    }

    [Fact]
    public void StartingAmountsResetAndRestore()
    {
        using var world = EconomyWorld.Create();
        var currencies = world.Currencies;
        Assert.Equal((200, 0, 5), (currencies.Cash.Amount.ToDouble(), currencies.Crystals.Amount.ToDouble(), currencies.NuclearLenses.Amount.ToDouble()));

        // a record without lenses keeps the held lenses
        currencies.Restore(Json.Read<CurrencyManager.SaveState>("""{ "ch": { "a": "1234" }, "cs": { "a": 7 } }"""));
        // Amounts are read both from text ("1234") and from plain numbers (7).
        Assert.Equal((1234, 7, 5), (currencies.Cash.Amount.ToDouble(), currencies.Crystals.Amount.ToDouble(), currencies.NuclearLenses.Amount.ToDouble()));

        // A state of a foreign type is ignored and leaves the balances as they were.
        currencies.Restore(new object());
        Assert.Equal(1234, currencies.Cash.Amount.ToDouble());

        // Reset empties all three balances; it doesn't bring back the starting 200 and 5.
        currencies.Reset();
        Assert.Equal((0, 0, 0), (currencies.Cash.Amount.ToDouble(), currencies.Crystals.Amount.ToDouble(), currencies.NuclearLenses.Amount.ToDouble()));
    }

    [Fact]
    public void SaveRecordUsesTheShortKeys()
    {
        using var world = EconomyWorld.Create();
        world.Currencies.Cash.Add(1234);

        var json = Json.Write(world.Currencies.Persist());
        // Cash is 200 + 1234 = 1434. Amounts are written as text under short keys, and a second
        // world must read the same text back to the same balance.
        Assert.Equal("""{"ch":{"a":"1434"},"cs":{"a":"0"},"nl":{"a":"5"}}""", json);

        using var other = EconomyWorld.Create();
        other.Currencies.Restore(Json.Read<CurrencyManager.SaveState>(json));
        Assert.Equal(world.Currencies.Cash.Amount, other.Currencies.Cash.Amount);
    }
}
