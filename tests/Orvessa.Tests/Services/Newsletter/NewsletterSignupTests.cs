using System.Net;
using System.Text;
using Orvessa.Engine.Logging;
using Orvessa.Managers.ExternalApis;
using Orvessa.Utils;

namespace Orvessa.Tests.Services.Newsletter;

public class NewsletterSignupTests
{
    // the shape of the service's keys, made up: a vendor prefix, 64 hex digits and 16 letters and digits
    private const string Key = "xkeysib-0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef-AbCdEf0123456789";

    private static NewsletterSettings Settings(string? address, string? key = Key, double timeoutSeconds = 5)
        => new(NewsletterSettings.ParseAddress(address), key, TimeSpan.FromSeconds(timeoutSeconds));

    private static string Logged(LogCapture log) => string.Join("\n", log.Sink.Lines.Select(l => l.Message));

    [Fact]
    public async Task TheRequestIsOnePostOfTheContactWithTheThreeHeadersInOrder()
    {
        using var server = new LoopbackNewsletterServer();
        using var api = new NewsletterSignupApi(Settings(server.BaseAddress));
        using var log = Log.Capture();

        Assert.Equal(NewsletterSignupResult.Success, await api.SignUp("first.last+tag@mail.example.com"));

        var request = Assert.Single(server.Received);
        Assert.Equal("POST /v3/contacts HTTP/1.1", request.RequestLine);
        Assert.Equal("""{"email":"first.last+tag@mail.example.com","listIds":[4],"updateEnabled":false}""", Encoding.UTF8.GetString(request.Body));
        Assert.Equal(Encoding.UTF8.GetBytes("""{"email":"first.last+tag@mail.example.com","listIds":[4],"updateEnabled":false}"""), request.Body);
        var ours = request.Headers
            .Where(h => h.Name.Equals("api-key", StringComparison.OrdinalIgnoreCase) || h.Name.Equals("accept", StringComparison.OrdinalIgnoreCase)
                        || h.Name.Equals("content-type", StringComparison.OrdinalIgnoreCase))
            .Select(h => (h.Name.ToLowerInvariant(), h.Value))
            .ToList();
        Assert.Equal([("api-key", Key), ("accept", "application/json"), ("content-type", "application/json")], ours);
        // nothing else of ours rides along: only what the HTTP layer itself must send
        Assert.All(request.Headers.Select(h => h.Name.ToLowerInvariant()).Except(["api-key", "accept", "content-type"]),
            name => Assert.Contains(name, new[] { "host", "content-length" }));
        Assert.Contains("Newsletter sign up successful", Logged(log));
        Assert.DoesNotContain("first.last", Logged(log));
        Assert.DoesNotContain(Key, Logged(log));
    }

    [Fact]
    public void ThePayloadLeavesOutNothingAndEscapesOnlyWhatJsonMust()
    {
        Assert.Equal("""{"email":"a@b.io","listIds":[7],"updateEnabled":false}""", NewsletterSignupApi.BuildPayload("a@b.io", 7));
        Assert.Equal("""{"email":"q\"x","listIds":[4],"updateEnabled":false}""", NewsletterSignupApi.BuildPayload("q\"x", 4));
    }

    [Fact]
    public async Task ARefusalIsLoggedWithItsStatus()
    {
        using var server = new LoopbackNewsletterServer(HttpStatusCode.Unauthorized);
        using var api = new NewsletterSignupApi(Settings(server.BaseAddress));
        using var log = Log.Capture();

        Assert.Equal(NewsletterSignupResult.Refused, await api.SignUp("player@example.com"));

        Assert.Single(server.Received);
        Assert.True(log.Sink.Contains(LogLevel.Error, "Failed to sign up user. Error: the service refused the request: HTTP 401 Unauthorized"));
        Assert.DoesNotContain("player@example.com", Logged(log));
    }

    [Fact]
    public async Task AServerThatDoesNotAnswerInTimeEndsTheRequest()
    {
        using var server = new LoopbackNewsletterServer(delay: TimeSpan.FromSeconds(30));
        using var api = new NewsletterSignupApi(Settings(server.BaseAddress, timeoutSeconds: 0.3));
        using var log = Log.Capture();
        var watch = System.Diagnostics.Stopwatch.StartNew();

        Assert.Equal(NewsletterSignupResult.TimedOut, await api.SignUp("player@example.com"));

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20));
        Assert.True(log.Sink.Contains(LogLevel.Error, "Failed to sign up user. Error: no answer from the newsletter service within 0.3 s"));
    }

    [Fact]
    public async Task NoServerAtTheAddressIsAConnectionFailureOfItsOwn()
    {
        using var api = new NewsletterSignupApi(Settings($"http://127.0.0.1:{LoopbackNewsletterServer.FreePort()}"));
        using var log = Log.Capture();

        Assert.Equal(NewsletterSignupResult.ConnectionFailed, await api.SignUp("player@example.com"));

        Assert.True(log.Sink.Contains(LogLevel.Error, "Failed to sign up user. Error: cannot reach the newsletter service: "));
        Assert.DoesNotContain("refused the request", Logged(log));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, Key)]
    public async Task WithoutAKeyOrAnAddressNothingIsSent(bool withAddress, string? key)
    {
        using var server = new LoopbackNewsletterServer();
        using var api = new NewsletterSignupApi(Settings(withAddress ? server.BaseAddress : null, key));
        using var log = Log.Capture();

        Assert.Equal(NewsletterSignupResult.NotConfigured, await api.SignUp("player@example.com"));

        Assert.Empty(server.Received);
        Assert.True(log.Sink.Contains(LogLevel.Error, "Failed to sign up user. Error: the newsletter service is not set up (no "
                                                       + (withAddress ? "ORVESSA_NEWSLETTER_KEY" : "ORVESSA_NEWSLETTER_URL") + ")"));
    }

    [Theory]
    [InlineData("https://api.mail.example", "https://api.mail.example/v3/contacts")]
    [InlineData("https://api.mail.example/", "https://api.mail.example/v3/contacts")]
    [InlineData("https://api.mail.example/relay", "https://api.mail.example/relay/v3/contacts")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/v3/contacts")]
    [InlineData("http://localhost:8080", "http://localhost:8080/v3/contacts")]
    [InlineData("http://api.mail.example", null)] // the key would cross the network in the clear
    [InlineData("ftp://api.mail.example", null)]
    [InlineData("api.mail.example", null)]
    [InlineData("https://user:secret@api.mail.example", null)]
    [InlineData("https://api.mail.example/?list=1", null)]
    [InlineData("", null)]
    public void OnlyAnHttpsAddressOrThisMachinesIsUsed(string text, string? contacts)
    {
        var address = NewsletterSettings.ParseAddress(text);
        Assert.Equal(contacts, address is null ? null : NewsletterSignupApi.ContactsUri(address).AbsoluteUri);
    }

    [Fact]
    public void TheKeyComesFromTheEnvironmentElseThePlayersFileAndIsNeverLogged()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-newsletter").FullName;
        try
        {
            using var log = Log.Capture();
            var env = new Dictionary<string, string?> { ["ORVESSA_NEWSLETTER_URL"] = "https://api.mail.example" };
            Assert.Null(NewsletterSettings.Read(folder, k => env.GetValueOrDefault(k)).ApiKey);
            var keyFile = Path.Combine(folder, NewsletterSettings.KeyFileName);
            // a pipe in its place is never opened (reading it would wait for ever)
            if (!OperatingSystem.IsWindows())
            {
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", keyFile)) mkfifo.WaitForExit();
                Assert.Null(NewsletterSettings.Read(folder, k => env.GetValueOrDefault(k)).ApiKey);
                Assert.True(log.Sink.Contains(LogLevel.Warning, "is not a plain file"));
                File.Delete(keyFile);
            }

            File.WriteAllText(Path.Combine(folder, NewsletterSettings.KeyFileName), "  file-key  \nsecond line\n");
            var fromFile = NewsletterSettings.Read(folder, k => env.GetValueOrDefault(k));
            Assert.Equal(("file-key", "https://api.mail.example/"), (fromFile.ApiKey, fromFile.BaseAddress?.AbsoluteUri));

            env["ORVESSA_NEWSLETTER_KEY"] = "env-key";
            Assert.Equal("env-key", NewsletterSettings.Read(folder, k => env.GetValueOrDefault(k)).ApiKey);

            env["ORVESSA_NEWSLETTER_KEY"] = "bad\u0007key";
            Assert.Null(NewsletterSettings.Read(folder, k => env.GetValueOrDefault(k)).ApiKey);
            var logged = string.Join("\n", log.Sink.Lines.Select(l => l.Message));
            Assert.Contains("The newsletter API key holds characters a header cannot carry", logged);
            Assert.All(new[] { "file-key", "env-key", "bad" }, key => Assert.DoesNotContain(key, logged));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task TheManagerTurnsAnyFaultIntoALogLineAndCompletes()
    {
        using var manager = new ExternalApiManager(Settings("https://api.mail.example"), new ThrowingHandler());
        using var log = Log.Capture();

        Assert.Null(await manager.NewsletterSignup("player@example.com"));

        Assert.True(log.Sink.Contains(LogLevel.Error, "Error when signing up to newsletter: InvalidOperationException: broken handler"));
        Assert.DoesNotContain("player@example.com", Logged(log));
    }

    private sealed class ThrowingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
            => throw new InvalidOperationException("broken handler");
    }

    [Theory]
    [InlineData(254, true)]
    [InlineData(255, false)]
    [InlineData(100_000, false)]
    public void AddressesLongerThanMailAllowsAreRefused(int length, bool valid)
    {
        var text = new string('a', length - "@example.com".Length) + "@example.com";
        Assert.Equal(valid, EmailValidator.ValidateEmail(text));
    }
}
