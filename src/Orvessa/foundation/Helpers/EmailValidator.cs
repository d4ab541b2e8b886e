using System.Text.RegularExpressions;

namespace Orvessa.Utils;

public static class EmailValidator
{
    /// <summary>The longest address mail servers accept.</summary>
    public const int MaxLength = 254;

    // \z, not $: "$" would also accept an address followed by a line break
    private static readonly Regex Pattern = new(
        @"^[A-Za-z0-9._%+-]+@[A-Za-z0-9.-]+\.[A-Za-z]{2,}\z",
        RegexOptions.CultureInvariant,
        TimeSpan.FromMilliseconds(100));

    /// <summary>Whether the whole text is an e-mail address; null, empty or over-long text or a failed check gives false.</summary>
    public static bool ValidateEmail(string? text)
    {
        // a cap also keeps the pattern's work small whatever is pasted in
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        try
        {
            return Pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
