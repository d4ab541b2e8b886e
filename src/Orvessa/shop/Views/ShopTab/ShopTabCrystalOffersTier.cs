/*
 * Shows one paid crystal tier and starts its purchase. Setup builds the model from the tier key,
 * fills the card and wires the button to Buy, which hands the gate a request and a callback that
 * credits the crystals. Construct must come before Buy, as a null gate makes it return at once.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Store;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A crystal tier: its name, amount and price; bought through the purchase gate.</summary>
public sealed class ShopTabCrystalOffersTier : Component
{
    public const string RibbonKey = "shop:crystals:ribbon";

    private StoreManager? _store;
    private IPurchaseGate? _gate;

    public Label? NameText { get; init; }
    public Label? AmountText { get; init; }
    public Button? BuyButton { get; init; }
    public Label? ButtonText { get; init; }
    public Node? Ribbon { get; init; }
    public Label? RibbonText { get; init; }
    public Node? LockedOverlay { get; init; }

    public ShopTabCrystalOffersTierModel? Model { get; private set; }

    public void Construct(StoreManager store, IPurchaseGate gate)
    {
        _store = store;
        _gate = gate;
    }

    public void Setup(string tierKey, bool showRibbon)
    {
        Model = new ShopTabCrystalOffersTierModel(tierKey);
        var amount = Model.Amount;
        // Model.Amount is 0 both for a missing key and for a configured 0, so the lookup is
        // repeated to warn about the missing key alone.
        if (!Orvessa.Config.GameConfig.Shop.TryGetCrystalsTierReward(tierKey, out _))
            Log.Warning($"ShopTabCrystalOffersTier: no crystals for tier {tierKey}");
        if (NameText is not null) NameText.Text = GameTranslation.Get("shop:" + tierKey + ":name");
        if (AmountText is not null) AmountText.Text = amount.ToString();
        if (RibbonText is not null) RibbonText.Text = GameTranslation.Get(RibbonKey);
        Ribbon?.SetActive(showRibbon);
        LockedOverlay?.SetActive(false);
        if (ButtonText is not null) ButtonText.Text = Model.PriceText;
        // Setup may run again; without this, one click would also call Buy once for each earlier
        // Setup.
        BuyButton?.OnClick.RemoveAllListeners();
        BuyButton?.OnClick.AddListener(Buy);
    }

    public void Lock() => LockedOverlay?.SetActive(true);

    public void Buy()
    {
        if (Model is not { } model || _gate is null) return;
        // Taken before the request, so the callback grants the amount read at the click even if
        // the configuration changes meanwhile.
        var amount = model.Amount;
        _gate.Request(new PurchaseRequest(model.TierKey, model.PriceText), () => _store?.HandleCrystalsPurchase(amount));
    }
}
