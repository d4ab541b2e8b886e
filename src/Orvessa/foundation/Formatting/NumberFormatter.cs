using System.Globalization;

namespace Orvessa.Utils;

/// <summary>Amounts as the player sees them: three significant digits and a unit (k, m, b, t, aa, ab ...).</summary>
public static class NumberFormatter
{
    public static readonly string[] BasicUnitMap = { "", "k", "m", "b", "t" };
    public static readonly int BasicUnitMapEnd = BasicUnitMap.Length * 3;

    public static string Format(BigDouble number, bool forceDecimalsWhenNoUnit = false)
    {
        // a non-finite amount carries a meaningless exponent: no unit for it
        if (BigDouble.IsInfinity(number) || BigDouble.IsNaN(number)) return number.ToString();

        var e = number.Exponent;
        var m = number.Mantissa;
        var invariant = CultureInfo.InvariantCulture;

        if (e < 3)
        {
            var text = number.ToDouble().ToString(forceDecimalsWhenNoUnit ? "0.#" : "0", invariant);
            return BigDouble.BigNumber.NoNegativeZero(text);
        }

        var unit = e < BasicUnitMapEnd ? BasicUnitMap[e / 3] : GetProceduralUnit(e);
        var b = Math.Round(m * 1e6, MidpointRounding.ToEven) * 1e-4;

        var digits = (e % 3) switch
        {
            2 => b.ToString("##0", invariant),
            1 => (b * 0.1).ToString("#0.#", invariant),
            _ => (b * 0.01).ToString("0.##", invariant),
        };
        return digits + unit;
    }

    public static string Format(float number) => Format(new BigDouble(number));

    /// <summary>The two-letter unit of an exponent from 15 up: aa, ab ... az, ba ...</summary>
    public static string GetProceduralUnit(long exponent)
    {
        var k = exponent - BasicUnitMapEnd;
        var first = unchecked((char)('a' + k / 78));
        var second = unchecked((char)('a' + k / 3 % 26));
        return string.Create(2, (first, second), static (span, letters) =>
        {
            span[0] = letters.first;
            span[1] = letters.second;
        });
    }
}
