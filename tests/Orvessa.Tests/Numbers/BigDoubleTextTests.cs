/*
 * Checks BigDouble as text in both directions. General text keeps fifteen significant digits,
 * explicit formats cover the E, F, G and R specifiers, and parsing accepts plain, scientific and
 * non-finite texts. A closing round trip joins the two halves and bounds the digits lost on the
 * way.
 */
using Orvessa.Utils;

namespace Orvessa.Tests.Numbers;

public class BigDoubleTextTests
{
    private static BigDouble V(double m, long e) => BigDouble.FromMantissaExponentNoNormalize(m, e);

    /// <summary>
    /// Plain digits are used up to exponent 14 and scientific form from 15. Small exponents are
    /// padded to two digits at -5 and -6 but not at -7, so the rows on both sides of that border
    /// matter. An exponent too large to mean anything reads as infinity, and a non-finite mantissa
    /// ignores its exponent.
    /// </summary>
    [Theory]
    [InlineData(1.5, 25, "1.5E+25")]
    [InlineData(1.5, 3, "1500")]
    [InlineData(1, 15, "1E+15")]
    [InlineData(1.5, 20, "1.5E+20")]
    [InlineData(1, -4, "0.0001")]
    [InlineData(1.5, -5, "1.5E-05")]
    [InlineData(1.5, -6, "1.5E-06")]
    [InlineData(1.5, -7, "1.5E-7")]
    [InlineData(1, 400, "1E+400")]
    [InlineData(-2.5, 2, "-250")]
    [InlineData(0, 0, "0")]
    [InlineData(-0.0, 0, "0")]
    [InlineData(double.NaN, long.MinValue, "NaN")]
    [InlineData(double.NaN, 30, "NaN")]
    [InlineData(double.PositiveInfinity, 0, "Infinity")]
    [InlineData(double.PositiveInfinity, 30, "Infinity")]
    [InlineData(double.NegativeInfinity, -30, "-Infinity")]
    [InlineData(5, long.MaxValue, "Infinity")]
    [InlineData(-5, long.MaxValue, "-Infinity")]
    public void GeneralText(double m, long e, string expected) => Assert.Equal(expected, V(m, e).ToString());

    [Fact]
    public void GeneralTextKeepsFifteenDigits()
    {
        Assert.Equal("0.3", (new BigDouble(0.1) + new BigDouble(0.2)).ToString());
        Assert.Equal("0.333333333333333", (BigDouble.One / 3).ToString());
        // The value has sixteen digits, so the last one is rounded into the fifteenth: 345.6 ends
        // as 346.
        Assert.Equal("123456789012346", new BigDouble(123456789012345.6).ToString());
        Assert.Equal("0", BigDouble.Negate(BigDouble.Zero).ToString());
    }

    /// <summary>
    /// Without a digit count E drops trailing zeros, while E2 always shows two decimals. A negative
    /// value that rounds to nothing loses its minus, so -1e-5 as F2 is "0.00", and infinity ignores
    /// the format.
    /// </summary>
    [Theory]
    [InlineData(1.5, 25, "E", "1.5E+25")]
    [InlineData(1.2345, 25, "E2", "1.23E+25")]
    [InlineData(1, 25, "E", "1E+25")]
    [InlineData(-1.5, -3, "E", "-1.5E-3")]
    [InlineData(0, 0, "E2", "0.00E+0")]
    [InlineData(1.5, 3, "F2", "1500.00")]
    [InlineData(1.5, 3, "F0", "1500")]
    [InlineData(1.5, 20, "F", "150000000000000000000.00000000000000000")]
    [InlineData(-1.5, 20, "F1", "-150000000000000000000.0")]
    [InlineData(-1, -5, "F2", "0.00")]
    [InlineData(0, 0, "F2", "0.00")]
    [InlineData(1.2345, 3, "G3", "1.23E+03")]
    [InlineData(1.5, 3, "R", "1500")]
    [InlineData(double.PositiveInfinity, 40, "F2", "Infinity")]
    public void FormattedText(double m, long e, string format, string expected) => Assert.Equal(expected, V(m, e).ToString(format));

    /// <summary>
    /// Specifiers are case sensitive, and the message names just the first character, even when
    /// that is a known letter followed by rubbish, as in "E2x".
    /// </summary>
    [Theory]
    [InlineData("e", 'e')]
    [InlineData("X", 'X')]
    [InlineData("g", 'g')]
    [InlineData("E2x", 'E')]
    [InlineData("1", '1')]
    public void UnknownFormatsFail(string format, char specifier)
    {
        var error = Assert.Throws<FormatException>(() => V(1.5, 25).ToString(format));
        Assert.Equal($"Unknown string format '{specifier}'", error.Message);
    }

    /// <summary>
    /// The result is normalised, so "25e4" is 2.5 with exponent 5. A missing mantissa reads as
    /// zero, which makes "e5" zero too. TryParse must agree with Parse on each row.
    /// </summary>
    [Theory]
    [InlineData("1.5E+25", 1.5, 25)]
    [InlineData("1e3", 1, 3)]
    [InlineData("2E+2", 2, 2)]
    [InlineData("-3.5e-7", -3.5, -7)]
    [InlineData("25e4", 2.5, 5)]
    [InlineData("e5", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(" 42 ", 4.2, 1)]
    [InlineData("1500", 1.5, 3)]
    [InlineData("Infinity", double.PositiveInfinity, 0)]
    [InlineData("-Infinity", double.NegativeInfinity, 0)]
    [InlineData("1e400", 1, 400)]
    public void Parses(string text, double mantissa, long exponent)
    {
        var parsed = BigDouble.Parse(text);
        Assert.Equal(mantissa, parsed.Mantissa, 14);
        Assert.Equal(exponent, parsed.Exponent);
        Assert.True(BigDouble.TryParse(text, out var tried));
        Assert.Equal(parsed, tried);
    }

    [Fact]
    public void ParsesNaN()
    {
        Assert.True(BigDouble.IsNaN(BigDouble.Parse("NaN")));
        Assert.True(BigDouble.TryParse("NaN", out var parsed));
        Assert.True(BigDouble.IsNaN(parsed));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("1e")]
    [InlineData("xe5")]
    [InlineData("1e5.5")]
    [InlineData("--1")]
    public void BadTextFails(string text)
    {
        Assert.ThrowsAny<FormatException>(() => BigDouble.Parse(text));
        Assert.False(BigDouble.TryParse(text, out var parsed));
        // A failed TryParse leaves NaN, not the default zero, so an ignored result cannot pass for
        // a real amount.
        Assert.True(BigDouble.IsNaN(parsed));
    }

    [Fact]
    public void UnreadableTextNamesItself()
    {
        Assert.Equal("Invalid argument: abc", Assert.Throws<FormatException>(() => BigDouble.Parse("abc")).Message);
        // Null is an argument error for Parse but an ordinary failure for TryParse.
        Assert.Throws<ArgumentNullException>(() => BigDouble.Parse(null!));
        Assert.False(BigDouble.TryParse(null, out _));
    }

    [Fact]
    public void TextRoundTripsToFifteenDigits()
    {
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // The exponents pass the limits of double at both ends. Fifteen digits leave 14
            // decimals in the mantissa, an error of about 5e-15, well inside the tolerance of
            // 1e-13.
            var value = BigDouble.Normalize(1 + random.NextDouble() * 9, random.Next(-400, 400));
            var back = BigDouble.Parse(value.ToString());
            Assert.Equal(value.Exponent, back.Exponent);
            Assert.Equal(value.Mantissa, back.Mantissa, 1e-13);
        }
    }
}
