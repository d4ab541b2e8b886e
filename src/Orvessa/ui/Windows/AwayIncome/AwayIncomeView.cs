/*
 * Drives the away-income window from opening to payout. Setup makes a model for a collection or
 * merges it into the open one, OnShowing fills the texts, and the boost handlers change the model
 * and then redraw from it. The model holds the amounts and pays them at most once, which is why
 * the buttons and UnBind can all call Claim. Construct has to come before Setup. While the window
 * is bound, the clock's tick keeps the crystals button in step with the balance.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Storage;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.AwayIncome;

/// <summary>
/// Shows what the colony earned while the player was away and grants it on claim, after an optional
/// boost: twice for an ad, three times for crystals. Whatever hides the window without a claim (a scene
/// switch, hiding every window, quitting, a reload) still grants it, so away income is never lost.
/// </summary>
public class AwayIncomeView : UIViewExtended
{
    public const string HeaderKey = "away:window:header";
    public const string DescriptionKey = "away:window:desc";
    public const string HintKey = "away:window:multiply";
    public const string ClaimKey = "button:claim";
    public const string NotAffordableColour = "#F84343";

    private CurrencyManager? _currencyManager;
    private StorageManager? _storageManager;
    private GameClockManager? _clock;
    private GameAnalyticsManager? _analytics;
    private SignalBus? _signalBus;
    private AwayIncomeViewModel? _model;
    private AwayIncomeLedger? _ledger;
    /// <summary>
    /// True between Bind and UnBind, so handlers are attached once. With the ad handler attached
    /// twice, one ad would multiply the ores by four while the cash stayed at twice.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// The answer the crystals caption was last written for; null forces a rewrite, which OnShowing
    /// relies on.
    /// </summary>
    private bool? _affordableShown;

    public Label? HeaderText { get; init; }
    public Button? CloseButton { get; init; }
    public Label? DescriptionText { get; init; }
    public Label? AwayTimeText { get; init; }
    public AwayIncomeCashReward? CashReward { get; init; }
    public AwayIncomeOreReward[] OresReward { get; init; } = [];
    public Node? MultiplySection { get; init; }
    public Label? HintText { get; init; }
    public WatchRewardedVideoAdButton? MultiplyWithAdButton { get; init; }
    public Label? MultiplyWithCrystalsText { get; init; }
    public Button? MultiplyWithCrystalsButton { get; init; }
    public Node? ClaimSection { get; init; }
    public Label? ClaimText { get; init; }
    public Button? ClaimButtonButton { get; init; }
    public SoundEffect? ClaimCashSoundEffect { get; init; }

    /// <summary>The opening being shown, or null while the window is closed.</summary>
    public AwayIncomeViewModel? Model => _model;

    public void Construct(CurrencyManager currencyManager, StorageManager storageManager, GameClockManager clock,
        GameAnalyticsManager analytics, SignalBus signalBus, AwayIncomeLedger? ledger = null)
    {
        _ledger = ledger;
        _currencyManager = currencyManager;
        _storageManager = storageManager;
        _clock = clock;
        _analytics = analytics;
        _signalBus = signalBus;
    }

    /// <summary>Opens with a collection, or adds it to the one already shown.</summary>
    public void Setup(PlanetAwayCollection collection, bool boosted = false)
    {
        // A claimed model stays in place until UnBind but can grant nothing more, so a new
        // collection gets a new model.
        if (_model is null || _model.Claimed)
        {
            if (_currencyManager is null || _storageManager is null) return;
            _model = new AwayIncomeViewModel(collection, _currencyManager, _storageManager, _analytics, _signalBus, _ledger, boosted);
            // Nothing is drawn here, since OnShowing reads the model; Setup therefore belongs
            // before showing.
            return;
        }

        // The new amounts join unmultiplied: cash of 100 doubled to 200 by an ad, plus a
        // collection of 50, grants 250.
        _model.Merge(collection);
        Refresh();
    }

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(DescriptionText, GameTranslation.Get(DescriptionKey));
        SetText(HintText, GameTranslation.Get(HintKey));
        SetText(ClaimText, GameTranslation.Get(ClaimKey));
        MultiplyWithAdButton?.SetCustomAction(string.Format(CultureInfo.InvariantCulture, "x{0}<br>{1}",
            AwayIncomeViewModel.AdMultiplier, GameTranslation.Get(WatchRewardedVideoAdButton.WatchAdKey)));
        Refresh();
        // The choice also shows when there is no model; a model created as already boosted goes
        // straight to the claim button.
        ShowBoostChoice(_model is not { Boosted: true });
        _affordableShown = null;
        UpdateCrystalsButton();
        _signalBus?.Fire(new HighlightSignal(HighlightTarget.Cash | HighlightTarget.Crystals));
    }

    /// <summary>
    /// Takes back the same two highlights that OnShowing asked for, so the flags in both places
    /// have to match.
    /// </summary>
    protected override void OnHiding() => _signalBus?.Fire(new RemoveHighlightSignal(HighlightTarget.Cash | HighlightTarget.Crystals));

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, ClaimCash);
        SetClick(ClaimButtonButton, ClaimCash);
        SetClick(MultiplyWithCrystalsButton, UseCrystalsToBoostIncome);
        if (MultiplyWithAdButton is not null) MultiplyWithAdButton.OnAdWatched += AdWatchedToBoostIncome;
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    protected override void UnBind()
    {
        if (_listening)
        {
            _listening = false;
            ClearClicks(CloseButton, ClaimButtonButton, MultiplyWithCrystalsButton);
            if (MultiplyWithAdButton is not null) MultiplyWithAdButton.OnAdWatched -= AdWatchedToBoostIncome;
            if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
        }

        // every way the window goes that is not a claim still pays what it showed
        _model?.Claim(null);
        // Dropped only after the claim above, because the model holds the amounts. After a button
        // claim that call does nothing.
        _model = null;
    }

    /// <summary>The close button and the claim button both grant what the window shows.</summary>
    public void ClaimCash()
    {
        // Claims before Hide so that the trail's start is read while the sections still show which
        // button was in use.
        _model?.Claim(TrailSource());
        ClaimCashSoundEffect?.Play();
        Hide();
    }

    public void UseCrystalsToBoostIncome()
    {
        // UseCrystals pays and boosts in one step; when it returns false the choice stays on
        // screen.
        if (_model is null || !_model.UseCrystals()) return;
        Refresh();
        ShowBoostChoice(false);
    }

    public void AdWatchedToBoostIncome()
    {
        // Once claimed, the amounts are already paid, so a late ad must change neither them nor
        // the display.
        if (_model is null || _model.Claimed) return;
        _model.AdWatched();
        Refresh();
        ShowBoostChoice(false);
    }

    /// <summary>
    /// The balance can change while the window is open, so it is checked again at each tick.
    /// </summary>
    private void OnEverySecond(long _) => UpdateCrystalsButton();

    private void Refresh()
    {
        if (_model is null) return;
        SetText(AwayTimeText, _model.TimeAway.FormatTimeLeft());
        CashReward?.Setup(_model.CashToGrant);
        var i = 0;
        foreach (var (id, amount) in _model.OresToGrant)
        {
            // Ores beyond the last row are left out of the display only; the claim still adds them
            // to storage.
            if (i >= OresReward.Length) break;
            OresReward[i++].Setup(id, amount);
        }

        // Carries on from where the loop above stopped: with two ores, rows 0 and 1 are filled and
        // rows 2 and 3 are hidden.
        for (; i < OresReward.Length; i++) OresReward[i].Hide();
    }

    private void ShowBoostChoice(bool choosing)
    {
        MultiplySection?.SetActive(choosing);
        ClaimSection?.SetActive(!choosing);
    }

    private void UpdateCrystalsButton()
    {
        // A balance of exactly the price is enough; without a currency manager the button stays
        // disabled.
        var affordable = _currencyManager is { } currencies && currencies.Crystals.Amount >= AwayIncomeViewModel.CrystalsPrice;
        if (MultiplyWithCrystalsButton is not null) MultiplyWithCrystalsButton.Interactable = affordable;
        // rebuilt only when the answer changes
        if (_affordableShown == affordable) return;
        _affordableShown = affordable;
        // The colour tag sits directly before the price, which comes last, so it tints the price
        // alone and needs no closing tag.
        SetText(MultiplyWithCrystalsText, string.Format(CultureInfo.InvariantCulture, "x{0}<br>{1}{2}{3}",
            AwayIncomeViewModel.CrystalsMultiplier, "<sprite=\"crystals_icon\" index=0>",
            affordable ? "" : "<color=" + NotAffordableColour + ">", AwayIncomeViewModel.CrystalsPrice.FormatNumber(false)));
    }

    /// <summary>
    /// Gives the point the cash trail starts from: the claim button when its section is visible,
    /// otherwise the boost section, as when the window is closed without a boost. Null when that
    /// node is missing.
    /// </summary>
    private Vector3? TrailSource()
    {
        var node = ClaimSection is { ActiveInHierarchy: true } ? ClaimButtonButton?.Node : MultiplySection;
        return node is null ? null : new Vector3(node.RectTransform.Position, 0f);
    }
}
