/*
 * Prices a run of purchases in closed form rather than item by item, and inverts the same sums to
 * find what a budget buys. Each series method first shifts the start price past the items already
 * owned. Only RandomBigDouble uses state, the shared random source.
 */
namespace Orvessa.Utils;

/// <summary>Price series of repeated purchases and a random amount for trying things out.</summary>
public static class BigMath
{
    private static readonly Random Random = new();

    public static BigDouble RandomBigDouble(double absMaxExponent)
    {
        if (Random.NextDouble() * 20 < 1) return BigDouble.Zero;

        var mantissa = Random.NextDouble() * 10;
        // A rounded mantissa can be 0 or 10; Normalize brings either back into form.
        if (Random.NextDouble() * 10 < 1) mantissa = Math.Round(mantissa);

        var sign = 2 * Random.NextDouble() - 1;
        mantissa *= sign > 0 ? 1 : sign < 0 ? -1 : 0;

        // For a limit of 3 this draws -3 to 2, before Normalize shifts it for mantissas below 1.
        var exponent = (long)(Math.Floor(Random.NextDouble() * absMaxExponent * 2) - absMaxExponent);
        return BigDouble.Normalize(mantissa, exponent);
    }

    /// <summary>Total price of numItems more items whose price grows by priceRatio each.</summary>
    public static BigDouble SumGeometricSeries(BigDouble numItems, BigDouble priceStart, BigDouble priceRatio, BigDouble currentOwned)
        => priceStart * BigDouble.Pow(priceRatio, currentOwned) * (1 - BigDouble.Pow(priceRatio, numItems)) / (1 - priceRatio);

    /// <summary>How many items of a geometric series the resources buy.</summary>
    public static BigDouble AffordGeometricSeries(BigDouble resourcesAvailable, BigDouble priceStart, BigDouble priceRatio, BigDouble currentOwned)
    {
        var actualStart = priceStart * BigDouble.Pow(priceRatio, currentOwned);
        // With 75 to spend, price 10 and ratio 2, log 8.5 / log 2 is about 3.09, so 3 items (10 +
        // 20 + 40).
        return BigDouble.Floor(new BigDouble(
            BigDouble.Log10(resourcesAvailable / actualStart * (priceRatio - 1) + 1) / BigDouble.Log10(priceRatio)));
    }

    public static BigDouble SumArithmeticSeries(BigDouble numItems, BigDouble priceStart, BigDouble priceAdd, BigDouble currentOwned)
    {
        var actualStart = priceStart + currentOwned * priceAdd;
        return numItems / 2 * (2 * actualStart + (numItems - 1) * priceAdd);
    }

    public static BigDouble AffordArithmeticSeries(BigDouble resourcesAvailable, BigDouble priceStart, BigDouble priceAdd, BigDouble currentOwned)
    {
        var actualStart = priceStart + currentOwned * priceAdd;
        // Positive root of priceAdd/2 * n² + b * n = resources: start 20, step 5 and 80 to spend
        // give about 3.15, so 3.
        var b = actualStart - priceAdd / 2;
        return BigDouble.Floor((BigDouble.Sqrt(BigDouble.Pow(b, 2L) + priceAdd * resourcesAvailable * 2) - b) / priceAdd);
    }
}
