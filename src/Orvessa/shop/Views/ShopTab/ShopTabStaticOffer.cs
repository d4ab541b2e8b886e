using Orvessa.Engine.Scene;
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Text;
using Orvessa.Managers.Store;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>
/// A permanent offer's card: name, bonus lines, the crystals that come with it and the buy button with the
/// offer's price. The purchase goes through the gate; the grant runs only on approval.
/// </summary>
public abstract class ShopTabStaticOffer : Component
{
    public const string CrystalsIcon = "<sprite=\"crystals_icon\" index=0>";
    public const string MissingPrice = "—";

    private IPurchaseGate? _gate;
    private Action? _onGranted;

    public Label? NameText { get; init; }
    public Label[] BonusTexts { get; init; } = [];
    public Label? InfoText { get; init; }
    public Label? CrystalsText { get; init; }
    public Button? BuyButton { get; init; }
    public Label? ButtonText { get; init; }

    protected StoreManager? Store { get; private set; }

    /// <summary>The offer's id in the price list and in purchase requests.</summary>
    public abstract string OfferId { get; }
    public abstract bool Owned { get; }
    protected abstract string NameKey { get; }
    protected abstract string[] BonusKeys { get; }
    protected virtual string? InfoKey => null;
    protected abstract BigDouble CrystalsBonus { get; }
    protected abstract void Grant();

    public void Construct(StoreManager store, IPurchaseGate gate)
    {
        Store = store;
        _gate = gate;
    }

    public string PriceText
    {
        get
        {
            if (GameConfig.Shop.TryGetPriceText(OfferId, out var price)) return price;
            Log.Warning($"ShopTabStaticOffer: no price text for {OfferId}");
            return MissingPrice;
        }
    }

    /// <summary>Fills the card; <paramref name="onGranted"/> runs after an approved purchase was granted.</summary>
    public void Setup(Action onGranted)
    {
        _onGranted = onGranted;
        if (NameText is not null) NameText.Text = GameTranslation.Get(NameKey);
        var keys = BonusKeys;
        for (var i = 0; i < BonusTexts.Length; i++)
        {
            BonusTexts[i].Node.SetActive(i < keys.Length);
            if (i < keys.Length) BonusTexts[i].Text = GameTranslation.Get(keys[i]);
        }
        MatchBonusSizes(keys.Length);
        if (InfoText is not null)
        {
            InfoText.Node.SetActive(InfoKey is not null);
            if (InfoKey is { } info) InfoText.Text = GameTranslation.Get(info);
        }
        if (CrystalsText is not null) CrystalsText.Text = CrystalsIcon + " " + CrystalsBonus;
        if (ButtonText is not null) ButtonText.Text = PriceText;
        BuyButton?.OnClick.RemoveAllListeners();
        BuyButton?.OnClick.AddListener(Buy);
    }

    // the bonus lines read as one list: each at the size the longest of them fits at
    private float _bonusSize;

    private void MatchBonusSizes(int shown)
    {
        if (shown < 2) return;
        if (_bonusSize == 0f) _bonusSize = BonusTexts[0].MaxFontSize;
        var size = _bonusSize;
        for (var i = 0; i < shown; i++)
        {
            BonusTexts[i].MaxFontSize = _bonusSize;
            size = MathF.Min(size, BonusTexts[i].ShownFontSize);
        }
        for (var i = 0; i < shown; i++) BonusTexts[i].MaxFontSize = size;
    }

    public void Buy()
    {
        if (_gate is null || Owned) return;
        _gate.Request(new PurchaseRequest(OfferId, PriceText), () =>
        {
            // approved after the offer was taken some other way: nothing twice
            if (Owned) return;
            Grant();
            _onGranted?.Invoke();
        });
    }
}
