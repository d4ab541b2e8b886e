/*
 * Checks how BigDouble amounts pass through System.Text.Json with the converter registered in the
 * shared options. Amounts are written as strings and read from strings or plain numbers. A value
 * that cannot be read becomes zero with a logged warning, so one bad amount does not cost the
 * player the rest of the document. The warnings are observed through a log capture opened before
 * the read.
 */
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Utils;

namespace Orvessa.Tests.Numbers;

public class BigDoubleConverterTests
{
    private static readonly JsonSerializerOptions Options = new() { Converters = { new BigDoubleConverter() } };

    /// <summary>
    /// Covers a plain amount, a nullable one and a list, with a string between them that shows
    /// whether the reader is still in step.
    /// </summary>
    private sealed record Wallet(BigDouble Cash, BigDouble Crystals, string Name, BigDouble? Bonus, List<BigDouble>? History);

    [Fact]
    public void RoundTripsAWalletAsTexts()
    {
        // 1.5E+400 is beyond the range of double, so it survives only if mantissa and exponent are
        // both kept in the text.
        var wallet = new Wallet(BigDouble.FromMantissaExponentNoNormalize(1.5, 400), new BigDouble(0.1) + new BigDouble(0.2), "main",
            new BigDouble(42), new List<BigDouble> { BigDouble.Zero, BigDouble.PositiveInfinity, new BigDouble(-1234.5) });

        var json = JsonSerializer.Serialize(wallet, Options);
        using (var document = JsonDocument.Parse(json))
        {
            var root = document.RootElement;
            Assert.Equal("1.5E+400", root.GetProperty("Cash").GetString());
            Assert.Equal("0.3", root.GetProperty("Crystals").GetString());
            Assert.Equal(new[] { "0", "Infinity", "-1234.5" }, root.GetProperty("History").EnumerateArray().Select(e => e.GetString()));
        }

        var back = JsonSerializer.Deserialize<Wallet>(json, Options)!;
        Assert.Equal(wallet.Cash, back.Cash);
        Assert.Equal(new BigDouble(0.3), back.Crystals);
        Assert.Equal(new BigDouble(42), back.Bonus);
        Assert.Equal(wallet.History, back.History);
    }

    /// <summary>
    /// A comma counts as the decimal separator, so "1,5e3" is 1500, and an empty string is a silent
    /// zero: none of these rows may log anything.
    /// </summary>
    [Theory]
    [InlineData("\"1,5e3\"", 1500.0)]
    [InlineData("\"2.5E+2\"", 250.0)]
    [InlineData("250", 250.0)]
    [InlineData("1.5e3", 1500.0)]
    [InlineData("-0.25", -0.25)]
    [InlineData("\"\"", 0.0)]
    public void ReadsStringsAndNumbers(string token, double expected)
    {
        using var log = Log.Capture();
        var read = JsonSerializer.Deserialize<BigDouble>(token, Options);
        Assert.Equal(new BigDouble(expected), read);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ReadsNullIntoANullableAmount()
    {
        var wallet = JsonSerializer.Deserialize<Wallet>("{\"Cash\":\"1\",\"Crystals\":\"2\",\"Name\":\"x\",\"Bonus\":null}", Options)!;
        Assert.Null(wallet.Bonus);
    }

    [Theory]
    [InlineData("\"abc\"", "Unable to parse json object abc as BigDouble")]
    [InlineData("\"1e\"", "Unable to parse json object 1e as BigDouble")]
    [InlineData("true", "Unable to parse json object true as BigDouble")]
    [InlineData("{\"m\":1,\"e\":[2,3]}", "Unable to parse json object at path ")]
    [InlineData("[1,2,{\"x\":3}]", "Unable to parse json object at path ")]
    public void BadAmountsBecomeZeroAndTheRestOfTheDocumentStillReads(string badCash, string warning)
    {
        using var log = Log.Capture();
        // The broken values stand before and between good ones. A converter that left an object or
        // array half read would throw or shift what follows, so Crystals, Name and the "2" after
        // {} prove that the whole value was skipped.
        var json = "{\"Cash\":" + badCash + ",\"Crystals\":\"7e30\",\"Name\":\"colony\",\"Bonus\":\"3\",\"History\":[\"1\",{},\"2\"]}";

        var wallet = JsonSerializer.Deserialize<Wallet>(json, Options)!;

        Assert.Equal(BigDouble.Zero, wallet.Cash);
        Assert.Equal(BigDouble.FromMantissaExponentNoNormalize(7, 30), wallet.Crystals);
        Assert.Equal("colony", wallet.Name);
        Assert.Equal(new BigDouble(3), wallet.Bonus);
        Assert.Equal(new[] { BigDouble.One, BigDouble.Zero, new BigDouble(2) }, wallet.History);
        Assert.True(log.Contains(LogLevel.Warning, warning));
        // In the object and array rows every bad value is a container, so this also pins the end
        // of the message that carries a path.
        Assert.True(log.Contains(LogLevel.Warning, " as BigDouble"));
    }
}
