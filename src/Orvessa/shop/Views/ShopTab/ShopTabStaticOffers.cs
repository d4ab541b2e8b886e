/*
 * Shows the cards of offers not yet owned, stacks them and sizes the section to fit. Setup writes
 * the header and calls UpdateOffers, which each card also calls back after a granted purchase, so
 * a bought card disappears and the rest close up.
 */
using Orvessa.Engine.Scene;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>The permanent offers: a card for each offer not yet owned, the section hidden when none is left.</summary>
public sealed class ShopTabStaticOffers : ShopTabSection
{
    public const string HeaderKey = "shop:permanent:offers:header";

    public ShopTabStaticOfferRemoveAds? RemoveAds { get; init; }
    public ShopTabStaticOfferLifeSupportShuttle? LifeSupportShuttle { get; init; }
    public ShopTabStaticOfferEngineeringVessel? EngineeringVessel { get; init; }

    /// <summary>The cards shown changed: the tab lays its sections out again.</summary>
    public event Action? OffersChanged;

    public IEnumerable<ShopTabStaticOffer> Cards
        => new ShopTabStaticOffer?[] { RemoveAds, LifeSupportShuttle, EngineeringVessel }.OfType<ShopTabStaticOffer>();

    public void Setup()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        UpdateOffers();
    }

    public void UpdateOffers()
    {
        var shown = new List<ShopTabStaticOffer>();
        foreach (var card in Cards)
        {
            card.Node.SetActive(!card.Owned);
            if (card.Owned) continue;
            // Safe to repeat on each update, because the card's Setup clears its button listeners
            // before adding one.
            card.Setup(UpdateOffers);
            shown.Add(card);
        }

        // cards from the top, under the header
        var height = ShopTabLayout.SectionHeaderHeight + shown.Count * (ShopTabLayout.StaticCardHeight + ShopTabLayout.CardGap);
        Node.RectTransform.SizeDelta = Node.RectTransform.SizeDelta with { Y = height };
        if (HeaderText is not null)
            NodeBuild.Place(HeaderText.Node, new Rect(40, height - ShopTabLayout.SectionHeaderHeight + 10, 1000, ShopTabLayout.SectionHeaderHeight - 20));
        // Y is measured from the section's bottom edge, so each card's height is subtracted before
        // placing it and the gap after. With two cards, the second ends one gap above the bottom.
        var top = height - ShopTabLayout.SectionHeaderHeight;
        foreach (var card in shown)
        {
            top -= ShopTabLayout.StaticCardHeight;
            NodeBuild.Place(card.Node, new Rect(40, top, 1000, ShopTabLayout.StaticCardHeight));
            top -= ShopTabLayout.CardGap;
        }

        // Set before the event, because the tab's layout counts only active sections.
        Node.SetActive(shown.Count > 0);
        OffersChanged?.Invoke();
    }
}
