using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvessa.DataGen;

// Thin helpers over Utf8JsonWriter so every file is written the same way (indented, "\n" line ends).
internal sealed class Json : IDisposable
{
    private readonly MemoryStream _stream = new();
    public Utf8JsonWriter W { get; }

    public Json()
    {
        W = new Utf8JsonWriter(_stream, new JsonWriterOptions
        {
            Indented = true,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    public string Text()
    {
        W.Flush();
        return Encoding.UTF8.GetString(_stream.ToArray()) + "\n";
    }

    public void Dispose()
    {
        W.Dispose();
        _stream.Dispose();
    }

    // Amounts keep four significant digits; values of a billion or more go as text in
    // mantissa-exponent form, the form the game's number type reads back without loss.
    public void Big(string name, double value)
    {
        W.WritePropertyName(name);
        Big(value);
    }

    public void Big(double value)
    {
        var v = Round(value);
        if (Math.Abs(v) < 1e9) W.WriteNumberValue(v);
        else W.WriteStringValue(Sci(v));
    }

    public void Duration(string name, TimeSpan span) => W.WriteString(name, span.ToString("c", CultureInfo.InvariantCulture));

    public static double Round(double value)
    {
        if (value == 0) return 0;
        if (Math.Abs(value) < 1e4 && Math.Abs(value) >= 10) return Math.Round(value);
        return double.Parse(value.ToString("G4", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    private static string Sci(double v)
    {
        var exp = (int)Math.Floor(Math.Log10(Math.Abs(v)));
        var mantissa = Math.Round(v / Math.Pow(10, exp), 3);
        if (Math.Abs(mantissa) >= 10) { mantissa /= 10; exp++; }
        return mantissa.ToString("0.###", CultureInfo.InvariantCulture) + "E+" + exp.ToString(CultureInfo.InvariantCulture);
    }
}
