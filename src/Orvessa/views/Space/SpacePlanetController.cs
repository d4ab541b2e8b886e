/*
 * Drives one planet card through two looks, locked with a price and unlocked with pending income.
 * Construct supplies the managers and has to run before OnEnable for the clock subscription to be
 * made; Setup then builds the model that the refreshes read. The clock's per-second event chooses
 * the income or the affordability refresh by the planet's Unlocked flag. A click either switches
 * to the planet view or opens the locked popup, whose button calls back into Buy to pay, unlock
 * and repaint. OnDisable drops the model, so a card that was disabled needs another Setup before
 * it reacts again.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>One planet's card on the space map: unlocked, it shows what the planet has pending; locked, its price.</summary>
public sealed class SpacePlanetController : Component
{
    public const string CostSpritePrefix = "<sprite=\"cash_icon\" index=0>";
    public const string GreenCostSprite = "cost_background_green";
    public const string RedCostSprite = "cost_background_red";

    private PlanetManager? _planets;
    private CurrencyManager? _currencies;
    private GameClockManager? _clock;
    private GameSceneManager? _scenes;
    private SpriteManager? _sprites;
    private GameAnalyticsManager? _analytics;
    /// <summary>
    /// Null until Setup finds the planet, and again after OnDisable. Ticks, clicks and Buy return
    /// early while it is null.
    /// </summary>
    private SpacePlanetControllerModel? _model;

    public PlanetType PlanetType { get; init; }
    public Button? PlanetButton { get; set; }
    public Button? InfoButton { get; set; }
    public SpacePlanetLockedInfo? LockedInfo { get; set; }
    public Label? NameText { get; set; }
    public Label? ColonyLevelText { get; set; }
    public Node? ColonyLockedImage { get; set; }
    public ActivityNotification? UnlockBadge { get; set; }
    public Node? CostSection { get; set; }
    public Label? CostText { get; set; }
    public Image? CostBackground { get; set; }
    public Node? ResourcesSection { get; set; }
    public Label? CashText { get; set; }
    public Image? FirstOreIcon { get; set; }
    public Label? FirstOreText { get; set; }
    public Image? SecondOreIcon { get; set; }
    public Label? SecondOreText { get; set; }
    public Image? PlanetImage { get; set; }
    public Color InactiveColor { get; set; } = new(0.35f, 0.38f, 0.5f, 0.75f);

    /// <summary>
    /// Raised as the last step of Buy, when the planet is already unlocked and the card repainted,
    /// so handlers see the final state.
    /// </summary>
    public event Action<SpacePlanetController>? OnPlanetUnlocked;
    public event Action<SpacePlanetController>? OnPlanetLockedInfoOpened;

    public SpacePlanetControllerModel? Model => _model;

    public void Construct(PlanetManager planets, CurrencyManager currencies, GameClockManager clock, GameSceneManager scenes, SpriteManager sprites, GameAnalyticsManager analytics)
    {
        _planets = planets;
        _currencies = currencies;
        _clock = clock;
        _scenes = scenes;
        _sprites = sprites;
        _analytics = analytics;
    }

    protected internal override void OnEnable()
    {
        LockedInfo?.Hide(true);
        // Clearing before adding keeps HandleClick registered once even if OnEnable runs again. It
        // also removes listeners that other code put on these buttons.
        PlanetButton?.OnClick.RemoveAllListeners();
        PlanetButton?.OnClick.AddListener(HandleClick);
        InfoButton?.OnClick.RemoveAllListeners();
        InfoButton?.OnClick.AddListener(HandleClick);
        if (_clock is not null) _clock.OnUpdateEverySecond += EverySecond;
    }

    protected internal override void OnDisable()
    {
        PlanetButton?.OnClick.RemoveAllListeners();
        InfoButton?.OnClick.RemoveAllListeners();
        // Without this the clock would keep calling a disabled card every second.
        if (_clock is not null) _clock.OnUpdateEverySecond -= EverySecond;
        _model = null;
    }

    public void Setup()
    {
        // An unknown planet or a missing manager leaves the model null, and the card's active
        // state is then left as it was.
        var planet = _planets?.GetPlanet(PlanetType);
        _model = planet is null ? null : new SpacePlanetControllerModel(planet);
        if (_model is null) return;
        if (_model.Planet.Unlocked) SetUnlockedLook(false);
        else SetLockedLook();
        // Activated last, so the card appears with its texts and colours already filled in.
        // OnEnable leaves _model alone, so the model built above survives the activation.
        Node.SetActive(true);
    }

    private void EverySecond(long now)
    {
        if (_model is null) return;
        if (_model.Planet.Unlocked) RefreshPendingIncome(now);
        else RefreshUnlockStatus();
    }

    /// <summary>
    /// Needs a non-null _model, which both Setup and Buy check first. justBought only decides
    /// whether the picture fades to white or jumps there.
    /// </summary>
    private void SetUnlockedLook(bool justBought)
    {
        var planet = _model!.Planet;
        CostSection?.SetActive(false);
        ColonyLockedImage?.SetActive(false);
        ResourcesSection?.SetActive(true);
        if (NameText is not null) NameText.Text = Translation.Get(planet.Ids);
        if (ColonyLevelText is not null) ColonyLevelText.Text = planet.ColonyLevel.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UnlockBadge?.Display(false);
        var ores = planet.Mining.Ores;
        // A planet may have fewer than two ores. With one ore the first icon gets its picture and
        // the second gets a null sprite name.
        if (FirstOreIcon is not null) FirstOreIcon.SpriteName = ores.Count > 0 ? _sprites?.GetResourceIcon(ores[0]) : null;
        if (SecondOreIcon is not null) SecondOreIcon.SpriteName = ores.Count > 1 ? _sprites?.GetResourceIcon(ores[1]) : null;
        // Fills the amounts at once instead of waiting for the next tick. Without a clock the
        // heartbeat itself is used as the time, so elapsed is 0, below the 3 second minimum, and
        // the amounts show zero.
        RefreshPendingIncome(_clock?.LastTimestamp ?? planet.LastHeartBeat);
        if (PlanetImage is null) return;
        // A colour tween still running would overwrite the colour set below.
        PlanetImage.DoKill();
        if (justBought) PlanetImage.DoColor(Color.White, 1f);
        else PlanetImage.Color = Color.White;
    }

    private void SetLockedLook()
    {
        var planet = _model!.Planet;
        CostSection?.SetActive(true);
        ColonyLockedImage?.SetActive(true);
        ResourcesSection?.SetActive(false);
        if (NameText is not null) NameText.Text = Translation.Get(planet.Ids);
        if (CostText is not null) CostText.Text = CostSpritePrefix + planet.UnlockCost.FormatNumber();
        if (ColonyLevelText is not null) ColonyLevelText.Text = "";
        // Sets the price background and badge now, so they do not show a stale state until the
        // next tick.
        RefreshUnlockStatus();
        if (PlanetImage is null) return;
        PlanetImage.DoKill();
        PlanetImage.Color = InactiveColor;
    }

    /// <summary>Green and a badge once the cash reaches the price.</summary>
    private void RefreshUnlockStatus()
    {
        if (_model is null || _currencies is null) return;
        // Reaching the price exactly is enough: 500 cash against a price of 500 is affordable, 499
        // is not.
        var affordable = _currencies.Cash.Amount >= _model.Planet.UnlockCost;
        var sprite = affordable ? GreenCostSprite : RedCostSprite;
        // This runs every second while the planet is locked, so the sprite is assigned only when
        // it changes.
        if (CostBackground is not null && CostBackground.SpriteName != sprite) CostBackground.SpriteName = sprite;
        UnlockBadge?.Display(affordable);
    }

    private void RefreshPendingIncome(long now)
    {
        if (_model is null || _planets is null) return;
        // Only whole intervals count: 25 seconds at an interval of 10 shows two payments. This
        // displays the amounts and credits nothing to the player.
        var income = _model.PendingIncomeAt(now, _planets);
        if (CashText is not null) CashText.Text = income.Cash.FormatNumber();
        if (FirstOreText is not null) FirstOreText.Text = income.FirstOre.FormatNumber();
        if (SecondOreText is not null) SecondOreText.Text = income.SecondOre.FormatNumber();
    }

    private void HandleClick()
    {
        if (_model is null) return;
        var planet = _model.Planet;
        if (planet.Unlocked)
        {
            _scenes?.SwitchToPlanetView(PlanetType);
        }
        else
        {
            // The popup receives Buy as a callback, so the payment and the unlock stay in this
            // class.
            LockedInfo?.Show(planet, Buy);
            OnPlanetLockedInfoOpened?.Invoke(this);
        }
        _analytics?.PlanetClick(PlanetType);
    }

    /// <summary>The popup's unlock button: pays the price, then opens the planet.</summary>
    public void Buy()
    {
        if (_model is null || _currencies is null) return;
        var planet = _model.Planet;
        // The Unlocked test must come first, because Subtract takes the cash as part of the
        // condition. In this order a second press on a bought planet returns without charging
        // again.
        if (planet.Unlocked || !_currencies.Cash.Subtract(planet.UnlockCost)) return;
        planet.Unlock();
        // Unlock has already run on the same planet object the model holds, so the next tick
        // refreshes income instead of the price.
        SetUnlockedLook(true);
        LockedInfo?.Hide(false);
        OnPlanetUnlocked?.Invoke(this);
    }
}
