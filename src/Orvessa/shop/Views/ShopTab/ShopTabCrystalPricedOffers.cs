namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A section of tiers sold for crystals: while enabled it passes on each tier's purchase result.</summary>
public abstract class ShopTabCrystalPricedOffers : ShopTabSection
{
    private bool _relaying;

    public event Action<bool>? OnPurchaseTriggered;

    protected abstract IEnumerable<ShopTabCrystalPricedTier> PricedTiers { get; }

    protected internal override void OnEnable()
    {
        if (_relaying) return;
        _relaying = true;
        foreach (var tier in PricedTiers) tier.OnPurchaseTriggered += Relay;
    }

    protected internal override void OnDisable()
    {
        if (!_relaying) return;
        _relaying = false;
        foreach (var tier in PricedTiers) tier.OnPurchaseTriggered -= Relay;
    }

    private void Relay(bool success) => OnPurchaseTriggered?.Invoke(success);
}
