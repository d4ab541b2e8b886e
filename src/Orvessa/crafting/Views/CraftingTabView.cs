using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.Crafting;

// Placeholder until the real CraftingTabView is built.
public class CraftingTabView : UIViewExtended
{
    public int SetupCount { get; private set; }

    public void Setup() => SetupCount++;
}
