using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.Offers;

// Placeholder until the real StarterPackView is built.
public class StarterPackView : UIViewExtended
{
    public int SetupCount { get; private set; }

    public void Setup() => SetupCount++;
}
