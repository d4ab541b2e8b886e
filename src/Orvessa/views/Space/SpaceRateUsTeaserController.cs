/*
 * Runs a feedback card whose two buttons both lead to Visit, which reports the click, stores a
 * visited flag and opens a link taken from the translations. Construct has to come before
 * OnEnable, because the language subscription is made only when the bus is present. Setup fills
 * the texts, and a language change fills them again while the card is enabled.
 */
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Analytics;
using Orvessa.Signals.Settings;
using Orvessa.UtilityComponents;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>The card at the top of the map that asks the player what they think of the game.</summary>
public sealed class SpaceRateUsTeaserController : Component
{
    public const string VisitedKey = "RATE_US_VISITED";
    public const string InfoKey = "planet:teaser:name";
    public const string ButtonKey = "button:let:us:know";
    public const string UrlKey = "rate:us:url:android";

    private SignalBus? _bus;
    private GameAnalyticsManager? _analytics;
    /// <summary>
    /// Keeps Subscribe and Unsubscribe paired: a repeated OnEnable does not subscribe twice, and
    /// OnDisable does not remove a subscription that was not made.
    /// </summary>
    private bool _subscribed;

    public Label? InfoText { get; set; }
    public Button? Button { get; set; }
    public Label? ButtonText { get; set; }
    public Button? CardButton { get; set; }
    public ActivityNotification? Badge { get; set; }

    public void Construct(SignalBus bus, GameAnalyticsManager analytics)
    {
        _bus = bus;
        _analytics = analytics;
    }

    protected internal override void OnEnable()
    {
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(Visit);
        CardButton?.OnClick.RemoveAllListeners();
        CardButton?.OnClick.AddListener(Visit);
        if (_bus is not null && !_subscribed)
        {
            _bus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            _subscribed = true;
        }
    }

    protected internal override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
        CardButton?.OnClick.RemoveAllListeners();
        if (_bus is null || !_subscribed) return;
        _bus.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        _subscribed = false;
    }

    /// <summary>The badge marks a teaser the player has already used.</summary>
    public void Setup()
    {
        RefreshTexts();
        Badge?.Display(Preferences.Current.GetInt(VisitedKey) == 1);
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => RefreshTexts();

    /// <summary>
    /// Shared by Setup and the language signal. The labels hold finished text rather than keys, so
    /// they must be looked up again when the language changes.
    /// </summary>
    private void RefreshTexts()
    {
        if (InfoText is not null) InfoText.Text = Translation.Get(InfoKey);
        if (ButtonText is not null) ButtonText.Text = Translation.Get(ButtonKey);
    }

    private void Visit()
    {
        _analytics?.RateUsClicked();
        // Written before the link is opened, so the visit is recorded whatever happens to the
        // link.
        Preferences.Current.SetInt(VisitedKey, 1);
        Badge?.Display(false);
        // only http, https and mailto addresses leave the game, never through a shell
        ExternalLink.Open(Translation.Get(UrlKey));
    }
}
