using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.Shop;

// Placeholder until the real ShopTabView is built.
public class ShopTabView : UIViewExtended
{
    public enum ShopSection
    {
        RemoveAds = 0,
        Crystals = 1,
        ResearchPoints = 2,
        NuclearLens = 3,
    }

    /// <summary>The section to scroll to when the tab shows; none: the top.</summary>
    public ShopSection? SectionToFocus { get; set; }
}
