using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Utils;

namespace Orvessa.Managers.SocialActions;

/// <summary>
/// The review flow of platforms without an in-app review: the game asks in its own window, then opens
/// the rate-us page in the browser.
/// </summary>
public sealed class GenericRateUsFlow : IRateUsFlowManager
{
    public const string UrlKey = "rate:us:url:android";
    public const string VisitedKey = "RATE_US_VISITED";

    public event Action? OnRateUsCompleted;

    public bool RequireAskForRateUs => true;

    public void TriggerRateUs()
    {
        var url = Translation.Get(UrlKey);
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Invalid platform, rate us url not found");
        }
        else
        {
            Log.Info("Opening rate us link:" + url);
            // the space map's teaser reads the same mark
            EphemeralData.SetBool(VisitedKey, true);
            ExternalLink.Open(url);
        }

        OnRateUsCompleted?.Invoke();
    }
}
