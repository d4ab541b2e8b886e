/*
 * Checks the BigDouble number type: a double mantissa and a long exponent of ten, which reach far
 * beyond the range of double. The tests go from construction and normalisation through arithmetic,
 * conversion, ordering and equality to rounding, further maths and price series. Finite nonzero
 * results are expected with a mantissa of magnitude in [1, 10), and many rows sit right at those
 * edges. V builds raw pairs and AssertPair compares raw fields, so neither hides a value that was
 * left unnormalised.
 */
using System.Runtime.CompilerServices;
using Orvessa.Extensions;
using Orvessa.Utils;

namespace Orvessa.Tests.Numbers;

public class BigDoubleTests
{
    /// <summary>
    /// Stores the pair as given, so tests can feed in operands outside [1, 10) and non-finite
    /// mantissas with arbitrary exponents.
    /// </summary>
    private static BigDouble V(double m, long e) => BigDouble.FromMantissaExponentNoNormalize(m, e);

    /// <summary>
    /// Compares the fields exactly, where BigDouble's own equality allows a tolerance. Assert.Equal
    /// treats two NaN doubles as equal, so NaN rows work here too.
    /// </summary>
    private static void AssertPair(double mantissa, long exponent, BigDouble actual)
    {
        Assert.Equal(mantissa, actual.Mantissa);
        Assert.Equal(exponent, actual.Exponent);
    }

    [Fact]
    public void IsTwoFieldsOfSixteenBytes() => Assert.Equal(16, Unsafe.SizeOf<BigDouble>());

    /// <summary>
    /// The exponent of a non-finite value is fixed by the constructor: 0 for infinity,
    /// long.MinValue for NaN.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1.2345, 3)]
    [InlineData(0.0, 0.0, 0)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity, 0)]
    [InlineData(double.NaN, double.NaN, long.MinValue)]
    [InlineData(-250.0, -2.5, 2)]
    public void BuildsFromDouble(double value, double mantissa, long exponent)
        => AssertPair(mantissa, exponent, new BigDouble(value));

    /// <summary>
    /// -0.0 equals 0.0 in every double comparison, so only the bits can show that the sign was
    /// dropped.
    /// </summary>
    [Fact]
    public void NegativeZeroIsZero() => Assert.Equal(0, BitConverter.DoubleToInt64Bits(new BigDouble(-0.0).Mantissa));

    /// <summary>
    /// Each power of ten taken out of the mantissa goes into the exponent: 0.05 with exponent 2
    /// becomes 5 with exponent 0. Zero loses its exponent, so that all zeros are alike, while NaN
    /// keeps the one it was given.
    /// </summary>
    [Theory]
    [InlineData(0.05, 2, 5.0, 0)]
    [InlineData(-250.0, 0, -2.5, 2)]
    [InlineData(5.0, 7, 5.0, 7)]
    [InlineData(double.NaN, 9, double.NaN, 9)]
    [InlineData(0.0, 12, 0.0, 0)]
    // log10 rounds up to 3 here; the mantissa must still land in [1, 10)
    [InlineData(999.9999999999999, 0, 9.999999999999998, 2)]
    [InlineData(-999.9999999999999, 5, -9.999999999999998, 7)]
    public void Normalizes(double m, long e, double mantissa, long exponent)
        => AssertPair(mantissa, exponent, BigDouble.Normalize(m, e));

    [Fact]
    public void NormalizeKeepsEveryMantissaInRangeAndEqualValuesEqual()
    {
        var nearThousand = BigDouble.Normalize(999.9999999999999, 0);
        // The literal 9.999999999999999 rounds to the largest double below 10, so this inclusive
        // range still means strictly less than ten.
        Assert.InRange(Math.Abs(nearThousand.Mantissa), 1, 9.999999999999999);
        Assert.Equal(new BigDouble(999.9999999999999), nearThousand);
        Assert.True(nearThousand < new BigDouble(1000));

        for (var i = -300; i <= 300; i += 7)
        {
            // Values a hair below a power of ten are where a rounded logarithm picks an exponent
            // one too high; the steps of 7 spread them over nearly the whole range of double.
            var value = BigDouble.Normalize(Math.Pow(10, i) * 0.9999999999999999, 3);
            Assert.InRange(Math.Abs(value.Mantissa), 1, 9.999999999999999);
        }
    }

    /// <summary>
    /// Operands are aligned to the larger exponent before their mantissas are added: 1.5e3 + 2.5e5
    /// is 0.015 + 2.5 = 2.515 at exponent 5. When the sum reaches ten it carries, so 9 + 1 gives
    /// mantissa 1, exponent 1.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 1, 0, 1, 20)] // a gap over 17 drops the smaller operand
    [InlineData(1, 0, 1, -15, 1, 0)] // rounded away at 14 decimals
    [InlineData(5, 0, -5, 0, 0, 0)]
    [InlineData(1, 0, 1, -1, 1.1, 0)]
    [InlineData(9, 0, 1, 0, 1, 1)]
    [InlineData(1.5, 3, 2.5, 5, 2.515, 5)]
    [InlineData(-1, 17, 1, 0, -1, 17)] // within the gap, but below the 14th decimal
    public void Adds(double lm, long le, double rm, long re, double mantissa, long exponent)
    {
        var sum = V(lm, le) + V(rm, re);
        Assert.Equal(exponent, sum.Exponent);
        Assert.Equal(mantissa, sum.Mantissa, 14);
    }

    [Fact]
    public void AddingSpecialValues()
    {
        var x = V(3.25, 40);
        // Zero has exponent 0, yet adding it on either side must return the other operand
        // unchanged.
        Assert.Equal(x, BigDouble.Zero + x);
        Assert.Equal(x, x + BigDouble.Zero);
        Assert.True(BigDouble.IsNaN(BigDouble.PositiveInfinity + BigDouble.NegativeInfinity));
        Assert.True(BigDouble.IsNaN(BigDouble.NaN + x));
        Assert.True(BigDouble.IsPositiveInfinity(BigDouble.PositiveInfinity + x));
        Assert.Equal("0.3", (new BigDouble(0.1) + new BigDouble(0.2)).ToString());
        var one = BigDouble.One;
        Assert.Equal(new BigDouble(2), ++one);
        // The left operand is evaluated first: the decrement brings the variable from 2 back to 1,
        // and the right operand then reads that 1, so the difference is zero.
        Assert.Equal(BigDouble.Zero, --one - one);
    }

    // Results right at the edges of the ranges that sums, products and reciprocals land in.
    [Theory]
    [InlineData("+", 5, 0, 5, 0, 1, 1)]
    [InlineData("+", 9.99999999999999, 0, 1, -14, 1, 1)]
    [InlineData("+", 9.99999999999998, 0, 1, -14, 9.99999999999999, 0)]
    [InlineData("+", -9.5, 3, -9.5, 3, -1.9, 4)]
    [InlineData("+", 5.00000000000001, 0, -5, 0, 1, -14)] // cancellation
    [InlineData("+", 0.5, 3, 0.25, 3, 7.5, 2)] // unnormalised operands
    [InlineData("*", 2, 3, 5, 4, 1, 8)]
    [InlineData("*", 9.999999999999998, 0, 9.999999999999998, 0, 9.999999999999996, 1)]
    [InlineData("*", -3, 0, 3, 0, -9, 0)]
    [InlineData("*", 0.5, 0, 0.5, 0, 2.5, -1)]
    [InlineData("*", 30, 0, 40, 0, 1.2, 3)]
    [InlineData("/", 1, 0, 1, 0, 1, 0)]
    [InlineData("/", 1, 0, -1, 5, -1, -5)]
    [InlineData("/", 1, 0, 4, 2, 2.5, -3)]
    [InlineData("/", 9, 0, 9.999999999999998, 0, 9.000000000000002, -1)]
    [InlineData("/", 1, 0, 0.5, 0, 2, 0)] // unnormalised divisor
    [InlineData("/", 1, 0, 0.01, 0, 1, 2)]
    public void ArithmeticLandsInRangeAtTheEdges(string op, double lm, long le, double rm, long re, double mantissa, long exponent)
    {
        // The last arm is division. The rows come in near pairs: 9.99999999999999 + 1e-14 carries
        // to 1e1, while 9.99999999999998 + 1e-14 stays just under ten. Raw operands must come out
        // normalised as well, so 30 * 40 gives 1.2e3.
        var result = op switch
        {
            "+" => V(lm, le) + V(rm, re),
            "*" => V(lm, le) * V(rm, re),
            _ => V(lm, le) / V(rm, re),
        };
        Assert.Equal(exponent, result.Exponent);
        Assert.Equal(mantissa, result.Mantissa, 14);
    }

    [Fact]
    public void ArithmeticKeepsEveryMantissaInRangeAndAgreesWithDoubles()
    {
        // The fixed seed repeats the same 20000 pairs on each run, so a failure can be reproduced
        // from its message.
        var random = new Random(5);
        for (var i = 0; i < 20000; i++)
        {
            // mantissas drawn near the edges of range as well as inside it
            double Mantissa() => (random.Next(4) switch
            {
                0 => 1 + random.NextDouble() * 1e-12,
                1 => 10 - random.NextDouble() * 1e-12,
                _ => 1 + random.NextDouble() * 9,
            }) * (random.Next(2) == 0 ? -1 : 1);
            var a = new BigDouble(Mantissa(), random.Next(-20, 20));
            var b = new BigDouble(Mantissa(), random.Next(-20, 20));

            // plain doubles, without the snapping onto whole numbers of ToDouble
            static double D(BigDouble v) => v.Mantissa * Math.Pow(10, v.Exponent);
            var (x, y) = (D(a), D(b));
            // a sum is rounded at 14 decimals of the larger operand, so it is compared at that scale
            var sumScale = Math.Max(Math.Abs(x), Math.Abs(y));
            foreach (var (result, expected, scale) in new[] { (a + b, x + y, sumScale), (a * b, x * y, Math.Abs(x * y)), (a / b, x / y, Math.Abs(x / y)) })
            {
                // Zero is left out because its mantissa is 0, which lies outside the range by
                // design.
                if (result != BigDouble.Zero) Assert.InRange(Math.Abs(result.Mantissa), 1, 9.999999999999999);
                // The error is relative to the scale. A sum needs the larger operand as its scale,
                // because nearly equal operands of opposite sign cancel to a tiny result whose own
                // relative error may be large.
                Assert.True(Math.Abs(D(result) - expected) <= scale * 1e-13, $"{a.Mantissa}e{a.Exponent} {b.Mantissa}e{b.Exponent}: {result.Mantissa}e{result.Exponent} against {expected}");
            }
        }
    }

    [Fact]
    public void MultipliesAndDivides()
    {
        AssertPair(1, 8, V(2, 3) * V(5, 4));
        AssertPair(2, 0, V(1, 1) / V(5, 0));
        // Dividing by zero follows the rules of double: the sign of the dividend picks the
        // infinity, and zero by zero is NaN.
        Assert.True(BigDouble.IsPositiveInfinity(V(5, 3) / BigDouble.Zero));
        Assert.True(BigDouble.IsNegativeInfinity(V(-5, 3) / BigDouble.Zero));
        Assert.True(BigDouble.IsNaN(BigDouble.Zero / BigDouble.Zero));
        Assert.Equal(BigDouble.Zero, BigDouble.Zero * V(7, 300));
        Assert.True(BigDouble.IsNaN(BigDouble.NaN * V(7, 3)));
        Assert.Equal("0.333333333333333", (BigDouble.One / 3).ToString());
    }

    /// <summary>
    /// 1e309 is past the largest double and becomes infinite; 5e-325 is under half the smallest
    /// positive double and becomes 0, while 5e-324 rounds to that smallest one. 2.9999999999999996
    /// snaps to the whole number 3.
    /// </summary>
    [Theory]
    [InlineData(1, 309, double.PositiveInfinity)]
    [InlineData(-1, 309, double.NegativeInfinity)]
    [InlineData(5, -325, 0.0)]
    [InlineData(5, -324, 4.94e-324)]
    [InlineData(2.9999999999999996, 0, 3.0)]
    [InlineData(2.9999999999999996, -1, 0.3)] // the product, not snapped to 0
    [InlineData(1.5, 3, 1500.0)]
    [InlineData(double.PositiveInfinity, -400, double.PositiveInfinity)] // exponent of a non-finite value means nothing
    [InlineData(double.NaN, 3, double.NaN)]
    public void ConvertsToDouble(double m, long e, double expected) => Assert.Equal(expected, V(m, e).ToDouble());

    /// <summary>
    /// Pairs in strictly rising order, chosen so that comparing exponents alone goes wrong. Zero
    /// has exponent 0 but is less than 1e-5, and -1e4 is less than -5e3 although its exponent is
    /// higher.
    /// </summary>
    public static TheoryData<BigDouble, BigDouble> Ascending => new()
    {
        { BigDouble.Zero, V(1, -5) },
        { V(-1, 5), V(1, -5) },
        { V(5, 3), V(1, 4) },
        { V(-1, 4), V(-5, 3) },
        { V(-5, 3), BigDouble.Zero },
        { V(5, 0), BigDouble.PositiveInfinity },
        { BigDouble.NegativeInfinity, V(5, 0) },
        { BigDouble.NegativeInfinity, BigDouble.PositiveInfinity },
        { V(1.5, 7), V(1.6, 7) },
        { V(-1.6, 7), V(-1.5, 7) },
    };

    [Theory]
    [MemberData(nameof(Ascending))]
    public void OrdersEveryOperatorConsistently(BigDouble low, BigDouble high)
    {
        Assert.True(low < high);
        Assert.True(low <= high);
        Assert.True(high > low);
        Assert.True(high >= low);
        Assert.False(high < low);
        Assert.False(low > high);
        Assert.False(low == high);
        // CompareTo is held to exactly -1 and 1, which is stricter than the sign that IComparable
        // asks for.
        Assert.Equal(-1, low.CompareTo(high));
        Assert.Equal(1, high.CompareTo(low));
        Assert.Equal(low, BigDouble.Min(low, high));
        Assert.Equal(high, BigDouble.Max(low, high));
    }

    /// <summary>
    /// The last entry is a NaN with an ordinary exponent: NaN must be recognised by its mantissa,
    /// not by long.MinValue in the exponent.
    /// </summary>
    public static TheoryData<BigDouble> Others => new()
    {
        BigDouble.Zero, V(5, 0), V(-5, 0), BigDouble.PositiveInfinity, BigDouble.NegativeInfinity, BigDouble.NaN, V(double.NaN, 7),
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void NaNIsNeitherOrderedNorEqualAndNeverThrows(BigDouble other)
    {
        var nan = BigDouble.NaN;
        Assert.False(nan < other);
        Assert.False(nan > other);
        Assert.False(nan <= other);
        Assert.False(nan >= other);
        Assert.False(other < nan);
        Assert.False(other >= nan);
        Assert.False(nan == other);
        Assert.True(nan != other);
        Assert.True(BigDouble.IsNaN(BigDouble.Max(nan, other)));
        Assert.True(BigDouble.IsNaN(BigDouble.Min(other, nan)));
        // Math.Sign throws on NaN, so both forms of Sign have to handle it before any such call
        // and answer 0.
        Assert.Equal(0, BigDouble.Sign(nan));
        Assert.Equal(0, nan.Sign());
        Assert.Equal("NaN", nan.ToString());
        Assert.True(BigDouble.IsNaN(BigDouble.Round(nan)));
        Assert.True(BigDouble.IsNaN(BigDouble.Floor(nan)));
        Assert.True(BigDouble.IsNaN(BigDouble.Sqrt(nan)));
        Assert.True(BigDouble.IsNaN(BigDouble.Cbrt(nan)));
        Assert.True(BigDouble.IsNaN(BigDouble.Pow(nan, 2.5)));
        Assert.Equal(0f, nan.PercentOf(V(1, 0)), 0f);
    }

    [Fact]
    public void SameInfinitiesAreEqualButNotOrdered()
    {
        var inf = BigDouble.PositiveInfinity;
        // Infinities may carry different exponents, as after arithmetic; equality and order must
        // ignore them.
        var other = BigDouble.Normalize(double.PositiveInfinity, 0);
        Assert.False(inf < other);
        Assert.False(inf > other);
        Assert.True(inf <= other);
        Assert.True(inf == BigDouble.Normalize(double.PositiveInfinity, 30));
        Assert.False(V(5, 0) < BigDouble.NegativeInfinity);
        Assert.False(V(5, 0) > BigDouble.PositiveInfinity);
        Assert.Equal(0, inf.CompareTo(inf));
        // Unlike the operators, CompareTo has to give a usable sort order: NaN comes before 1 and
        // is equal to itself.
        Assert.True(BigDouble.NaN.CompareTo(V(1, 0)) < 0);
        Assert.Equal(0, BigDouble.NaN.CompareTo(BigDouble.NaN));
    }

    [Fact]
    public void EqualityUsesTheMantissaTolerance()
    {
        Assert.True(V(1.5, 3) == V(1.5 + 1e-19, 3));
        Assert.False(V(1.5, 3) == V(1.5000000000001, 3));
        Assert.False(V(1.5, 3) == V(1.5, 4));
        // The tolerance applies to the mantissas, not the values: 1 and 1.0001 differ by 0.0001,
        // within 0.001, although the numbers 1000 and 1000.1 are 0.1 apart.
        Assert.True(V(1, 3).Equals(V(1.0001, 3), 1e-3));
        Assert.False(V(1, 3).Equals(V(1.1, 3), 1e-3));
        Assert.False(V(1, 3).Equals((object)"1000"));
        Assert.True(V(1, 3).Equals((object)V(1, 3)));
        // Equal values must share a hash code however they were built, or dictionary lookups would
        // miss.
        Assert.Equal(V(1, 3).GetHashCode(), new BigDouble(1000).GetHashCode());
    }

    [Fact]
    public void CompareToObject()
    {
        Assert.Equal(1, V(1, 0).CompareTo(null));
        Assert.Equal(0, V(1, 0).CompareTo((object)V(1, 0)));
        var error = Assert.Throws<ArgumentException>(() => V(1, 0).CompareTo("1"));
        // The exact text also pins that no parameter name is passed, since ArgumentException would
        // append it to the message.
        Assert.Equal("The parameter must be a BigDouble.", error.Message);
    }

    /// <summary>
    /// Values between -1 and 1 have a negative exponent and need their sign: Floor takes -0.005 to
    /// -1 but 0.005 to 0, and Ceiling mirrors that. Round sends halves to the even neighbour by
    /// default, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData("Floor", -0.005, -1.0)]
    [InlineData("Floor", 0.005, 0.0)]
    [InlineData("Floor", 2.7, 2.0)]
    [InlineData("Floor", -2.7, -3.0)]
    [InlineData("Ceiling", 0.005, 1.0)]
    [InlineData("Ceiling", -0.005, 0.0)]
    [InlineData("Ceiling", 2.1, 3.0)]
    [InlineData("Truncate", -0.5, 0.0)]
    [InlineData("Truncate", -2.7, -2.0)]
    [InlineData("Round", 2.5, 2.0)]
    [InlineData("Round", 3.5, 4.0)]
    [InlineData("Round", 0.05, 0.0)]
    [InlineData("Round", -2.5, -2.0)]
    public void RoundsToWholeNumbers(string kind, double value, double expected)
    {
        var v = new BigDouble(value);
        var result = kind switch
        {
            "Floor" => BigDouble.Floor(v),
            "Ceiling" => BigDouble.Ceiling(v),
            "Truncate" => BigDouble.Truncate(v),
            _ => BigDouble.Round(v),
        };
        Assert.Equal(new BigDouble(expected), result);
    }

    [Fact]
    public void RoundingLeavesLargeAndNonFiniteValuesAlone()
    {
        // At exponent 17 a double mantissa has no digits left after the decimal point, so rounding
        // has nothing to remove and must not disturb the value.
        var big = V(1.23456789, 17);
        Assert.Equal(big, BigDouble.Round(big));
        Assert.Equal(big, BigDouble.Floor(big));
        Assert.Equal(big, BigDouble.Ceiling(big));
        Assert.Equal(big, BigDouble.Truncate(big));
        Assert.Equal(new BigDouble(3), BigDouble.Round(new BigDouble(2.5), MidpointRounding.AwayFromZero));

        // arithmetic may leave an infinity with a small exponent: it must not round to zero
        var inf = BigDouble.Normalize(double.PositiveInfinity, -5);
        Assert.True(BigDouble.IsPositiveInfinity(BigDouble.Round(inf)));
        Assert.True(BigDouble.IsPositiveInfinity(BigDouble.Floor(inf)));
        Assert.True(BigDouble.IsPositiveInfinity(BigDouble.Truncate(inf)));
    }

    [Fact]
    public void Extensions()
    {
        // PercentOf is a share held to 0..1: 3 of 2 gives 1, -1 of 2 gives 0, and a zero total
        // gives 0 instead of infinity.
        Assert.Equal(0f, new BigDouble(3).PercentOf(BigDouble.Zero));
        Assert.Equal(1f, new BigDouble(3).PercentOf(2));
        Assert.Equal(0f, new BigDouble(-1).PercentOf(2));
        Assert.Equal(0.25f, new BigDouble(1).PercentOf(4));
        Assert.Equal(new BigDouble(10), new BigDouble(20).GetPercentValue(0.5f));
        // Lerp is not clamped: at 2 it runs past the end, 3 + (7 - 3) * 2 = 11.
        Assert.Equal(new BigDouble(2 * 7 - 3), new BigDouble(3).Lerp(7, 2f));
        Assert.Equal(new BigDouble(5), new BigDouble(3).Lerp(7, 0.5f));
        Assert.Equal(new BigDouble(49), new BigDouble(7).Sqr());
    }

    [Fact]
    public void FurtherMaths()
    {
        // Halving the exponent works only when it is even. For 4e1 the odd power has to move into
        // the mantissa: the root of 40 is 6.32, not 2 with some whole exponent.
        AssertPair(3, 2, BigDouble.Sqrt(V(9, 4)));
        AssertPair(6.32455532033676, 0, BigDouble.Sqrt(V(4, 1)));
        Assert.True(BigDouble.IsNaN(BigDouble.Sqrt(V(-4, 2))));
        AssertPair(2, -1, BigDouble.Cbrt(V(8, -3)));
        // Exponent -1 is not a multiple of three, so the remainder goes into the mantissa here as
        // well: the cube root of 0.1 is 0.464.
        AssertPair(4.641588833612779, -1, BigDouble.Cbrt(V(1, -1)));
        AssertPair(-2, 1, BigDouble.Cbrt(V(-8, 3)));
        AssertPair(1, 400, BigDouble.Pow(V(1, 1), 400L));
        Assert.Equal(new BigDouble(1024), BigDouble.Pow(new BigDouble(2), 10L));
        Assert.Equal(250.0, BigDouble.Pow(V(1, 100), 2.5).Exponent);
        // A negative base is accepted when the power is whole, even if passed as a double; a
        // fractional power gives NaN.
        Assert.Equal(-8.0, BigDouble.Pow(new BigDouble(-2), 3.0).ToDouble(), 12);
        Assert.True(BigDouble.IsNaN(BigDouble.Pow(new BigDouble(-2), 0.5)));
        Assert.Equal(3.0, BigDouble.Log10(V(1, 3)), 12);
        Assert.Equal(10.0, BigDouble.Log2(new BigDouble(1024)), 10);
        Assert.Equal(1.0, BigDouble.Ln(BigDouble.Exp(1)), 10);
        Assert.True(double.IsNaN(BigDouble.Log(V(1, 3), 0)));
        Assert.Equal(120.0, BigDouble.Factorial(5).ToDouble(), 6);
        // Atanh gives NaN at 1, where Math.Atanh returns infinity.
        Assert.True(double.IsNaN(BigDouble.Atanh(1)));
    }

    [Fact]
    public void PriceSeries()
    {
        // 10 + 20 + 40
        Assert.Equal(70.0, BigMath.SumGeometricSeries(3, 10, 2, 0).ToDouble(), 9);
        // The return value is how many can be bought, not what they cost: three cost 70, and a
        // fourth at 80 would bring the total to 150.
        Assert.Equal(new BigDouble(3), BigMath.AffordGeometricSeries(75, 10, 2, 0));
        // 10 + 15 + 20, starting after two owned at 5 apart: 20 + 25 + 30
        Assert.Equal(new BigDouble(75), BigMath.SumArithmeticSeries(3, 10, 5, 2));
        // The three cost 75 out of 80, and the next one, at 35, is out of reach.
        Assert.Equal(new BigDouble(3), BigMath.AffordArithmeticSeries(80, 10, 5, 2));
        for (var i = 0; i < 200; i++)
        {
            var r = BigMath.RandomBigDouble(50);
            // a tiny drawn mantissa is normalised down, so the exponent may sit a few places below -50
            Assert.True(r == BigDouble.Zero || (Math.Abs(r.Mantissa) >= 1 && Math.Abs(r.Mantissa) < 10 && r.Exponent <= 50 && r.Exponent >= -70));
        }
    }
}
