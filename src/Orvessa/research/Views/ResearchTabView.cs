using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.Research;

// Placeholder until the real ResearchTabView is built.
public class ResearchTabView : UIViewExtended
{
    public string? ResearchToFocus { get; private set; }

    public void Setup(string? researchToFocus) => ResearchToFocus = researchToFocus;
}
