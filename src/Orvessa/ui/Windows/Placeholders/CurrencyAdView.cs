using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

// Placeholder until the real CurrencyAdView is built.
public class CurrencyAdView : UIViewExtended
{
    public int SetupCount { get; private set; }

    public void Setup() => SetupCount++;
}
