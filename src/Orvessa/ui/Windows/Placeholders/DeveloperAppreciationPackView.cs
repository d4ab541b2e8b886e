using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.Offers;

// Placeholder until the real DeveloperAppreciationPackView is built.
public class DeveloperAppreciationPackView : UIViewExtended
{
    public int SetupCount { get; private set; }

    public void Setup() => SetupCount++;
}
