using Orvessa.Engine.Scene;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A tier sold for crystals: its amount and cost; a click pays and grants, or raises a refusal.</summary>
public abstract class ShopTabCrystalPricedTier : Component
{
    public const string CrystalsIcon = "<sprite=\"crystals_icon\" index=0>";

    public Label? AmountText { get; init; }
    public Button? BuyButton { get; init; }
    public Label? ButtonText { get; init; }

    /// <summary>Raised after every click: false when the player had too few crystals.</summary>
    public event Action<bool>? OnPurchaseTriggered;

    protected abstract string AmountShown { get; }
    protected abstract string CostShown { get; }
    protected abstract bool Purchase();

    protected void Show()
    {
        if (AmountText is not null) AmountText.Text = AmountShown;
        if (ButtonText is not null) ButtonText.Text = CrystalsIcon + CostShown;
        BuyButton?.OnClick.RemoveAllListeners();
        BuyButton?.OnClick.AddListener(TriggerPurchase);
    }

    public void TriggerPurchase() => OnPurchaseTriggered?.Invoke(Purchase());
}
