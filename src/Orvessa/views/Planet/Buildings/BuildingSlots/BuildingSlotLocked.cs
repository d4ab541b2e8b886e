/*
 * Shows a slot still under debris and sells its clearing for cash. Refresh runs at the start and
 * on each update, comparing the cash balance with the unlock cost to drive the button, the
 * notification and the colour of the cost. A press goes to BeginUnlocking, which takes the
 * payment, starts clearing on the slot and raises OnUnlockingBegun.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers.Currencies;
using Orvessa.UtilityComponents;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;

/// <summary>A slot under debris: the button pays its unlock cost in cash and starts the laser.</summary>
public sealed class BuildingSlotLocked : BuildingSlotView
{
    public const string RemoveDebrisKey = "button:remove:debris";

    private CurrencyManager? _currencies;
    private string _unlockText = "";
    private bool _canAffordToUnlock;
    // what the label was last built from: it is rebuilt only when one of them changes
    private string? _shownText;
    private bool _shownAfford;
    private BigDouble _shownCost;

    public Button? UnlockBuildingButton { get; init; }
    public Label? UnlockBuildingButtonText { get; init; }
    public ActivityNotification? Notification { get; init; }

    public bool CanAffordToUnlock => _canAffordToUnlock;

    public event Action? OnUnlockingBegun;

    public void Construct(CurrencyManager currencies) => _currencies = currencies;

    public override void OnStarted()
    {
        base.OnStarted();
        _unlockText = GameTranslation.Get(RemoveDebrisKey);
        if (UnlockBuildingButton is not null)
        {
            UnlockBuildingButton.OnClick.RemoveAllListeners();
            UnlockBuildingButton.OnClick.AddListener(BeginUnlocking);
        }

        // Null does not match the translated text, so the Refresh below redraws the label even if
        // the view's previous slot had the same cost.
        _shownText = null;
        Refresh();
    }

    public override void OnUpdate(long timeStamp) => Refresh();

    public override void OnLanguageChanged()
    {
        _unlockText = GameTranslation.Get(RemoveDebrisKey);
        DrawLabel();
    }

    public override void OnFinished() => UnlockBuildingButton?.OnClick.RemoveAllListeners();

    public override void CleanUp()
    {
        base.CleanUp();
        _shownText = null;
    }

    /// <summary>Pays the unlock cost and starts clearing; refused without enough cash.</summary>
    public void BeginUnlocking()
    {
        if (Slot is not { } slot || _currencies is null) return;
        // Tested before the payment, so a second press on a slot already being cleared costs
        // nothing.
        if (slot.Unlocking || slot.Unlocked) return;
        // Subtract decides and pays in one step; _canAffordToUnlock is only as fresh as the last
        // Refresh, so it is not relied on here.
        if (!_currencies.Cash.Subtract(slot.UnlockCost)) return;
        slot.BeginUnlocking();
        HapticPlayer.Soft();
        OnUnlockingBegun?.Invoke();
    }

    private void Refresh()
    {
        if (Slot is not { } slot) return;
        // An exact match is enough: 500 cash against a cost of 500 enables the button. Without a
        // currency manager the slot counts as too expensive.
        _canAffordToUnlock = _currencies is not null && _currencies.Cash.Amount >= slot.UnlockCost;
        if (UnlockBuildingButton is not null) UnlockBuildingButton.Interactable = _canAffordToUnlock;
        Notification?.Display(_canAffordToUnlock);
        DrawLabel();
    }

    private void DrawLabel()
    {
        if (Slot is not { } slot || UnlockBuildingButtonText is null) return;
        var cost = slot.UnlockCost;
        // Affordability is compared too because it picks the colour tag: the same cost needs a new
        // text once the balance crosses it.
        if (_shownText == _unlockText && _shownAfford == _canAffordToUnlock && _shownCost == cost) return;
        _shownText = _unlockText;
        _shownAfford = _canAffordToUnlock;
        _shownCost = cost;
        UnlockBuildingButtonText.Text = _unlockText + "<br><sprite=\"cash_icon\" index=0>" + ColorHelper.GetCostTextColor(_canAffordToUnlock) + cost.FormatNumber();
    }
}
