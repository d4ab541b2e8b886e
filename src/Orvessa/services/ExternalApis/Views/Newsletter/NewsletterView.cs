/*
 * Drives the newsletter window: fills its texts, checks the address as it is typed and starts the
 * sign-up. Bind attaches the listeners and creates a NewsletterViewModel, which holds the address
 * and agreement until UnBind drops it. OnEmailChanged passes each edit to the model and enables
 * the sign-up button by the answer; OnSignUpPressed demands the ticked toggle, then lets the model
 * send, pay and end the offer. Construct must run before Bind, or there is no model and sign-up
 * has no effect.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.ExternalApis;
using Orvessa.Managers.SocialActions;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Newsletter;

/// <summary>
/// The newsletter window: an address, the privacy agreement and the sign-up, which pays a crystal gift.
/// The address is sent only once the agreement is ticked; without it the toggle shakes and flashes red.
/// </summary>
public class NewsletterView : UIViewExtended
{
    public const string HeaderKey = "newsletter:header";
    public const string DescriptionKey = "newsletter:description";
    public const string PlaceholderKey = "newsletter:email:placeholder";
    public const string SignUpKey = "newsletter:sign:up";
    public const string AgreementKey = "newsletter:agreement";
    public const string FreeCrystalsKey = "newsletter:free:crystals";
    public const string PrivacyPolicyKey = "windows:settings:privacy:policy";
    public const string CrystalsSprite = "<sprite=\"crystals_icon\" index=0>";

    public static readonly Color ValidColour = Color.Black;
    public static readonly Color InvalidColour = new(0.85f, 0.1f, 0.1f, 1f);
    public static readonly Color HighlightColour = new(1f, 0.15f, 0.15f, 0.8f);

    private ExternalApiManager? _externalApis;
    private CurrencyManager? _currencies;
    private SocialActionsManager? _socialActions;
    private NewsletterViewModel? _model;

    public Label? HeaderText { get; init; }
    public Label? DescriptionText { get; init; }
    public Label? RewardText { get; init; }
    public TextField? EmailField { get; init; }
    public Label? PlaceholderText { get; init; }
    public Label? EmailText { get; init; }
    public Toggle? AgreementToggle { get; init; }
    public Label? AgreementText { get; init; }
    public Button? AgreementLinkButton { get; init; }
    public Image? AgreementHighlight { get; init; }
    public Button? SignUpButton { get; init; }
    public Label? SignUpText { get; init; }
    public Button? CloseButton { get; init; }

    public NewsletterViewModel? Model => _model;

    public void Construct(ExternalApiManager externalApis, CurrencyManager currencies, SocialActionsManager socialActions)
    {
        _externalApis = externalApis;
        _currencies = currencies;
        _socialActions = socialActions;
    }

    /// <summary>
    /// Puts the window back to a blank state, so nothing typed or ticked in an earlier opening is
    /// still displayed.
    /// </summary>
    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(DescriptionText, GameTranslation.Get(DescriptionKey));
        SetText(PlaceholderText, GameTranslation.Get(PlaceholderKey));
        SetText(SignUpText, GameTranslation.Get(SignUpKey));
        SetText(AgreementText, GameTranslation.Get(AgreementKey));
        // The crystal icon is enlarged to 120% and followed by the amount, so the line ends in the
        // sprite and "25".
        SetText(RewardText, string.Format(CultureInfo.InvariantCulture, "{0}<size=120%>{1}</size>{2}",
            GameTranslation.Get(FreeCrystalsKey), CrystalsSprite, NewsletterViewModel.CrystalsRewardAmount));
        // The field is emptied below without notifying, so OnEmailChanged does not run and the
        // button has to be disabled here.
        if (SignUpButton is not null) SignUpButton.Interactable = false;
        AgreementToggle?.SetIsOnWithoutNotify(false);
        EmailField?.SetTextWithoutNotify("");
        StopAnimations();
    }

    protected override void Bind()
    {
        // Removes listeners left by an earlier Bind, which would otherwise fire a second time for
        // each press.
        ClearListeners();
        EmailField?.OnValueChanged.AddListener(OnEmailChanged);
        AgreementLinkButton?.OnClick.AddListener(OpenPrivacyPolicy);
        SignUpButton?.OnClick.AddListener(OnSignUpPressed);
        CloseButton?.OnClick.AddListener(Hide);
        // A fresh model for each binding means an address or agreement from the last opening
        // cannot be sent by this one.
        if (_externalApis is not null && _currencies is not null && _socialActions is not null)
            _model = new NewsletterViewModel(_externalApis, _currencies, _socialActions);
    }

    protected override void UnBind()
    {
        ClearListeners();
        // Dropping the model does not cancel a request it has started; the model merely holds the
        // task.
        _model = null;
    }

    private void ClearListeners()
    {
        EmailField?.OnValueChanged.RemoveAllListeners();
        ClearClicks(AgreementLinkButton, SignUpButton, CloseButton);
    }

    private void OnEmailChanged(string text)
    {
        // The model stores the address if valid and clears it if not. Without a model the
        // validator alone still drives the button and the colour.
        var valid = _model?.TrySetEmail(text) ?? EmailValidator.ValidateEmail(text);
        if (SignUpButton is not null) SignUpButton.Interactable = valid;
        if (EmailText is not null) EmailText.Color = valid ? ValidColour : InvalidColour;
    }

    private static void OpenPrivacyPolicy() => ExternalLink.Open(GameTranslation.Get(PrivacyPolicyKey));

    public void OnSignUpPressed()
    {
        // A null toggle counts as not agreed, so a window lacking one can never send the address.
        if (AgreementToggle is not { IsOn: true })
        {
            ShakeAgreement();
            return;
        }

        if (_model is null) return;
        // Set before SignUp, which returns false without it. The window closes only on true; if
        // the offer has ended meanwhile, it stays open.
        _model.AgreementAccepted = true;
        if (_model.SignUp(TrailSource())) Hide();
    }

    private void ShakeAgreement()
    {
        // A second press during the shake starts again from rest instead of stacking on a
        // half-scaled toggle.
        StopAnimations();
        AgreementToggle?.Node.RectTransform.DoShakeScale(1f, 0.3f, 4, 45f, true);
        // red and back, twice, ending clear again
        AgreementHighlight?.DoColor(HighlightColour, 0.5f).SetLoops(4, LoopType.Yoyo);
    }

    /// <summary>
    /// Ends the tweens first and writes the resting values after, so a tween stopped midway leaves
    /// no odd scale, tilt or red tint. Used both on showing and before each new shake.
    /// </summary>
    private void StopAnimations()
    {
        if (AgreementToggle is not null)
        {
            var rt = AgreementToggle.Node.RectTransform;
            rt.DoKill();
            rt.LocalScale = Vector3.One;
            rt.Rotation = 0f;
        }

        if (AgreementHighlight is not null)
        {
            AgreementHighlight.DoKill();
            AgreementHighlight.Color = Color.Clear;
        }
    }

    /// <summary>
    /// Position of the sign-up button with z 0, handed on with the crystal gift; null when there is
    /// no button.
    /// </summary>
    private Vector3? TrailSource()
        => SignUpButton is null ? null : new Vector3(SignUpButton.Node.RectTransform.Position, 0f);
}
