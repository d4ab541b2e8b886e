/*
 * Binds three legal buttons to two web links and the consent form of the ad network. The links are
 * translated texts, so they can differ by language and are looked up at each tap. This class gives
 * the base no clock, so the visibility of the privacy settings row is worked out on Activate and
 * Refresh, not every second. The ad manager decides whether that row shows, while the network
 * object opens the form.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Ads;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>Terms of service, privacy policy and, when the ad network asks for it, the privacy settings.</summary>
public class AccountSettingsLegalSection : AccountSettingsSection
{
    public const string LegalKey = "window:menu:account:legal";
    public const string TermsLabelKey = "window:menu:account:terms:of:service:label";
    public const string PrivacyLabelKey = "window:menu:account:privacy:policy:label";
    public const string PrivacySettingsKey = "window:menu:account:privacy:settings";
    /// <summary>
    /// The two link keys hold the addresses to open, whereas the label keys above hold the button
    /// captions; mixing them up would pass a caption to OpenLink.
    /// </summary>
    public const string TermsLinkKey = "window:menu:account:terms:of:service";
    public const string PrivacyLinkKey = "window:menu:account:privacy:policy";

    private RewardedVideoAdManager? _ads;
    private IAdNetwork? _network;

    public Label? SectionNameText { get; init; }
    public Button? TermsButton { get; init; }
    public Label? TermsText { get; init; }
    public Button? PrivacyPolicyButton { get; init; }
    public Label? PrivacyPolicyText { get; init; }
    public Button? PrivacySettingsButton { get; init; }
    public Label? PrivacySettingsText { get; init; }
    public Node? PrivacySettingsRow { get; init; }

    public void Construct(RewardedVideoAdManager? rewardedVideoAdManager = null, IAdNetwork? adNetwork = null)
    {
        _ads = rewardedVideoAdManager;
        _network = adNetwork;
    }

    protected override void SetTexts()
    {
        SetText(SectionNameText, Translation.Get(LegalKey));
        SetText(TermsText, Translation.Get(TermsLabelKey));
        SetText(PrivacyPolicyText, Translation.Get(PrivacyLabelKey));
        SetText(PrivacySettingsText, Translation.Get(PrivacySettingsKey));
    }

    /// <summary>
    /// Without an ad manager the row is hidden, the same as when no privacy options are required.
    /// </summary>
    public override void UpdateStatus() => PrivacySettingsRow?.SetActive(_ads?.PrivacyOptionsRequired ?? false);

    protected override void BindButtons()
    {
        // Each button is cleared before its handler is added, so binding again can't open a link
        // twice on one tap.
        TermsButton?.OnClick.RemoveAllListeners();
        TermsButton?.OnClick.AddListener(OpenTerms);
        PrivacyPolicyButton?.OnClick.RemoveAllListeners();
        PrivacyPolicyButton?.OnClick.AddListener(OpenPrivacyPolicy);
        PrivacySettingsButton?.OnClick.RemoveAllListeners();
        PrivacySettingsButton?.OnClick.AddListener(ShowPrivacyOptions);
    }

    protected override void UnbindButtons()
    {
        TermsButton?.OnClick.RemoveAllListeners();
        PrivacyPolicyButton?.OnClick.RemoveAllListeners();
        PrivacySettingsButton?.OnClick.RemoveAllListeners();
    }

    public void OpenTerms() => OpenLink(Translation.Get(TermsLinkKey));

    public void OpenPrivacyPolicy() => OpenLink(Translation.Get(PrivacyLinkKey));

    /// <summary>
    /// Without a network the tap does nothing. An error from the form is only logged, and the
    /// player sees no message.
    /// </summary>
    private void ShowPrivacyOptions()
        => _network?.LoadAndShowConsentFormIfRequired(error =>
        {
            if (error is not null) Log.Warning($"Error checking privacy options with code:{error.Code}, message:{error.Message}");
        });

    // an empty text opens nothing
    private static void OpenLink(string url)
    {
        // The check also covers null and text made only of spaces, so a blank translation leaves
        // the button without effect.
        if (!string.IsNullOrWhiteSpace(url)) ExternalLink.Open(url);
    }
}
