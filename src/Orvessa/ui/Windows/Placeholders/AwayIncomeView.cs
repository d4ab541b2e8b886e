using Orvessa.Managers.Planets;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.AwayIncome;

// Placeholder until the real AwayIncomeView is built: it keeps the collection it was opened with.
public class AwayIncomeView : UIViewExtended
{
    public PlanetAwayCollection? Collection { get; private set; }

    public void Setup(PlanetAwayCollection collection) => Collection = collection;
}
