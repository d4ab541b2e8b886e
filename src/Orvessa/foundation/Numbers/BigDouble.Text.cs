/*
 * Converts amounts to and from text, in the invariant culture so that the result does not depend
 * on the machine's locale. Parse and TryParse share ParseCore, which reports a status instead of
 * throwing; Parse turns a failure into a FormatException and TryParse into false with NaN. In the
 * other direction FormatBigDouble settles non-finite values first, reads the format specifier and
 * hands over to the general, exponential or fixed formatter. Those use double's own formatting
 * where the value fits and build the text from mantissa and exponent where it does not.
 */
using System.Globalization;

namespace Orvessa.Utils;

public readonly partial struct BigDouble
{
    public static BigDouble Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return ParseCore(text, out var parsed) switch
        {
            ParseStatus.Ok => parsed,
            ParseStatus.BadNumber => throw new FormatException("The mantissa or exponent of '" + text + "' is not a number."),
            _ => throw new FormatException("Invalid argument: " + text),
        };
    }

    public static bool TryParse(string? text, out BigDouble parsed)
    {
        // Null is a plain failure here, while Parse throws ArgumentNullException for it. A true
        // result can still carry NaN, because the text "NaN" parses successfully.
        if (text is not null && ParseCore(text, out parsed) == ParseStatus.Ok) return true;
        parsed = NaN;
        return false;
    }

    /// <summary>
    /// BadNumber means an exponent letter was found but the text on one side of it did not parse;
    /// Invalid means there was no such letter and the whole text is no number either.
    /// </summary>
    private enum ParseStatus
    {
        Ok,
        BadNumber,
        Invalid,
    }

    // Works without exceptions so that TryParse (used by every JSON read) stays cheap.
    private static ParseStatus ParseCore(string text, out BigDouble parsed)
    {
        parsed = NaN;
        var span = text.AsSpan();

        // Splitting at the exponent letter comes before the plain double parse, since an exponent
        // beyond double's range would be lost there.
        foreach (var letter in ExpCasingArray)
        {
            var at = span.IndexOf(letter);
            if (at < 0) continue;

            var mantissaText = span[..at];
            var rest = span[(at + 1)..];
            var next = rest.IndexOf(letter);
            var exponentText = (next < 0 ? rest : rest[..next]).Trim('+');

            // Stays 0 when nothing stands before the letter, so a missing mantissa reads as zero
            // and not as an error.
            var m = 0d;
            if (!mantissaText.IsEmpty &&
                !double.TryParse(mantissaText, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out m))
                return ParseStatus.BadNumber;
            if (!long.TryParse(exponentText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var e))
                return ParseStatus.BadNumber;

            // The written mantissa may lie outside the normal range: 12 before the letter and 3
            // after it become 1.2 at exponent 4.
            parsed = Normalize(m, e);
            return ParseStatus.Ok;
        }

        if (span.IsEmpty)
        {
            parsed = Zero;
            return ParseStatus.Ok;
        }

        // parsed already holds NaN from the top of the method. Only this exact spelling is
        // accepted; the test below turns away other casings that double.TryParse would take.
        if (text == "NaN") return ParseStatus.Ok;

        if (double.TryParse(span, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && !double.IsNaN(value))
        {
            parsed = new BigDouble(value);
            return ParseStatus.Ok;
        }

        return ParseStatus.Invalid;
    }

    /// <summary>The text forms of a value, always in the invariant culture.</summary>
    public static class BigNumber
    {
        public static string FormatBigDouble(BigDouble value, string? format, IFormatProvider? formatProvider)
        {
            // A non-finite value reads the same whatever exponent arithmetic left on it.
            if (IsNaN(value)) return "NaN";
            if (IsInfinity(value)) return value.mantissa > 0 ? "Infinity" : "-Infinity";
            // An exponent at ExpLimit counts as infinite even with a finite mantissa, so it must
            // be caught before the formatters see it.
            if (value.exponent == ExpLimit) return value.mantissa > 0 ? "Infinity" : "-Infinity";

            var specifier = ParseFormatSpecifier(format, out var digits, out var valid);
            // An invalid specifier becomes NUL to reach the throwing arm, while the message still
            // shows the letter that was read. The arms match upper-case letters only.
            return (valid ? specifier : '\0') switch
            {
                'R' or 'G' => FormatGeneral(value, digits),
                'E' => FormatExponential(value, digits),
                'F' => FormatFixed(value, digits),
                _ => throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Unknown string format '{0}'", specifier)),
            };
        }

        /// <summary>
        /// Reads "X" or "Xnn": the letter and its digit count (-1 when none). valid is false when the first
        /// character is no ASCII letter or anything but NUL follows the digits.
        /// </summary>
        public static char ParseFormatSpecifier(string? format, out int digits, out bool valid)
        {
            digits = -1;
            valid = true;
            if (string.IsNullOrEmpty(format)) return 'R';

            var letter = format[0];
            if (!char.IsAsciiLetter(letter))
            {
                valid = false;
                return letter;
            }

            var i = 1;
            var count = 0;
            // The bound on count stops reading once it has reached 10, so the count is at most 99.
            // "E123" stops at 12, and the leftover 3 makes the specifier invalid below.
            while (i < format.Length && char.IsAsciiDigit(format[i]) && count < 10)
            {
                count = count * 10 + (format[i] - '0');
                i++;
            }

            if (i > 1) digits = count;
            valid = i >= format.Length || format[i] == '\0';
            return letter;
        }

        public static string FormatGeneral(BigDouble value, int places)
        {
            if (value.exponent <= -ExpLimit || IsZero(value.mantissa)) return "0";

            // fifteen digits: 0.1 + 0.2 reads 0.3, not the round-trip 0.30000000000000004
            var format = places > 0 ? string.Format(CultureInfo.InvariantCulture, "G{0}", places) : "G15";

            // Within this range double formats the whole value. Outside it only the mantissa is
            // formatted and the exponent is appended, so 1.5 at exponent 300 reads "1.5E+300".
            if (value.exponent >= -6 && value.exponent <= 20)
                return NoNegativeZero(value.ToDouble().ToString(format, CultureInfo.InvariantCulture));

            return value.mantissa.ToString(format, CultureInfo.InvariantCulture) + "E" + (value.exponent >= 0 ? "+" : "")
                + value.exponent.ToString(CultureInfo.InvariantCulture);
        }

        public static string FormatExponential(BigDouble value, int places)
        {
            if (value.exponent <= -ExpLimit || IsZero(value.mantissa))
                return "0" + (places > 0 ? "." + new string('0', places) : "") + "E+0";

            // len is the number of significant digits, one before the point plus the places. With
            // places 2 and mantissa 1.2345, len is 3 and digits is 1, so m is 123 scaled back to
            // 1.23.
            var len = places < 0 ? 18 : places + 1;
            var digits = (int)Math.Ceiling(Math.Log10(Math.Abs(value.mantissa)));
            var m = Math.Round(value.mantissa * PowersOf10.Lookup(len - digits), MidpointRounding.ToEven)
                * PowersOf10.Lookup(digits - len);

            var text = ToFixed(m, Math.Max(len - digits, 0));
            // Trailing zeros go only when no count was asked for; an explicit count keeps its full
            // width.
            if (places < 0 && text != "0" && text.Contains('.'))
                text = text.TrimEnd('0').TrimEnd('.');

            return text + "E" + (value.exponent >= 0 ? "+" : "") + value.exponent.ToString(CultureInfo.InvariantCulture);
        }

        public static string FormatFixed(BigDouble value, int places)
        {
            if (places < 0) places = MaxSignificantDigits;
            if (value.exponent <= -ExpLimit || IsZero(value.mantissa))
                return "0" + (places > 0 ? "." + new string('0', places) : "");

            if (value.exponent < 17) return ToFixed(value.ToDouble(), places);

            // From exponent 17 on the digits are laid out by hand, because a double cannot hold
            // them all or may overflow. For -1.5e20 the digits "15" are padded with zeros to 21
            // characters and the sign is put in front. The cap on the width keeps the cast to int
            // in range.
            var digitsText = Math.Abs(value.mantissa).ToString("G15", CultureInfo.InvariantCulture).Replace(".", "");
            // the sign is no digit: pad the digits alone to exponent + 1
            var whole = digitsText.PadRight((int)Math.Min(value.exponent + 1, int.MaxValue / 2), '0');
            return (value.mantissa < 0 ? "-" : "") + whole + (places > 0 ? "." + new string('0', places) : "");
        }

        public static string ToFixed(double value, int places)
            => NoNegativeZero(value.ToString(string.Format(CultureInfo.InvariantCulture, "F{0}", places), CultureInfo.InvariantCulture));

        /// <summary>"-0", "-0.00": a value that rounds to zero reads without a sign.</summary>
        internal static string NoNegativeZero(string text)
        {
            if (text.Length < 2 || text[0] != '-') return text;
            // Any character other than a zero or the point proves the value is not zero, so
            // "-0.50" keeps its sign while "-0.00" becomes "0.00".
            for (var i = 1; i < text.Length; i++)
                if (text[i] != '0' && text[i] != '.') return text;
            return text[1..];
        }
    }
}
