using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.ExternalApis;

/// <summary>
/// Where the newsletter sign-up goes and the key it sends. Both are deployment settings, never part of
/// the game: the address from ORVESSA_NEWSLETTER_URL, the key from ORVESSA_NEWSLETTER_KEY or, failing
/// that, the first line of the player's own "newsletter-api-key" file in the data folder.
/// </summary>
public sealed class NewsletterSettings
{
    public const string UrlVariable = "ORVESSA_NEWSLETTER_URL";
    public const string KeyVariable = "ORVESSA_NEWSLETTER_KEY";
    public const string KeyFileName = "newsletter-api-key";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public NewsletterSettings(Uri? baseAddress, string? apiKey, TimeSpan? timeout = null)
    {
        BaseAddress = baseAddress;
        ApiKey = apiKey;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>The service's address, scheme included; null when none is set or it cannot be used.</summary>
    public Uri? BaseAddress { get; }

    public string? ApiKey { get; }

    public TimeSpan Timeout { get; }

    public static NewsletterSettings None { get; } = new(null, null);

    /// <summary>Reads the settings; a bad address or key is logged (the key never) and left unset.</summary>
    public static NewsletterSettings Read(string? dataFolder, Func<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new NewsletterSettings(ParseAddress(environment(UrlVariable)), ReadKey(dataFolder, environment), timeout);
    }

    /// <summary>
    /// https, or plain http to this machine only (a local test server): the key never crosses a network in the clear.
    /// </summary>
    public static Uri? ParseAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Warning(UrlVariable + " is not an https address (or http to this machine); the newsletter sign-up is off");
            return null;
        }

        return uri;
    }

    private static string? ReadKey(string? dataFolder, Func<string, string?> environment)
    {
        var key = environment(KeyVariable);
        if (string.IsNullOrWhiteSpace(key) && !string.IsNullOrEmpty(dataFolder))
        {
            var path = Path.Combine(dataFolder, KeyFileName);
            try
            {
                // a pipe would block the start for ever, a folder is no key
                var kind = AtomicFile.Inspect(path);
                if (kind == PlayerFileKind.Regular) key = File.ReadLines(path).FirstOrDefault();
                else if (kind != PlayerFileKind.Missing) Log.Warning("The newsletter key file " + path + " is not a plain file; it is ignored");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The newsletter key file " + path + " cannot be read: " + e.Message);
            }
        }

        key = key?.Trim();
        if (string.IsNullOrEmpty(key)) return null;
        if (key.Any(c => char.IsControl(c) || c > '~'))
        {
            Log.Warning("The newsletter API key holds characters a header cannot carry; the newsletter sign-up is off");
            return null;
        }

        return key;
    }
}
