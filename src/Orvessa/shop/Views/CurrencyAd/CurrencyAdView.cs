/*
 * Shows the reward on offer in the currency-ad window and lets the player claim it. Construct
 * supplies the managers, then Setup builds a model that captures the current reward; OnShowing
 * fills the window from that model and takes the offer off the HUD. Bind and UnBind attach and
 * detach the clicks and the de-spawn signal, and UnBind also drops the model, so Setup has to run
 * again before another opening.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

/// <summary>
/// The chest the ship brought: cash or crystals, claimed with an ad (or a ticket) or, when free, by sharing.
/// Opening it takes the chest off the HUD; the window keeps it until claimed or closed.
/// </summary>
public class CurrencyAdView : UIViewExtended
{
    public const string HeaderKey = "currency:ad:header";
    public const string SubHeaderKey = "currency:ad:sub:header";
    public const string ShareKey = "currency:ad:share";
    public const string ClaimKey = "button:claim";
    public const string CashIcon = "<sprite=\"cash_icon\" index=0>";
    public const string CrystalsIcon = "<sprite=\"crystals_icon\" index=0>";
    public const string WatchAdIcon = "<sprite=\"watch_ad_icon\" index=0>";

    private CurrencyAdManager? _manager;
    private StoreManager? _store;
    private SignalBus? _signalBus;
    private CoroutineManager? _coroutines;
    private ToastUIManager? _toasts;
    private CurrencyAdViewModel? _model;
    /// <summary>
    /// True between Bind and UnBind, so a repeated call neither subscribes twice nor unsubscribes
    /// twice.
    /// </summary>
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Label? SubHeaderText { get; init; }
    public Label? RewardText { get; init; }
    public Node? CashChest { get; init; }
    public Node? CrystalsChest { get; init; }
    public Button? ClaimButton { get; init; }
    public Label? ClaimText { get; init; }
    public Node? TicketMark { get; init; }
    public Button? CloseButton { get; init; }

    public CurrencyAdViewModel? Model => _model;

    public void Construct(CurrencyAdManager manager, StoreManager store, SignalBus signalBus, CoroutineManager? coroutines = null,
        ToastUIManager? toasts = null)
    {
        _manager = manager;
        _store = store;
        _signalBus = signalBus;
        _coroutines = coroutines;
        _toasts = toasts;
    }

    /// <summary>Takes the chest on offer at this moment.</summary>
    public void Setup()
    {
        // Without a manager the model stays null, and the window opens with no reward and no claim
        // button.
        if (_manager is null) return;
        _model = new CurrencyAdViewModel(_manager, _coroutines, _toasts);
    }

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(SubHeaderText, GameTranslation.Get(SubHeaderKey));
        var reward = _model?.Reward;
        // opened without a chest (a debug launch): nothing to claim
        ClaimButton?.Node.SetActive(reward is not null);
        // With no reward the comparison is null against a value, which is false, so both chests
        // stay hidden.
        CashChest?.SetActive(reward?.Type == CurrencyAdReward.RewardType.Cash);
        CrystalsChest?.SetActive(reward?.Type == CurrencyAdReward.RewardType.Crystals);
        // The null arm must come before the last one, which reads reward.Amount. A crystals amount
        // of 25 becomes the icon tag followed by 25, while cash goes through FormatNumber.
        SetText(RewardText, reward switch
        {
            null => "",
            { Type: CurrencyAdReward.RewardType.Crystals } => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", CrystalsIcon, reward.Amount),
            _ => CashIcon + reward.Amount.FormatNumber(),
        });
        if (reward is { IsFree: true })
        {
            TicketMark?.SetActive(false);
            SetText(ClaimText, GameTranslation.Get(ShareKey));
        }
        else
        {
            // A missing reward also lands in this branch, harmlessly for the display, since the
            // claim button that carries the mark and caption is hidden then.
            TicketMark?.SetActive(_store?.AnyAdTicketsLeft == true);
            SetText(ClaimText, WatchAdIcon + GameTranslation.Get(ClaimKey));
        }

        // The model holds its own reference to the reward, so it can still be claimed after the
        // HUD lets it go.
        _model?.DiscardFromHud();
    }

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, Hide);
        SetClick(ClaimButton, Claim);
        _signalBus?.Subscribe<CurrencyAdDeSpawnedSignal>(OnDeSpawned);
    }

    protected override void UnBind()
    {
        if (_listening)
        {
            _listening = false;
            ClearClicks(CloseButton, ClaimButton);
            _signalBus?.Unsubscribe<CurrencyAdDeSpawnedSignal>(OnDeSpawned);
        }

        // Outside the guard, so the model goes even if Bind never ran.
        _model = null;
    }

    public void Claim()
    {
        // Claiming comes before Hide because UnBind clears the model. A second press on the same
        // model does nothing, as the model remembers that it was claimed.
        _model?.Claim();
        Hide();
    }

    private void OnDeSpawned(CurrencyAdDeSpawnedSignal _) => Hide();
}
