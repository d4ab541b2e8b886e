using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.ExternalApis;
using Orvessa.Managers.SocialActions;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Newsletter;

/// <summary>One opening of the newsletter window: the address typed, the agreement and the sign-up.</summary>
public sealed class NewsletterViewModel
{
    public static readonly int CrystalsRewardAmount = 25;

    private readonly ExternalApiManager _externalApis;
    private readonly CurrencyManager _currencies;
    private readonly SocialActionsManager _socialActions;

    public NewsletterViewModel(ExternalApiManager externalApis, CurrencyManager currencies, SocialActionsManager socialActions)
    {
        _externalApis = externalApis;
        _currencies = currencies;
        _socialActions = socialActions;
    }

    /// <summary>The address, only ever a valid one.</summary>
    public string? Email { get; private set; }

    public bool IsEmailValid { get; private set; }

    /// <summary>The player has accepted the privacy policy; without it the address never leaves the game.</summary>
    public bool AgreementAccepted { get; set; }

    /// <summary>The request started by the sign-up, for those who want to know how it ended.</summary>
    public Task<NewsletterSignupResult?>? Request { get; private set; }

    public bool TrySetEmail(string? text)
    {
        IsEmailValid = EmailValidator.ValidateEmail(text);
        Email = IsEmailValid ? text : null;
        return IsEmailValid;
    }

    /// <summary>
    /// Sends the address without waiting for the answer, pays the gift and ends the offer. Once a game: only
    /// while the offer runs, which the sign-up itself ends.
    /// </summary>
    public bool SignUp(Vector3? worldPosition)
    {
        if (!IsEmailValid || Email is null || !AgreementAccepted) return false;
        if (!_socialActions.NewsletterActive)
        {
            Log.Warning("Newsletter sign-up ignored: the offer is not running");
            return false;
        }

        Request = _externalApis.NewsletterSignup(Email);
        _currencies.Crystals.Add(CrystalsRewardAmount, worldPosition);
        _socialActions.DisableNewsletter();
        return true;
    }
}
