using Orvessa.Engine.Logging;

namespace Orvessa.Managers.ExternalApis;

/// <summary>The game's calls to outside web services: the newsletter sign-up.</summary>
public sealed class ExternalApiManager : IDisposable
{
    private NewsletterSignupApi _newsletter;

    public ExternalApiManager(NewsletterSettings? settings = null, HttpMessageHandler? handler = null)
    {
        _newsletter = new NewsletterSignupApi(settings ?? NewsletterSettings.None, handler);
    }

    public NewsletterSignupApi NewsletterSignupApi => _newsletter;

    /// <summary>Takes the settings of this machine: the environment and the player's data folder.</summary>
    public void Configure(NewsletterSettings settings, HttpMessageHandler? handler = null)
    {
        _newsletter.Dispose();
        _newsletter = new NewsletterSignupApi(settings, handler);
    }

    /// <summary>Signs up; whatever goes wrong is logged and the task still completes.</summary>
    public async Task<NewsletterSignupResult?> NewsletterSignup(string email)
    {
        try
        {
            return await _newsletter.SignUp(email);
        }
        catch (Exception e)
        {
            // the message is the exception's type and text only: never the address
            Log.Error("Error when signing up to newsletter: " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    public void Dispose() => _newsletter.Dispose();
}
