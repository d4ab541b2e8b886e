/*
 * Checks the texts shown to the player for amounts and durations, and the small TimeSpan and
 * timestamp helpers beside them. The formatting tests run through InEveryCulture, which repeats
 * each check under two cultures with different decimal separators. The remaining tests pin edge
 * behaviour: rounding, NaN, overflow and time zones.
 */
using System.Globalization;
using Orvessa.Extensions;
using Orvessa.Utils;

namespace Orvessa.Tests.Numbers;

public class FormattingTests
{
    /// <summary>
    /// German writes a decimal comma, so a formatter that used the current culture would give
    /// "1,23k" and fail.
    /// </summary>
    private static readonly string[] Cultures = { "en-US", "de-DE" };

    /// <summary>Runs the check under each culture: the texts must not change with the player's language.</summary>
    private static void InEveryCulture(Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in Cultures)
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            // Restored even when a check throws, so a failure cannot carry its culture into other
            // tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Amounts show up to three significant digits and a unit for each factor of 1000. The unit is
    /// chosen before rounding, so 999.6 becomes "1000", not "1k", and 999999 becomes "1000k". Below
    /// 1000 decimals appear only when forced, and a negative that rounds to zero loses its minus.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, "0")]
    [InlineData(999.0, false, "999")]
    [InlineData(999.6, false, "1000")]
    [InlineData(12.345, false, "12")]
    [InlineData(12.345, true, "12.3")]
    [InlineData(0.004, false, "0")]
    [InlineData(-0.004, false, "0")]
    [InlineData(-0.3, true, "-0.3")]
    [InlineData(-0.04, true, "0")]
    [InlineData(-5.0, false, "-5")]
    [InlineData(1000.0, false, "1k")]
    [InlineData(1234.0, false, "1.23k")]
    [InlineData(12345.0, false, "12.3k")]
    [InlineData(123456.0, false, "123k")]
    [InlineData(999999.0, false, "1000k")]
    [InlineData(1.5e6, false, "1.5m")]
    [InlineData(2e6, false, "2m")]
    [InlineData(-1234.0, false, "-1.23k")]
    [InlineData(1e9, false, "1b")]
    [InlineData(4.56e14, false, "456t")]
    [InlineData(1e15, false, "1aa")]
    [InlineData(2.5e16, false, "25aa")]
    [InlineData(1e18, false, "1ab")]
    [InlineData(1e90, false, "1az")]
    [InlineData(1e93, false, "1ba")]
    [InlineData(1e171, false, "1ca")]
    [InlineData(double.PositiveInfinity, false, "Infinity")]
    [InlineData(double.NegativeInfinity, false, "-Infinity")]
    public void FormatsAmounts(double value, bool forceDecimals, string expected)
        => InEveryCulture(() => Assert.Equal(expected, new BigDouble(value).FormatNumber(forceDecimals)));

    [Fact]
    public void FormatsValuesBeyondDoubles()
    {
        InEveryCulture(() =>
        {
            // (249 - 15) / 3 = 78 = 3 * 26 + 0, which selects the letters "d" and "a".
            Assert.Equal("1.5da", BigDouble.FromMantissaExponentNoNormalize(1.5, 249).FormatNumber());
            Assert.Equal("NaN", BigDouble.NaN.FormatNumber());
            Assert.Equal("Infinity", BigDouble.Normalize(double.PositiveInfinity, 40).FormatNumber());
            Assert.Equal("0", BigDouble.Negate(BigDouble.Zero).FormatNumber());
            Assert.Equal("1.5k", 1500f.FormatNumber());
            Assert.Equal("1500", new BigDouble(1500).ToString("G"));
            Assert.Equal("1500.50", new BigDouble(1500.5).ToString("F2"));
        });
    }

    /// <summary>
    /// Two-letter units start at exponent 15, and each covers three exponents. The index (exponent
    /// - 15) / 3, without remainder, is written in base 26: 92 gives 25, "az", and 93 gives 26,
    /// "ba".
    /// </summary>
    [Theory]
    [InlineData(15, "aa")]
    [InlineData(17, "aa")]
    [InlineData(18, "ab")]
    [InlineData(92, "az")]
    [InlineData(93, "ba")]
    [InlineData(171, "ca")]
    public void ProceduralUnits(long exponent, string unit) => Assert.Equal(unit, NumberFormatter.GetProceduralUnit(exponent));

    /// <summary>
    /// At most two neighbouring units are shown, and a second one of zero is left out. So 3601 s is
    /// "1h", because the minutes are zero and the odd second is not considered; two days and 1800 s
    /// is "2d" in the same way.
    /// </summary>
    [Theory]
    [InlineData(0L, null, "0s")]
    [InlineData(59L, null, "59s")]
    [InlineData(60L, null, "1m")]
    [InlineData(61L, null, "1m 1s")]
    [InlineData(61L, ":", "1m:1s")]
    [InlineData(3600L, null, "1h")]
    [InlineData(3660L, null, "1h 1m")]
    [InlineData(3601L, null, "1h")]
    [InlineData(86400L, null, "1d")]
    [InlineData(90000L, null, "1d 1h")]
    [InlineData(2 * 86400L + 1800, null, "2d")]
    [InlineData(86400L + 59 * 60, null, "1d")]
    [InlineData(400 * 86400L, null, "400d")]
    [InlineData(-5L, null, "-5s")]
    [InlineData(-65L, null, "-5s")]
    public void FormatsTimeLeft(long seconds, string? separator, string expected)
    {
        InEveryCulture(() =>
        {
            Assert.Equal(expected, TimeFormatter.FormatTimeLeft(seconds, separator));
            Assert.Equal(expected, TimeFormatter.FormatTimeLeft(TimeSpan.FromSeconds(seconds), separator));
            if (separator is null) Assert.Equal(expected, TimeSpan.FromSeconds(seconds).FormatTimeLeft());
        });
    }

    [Fact]
    public void TimeFromFloatSecondsAndOutOfRangeValues()
    {
        Assert.Equal("1m 1s", TimeFormatter.FormatTimeLeft(61.4f));
        // 59.9994 s is kept as 59.999 and still shows 59 s, while 59.9996 becomes 60.000 and tips
        // over into a minute.
        Assert.Equal("59s", TimeFormatter.FormatTimeLeft(59.9994f));
        Assert.Equal("1m", TimeFormatter.FormatTimeLeft(59.9996f)); // kept to the millisecond, rounded
        Assert.Equal("0s", TimeFormatter.FormatTimeLeft(float.NaN));
        // Values too large for a TimeSpan must not throw. TimeSpan.MaxValue is 10675199 days and 2
        // hours, so a result clamped there ends in "h".
        Assert.EndsWith("h", TimeFormatter.FormatTimeLeft(float.PositiveInfinity));
        Assert.EndsWith("h", TimeFormatter.FormatTimeLeft(long.MaxValue));
    }

    [Fact]
    public void MultipliesDurations()
    {
        var ten = TimeSpan.FromSeconds(10);
        Assert.Equal(TimeSpan.FromSeconds(5), TimeSpanExtensions.Multiply(ten, 0.5f));
        Assert.Equal(TimeSpan.FromSeconds(30), TimeSpanExtensions.Multiply(ten, 3));
        Assert.Equal(TimeSpan.FromSeconds(-30), TimeSpanExtensions.Multiply(ten, -3));
        // The built-in TimeSpan multiplication throws for NaN and on overflow; this one answers
        // zero and the largest duration.
        Assert.Equal(TimeSpan.Zero, TimeSpanExtensions.Multiply(ten, float.NaN));
        Assert.Equal(TimeSpan.MaxValue, TimeSpanExtensions.Multiply(ten, float.MaxValue));
    }

    [Fact]
    public void FloatMultiplyTruncatesToWholeTicksWhereTheBuiltInRounds()
    {
        var threeTicks = TimeSpan.FromTicks(3);
        // 3 * 0.5 is 1.5 ticks. The fraction is cut off towards zero, so the positive case gives 1
        // and the negative one -1.
        Assert.Equal(1, TimeSpanExtensions.Multiply(threeTicks, 0.5f).Ticks);
        Assert.Equal(-1, TimeSpanExtensions.Multiply(TimeSpan.FromTicks(-3), 0.5f).Ticks);
        // the instance method of the same name wins over the extension: that is why the game calls it statically
        Assert.Equal(2, threeTicks.Multiply(0.5f).Ticks);
    }

    [Fact]
    public void MinAndMaxOfDurations()
    {
        var a = TimeSpan.FromSeconds(1);
        var b = TimeSpan.FromSeconds(2);
        Assert.Equal(a, a.Min(b));
        Assert.Equal(b, a.Max(b));
        // equal durations give the second one (same value; the order still documents the rule)
        Assert.Equal(b, b.Min(TimeSpan.FromSeconds(2)));
    }

    [Fact]
    public void TimeStampsReadAsUtcInLocalTime()
    {
        var epoch = 0L.TimeStampToDateTime();
        Assert.Equal(DateTimeKind.Local, epoch.Kind);
        // Compared in UTC, so the result does not depend on the time zone of the machine that runs
        // the test.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), epoch.ToUniversalTime());
        Assert.Equal(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc), 1709294400L.TimeStampToDateTime().ToUniversalTime());
        // Seconds past the supported range are clamped instead of throwing. Only the year is
        // compared, because a conversion to local time and back may shift the hours at the very
        // end of the range.
        Assert.Equal(DateTimeOffset.MaxValue.UtcDateTime.Year, long.MaxValue.TimeStampToDateTime().ToUniversalTime().Year);
    }
}
