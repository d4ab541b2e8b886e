/*
 * Posts one e-mail address to a contact list over HTTP and turns every handled ending into a
 * NewsletterSignupResult. SignUp checks that the base address and key are configured, takes the
 * body from BuildPayload and the target from ContactsUri, sends the request, then maps the status
 * code or the caught exception to a result and logs it. Settings and one HttpClient are shared by
 * the calls on an instance, so Dispose belongs after the last request has ended.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.ExternalApis;

public enum NewsletterSignupResult
{
    Success,
    NotConfigured,
    Refused,
    ConnectionFailed,
    TimedOut,
}

/// <summary>
/// Adds the player's address to the newsletter list of the e-mail service with one POST. The address and
/// the key are never written to the log.
/// </summary>
public sealed class NewsletterSignupApi : IDisposable
{
    public const int NewsletterListId = 4;
    public const string ContactsPath = "/v3/contacts";
    public const string FailurePrefix = "Failed to sign up user. Error: ";

    // the address has passed the e-mail check, so no character of it needs escaping beyond JSON's own
    private static readonly JsonSerializerOptions PayloadOptions = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    private readonly NewsletterSettings _settings;
    private readonly HttpClient _client;

    public NewsletterSignupApi(NewsletterSettings settings, HttpMessageHandler? handler = null)
    {
        _settings = settings;
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        // HttpClient refuses a change of Timeout once a request has started, so it is set here,
        // before SignUp can run.
        _client.Timeout = settings.Timeout;
    }

    public NewsletterSettings Settings => _settings;

    public static string BuildPayload(string email, int listId)
        => JsonSerializer.Serialize(new CreateContactModel { Email = email, ListId = [listId], UpdateEnabled = false }, PayloadOptions);

    public async Task<NewsletterSignupResult> SignUp(string email)
    {
        if (_settings.BaseAddress is null || _settings.ApiKey is null)
        {
            // When both values are missing, the address variable is the one named in the log.
            var missing = _settings.BaseAddress is null ? NewsletterSettings.UrlVariable : NewsletterSettings.KeyVariable;
            Log.Error(FailurePrefix + "the newsletter service is not set up (no " + missing + ")");
            return NewsletterSignupResult.NotConfigured;
        }

        var body = System.Text.Encoding.UTF8.GetBytes(BuildPayload(email, NewsletterListId));
        using var request = new HttpRequestMessage(HttpMethod.Post, ContactsUri(_settings.BaseAddress));
        request.Headers.TryAddWithoutValidation("api-key", _settings.ApiKey);
        request.Headers.TryAddWithoutValidation("accept", "application/json");
        request.Content = new ByteArrayContent(body);
        // ByteArrayContent sets no content type by itself; without this line the JSON body would
        // go out unlabelled.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            // ResponseContentRead completes only when the whole body has arrived, so the client's
            // timeout covers the body as well as the headers.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead);
            if (response.IsSuccessStatusCode)
            {
                Log.Info("Newsletter sign up successful");
                return NewsletterSignupResult.Success;
            }

            // Reached for a status outside 200 to 299; a 400, for instance, is logged as "HTTP
            // 400" and the server's reason phrase.
            Log.Error(FailurePrefix + "the service refused the request: HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture)
                      + " " + response.ReasonPhrase);
            return NewsletterSignupResult.Refused;
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports an elapsed Timeout as a TaskCanceledException, and SignUp passes
            // no cancellation token of its own.
            Log.Error(FailurePrefix + "no answer from the newsletter service within "
                      + _settings.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            return NewsletterSignupResult.TimedOut;
        }
        catch (HttpRequestException e)
        {
            Log.Error(FailurePrefix + "cannot reach the newsletter service: " + e.Message);
            return NewsletterSignupResult.ConnectionFailed;
        }
    }

    /// <summary>
    /// GetLeftPart drops a query or fragment and TrimEnd avoids a double slash: a base path of
    /// "/api/" gives "/api/v3/contacts", and so does "/api".
    /// </summary>
    public static Uri ContactsUri(Uri baseAddress) => new(baseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/') + ContactsPath);

    public void Dispose() => _client.Dispose();
}
