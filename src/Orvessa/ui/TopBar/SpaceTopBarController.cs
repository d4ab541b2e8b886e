namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>The space map's top bar: cash and crystals.</summary>
public sealed class SpaceTopBarController : TopBarControllerBase
{
    private SpaceTopBarControllerModel? _model;

    public SpaceTopBarControllerModel? Model => _model;

    /// <summary>Called whenever the space map is shown: the counters take the amounts at once.</summary>
    public void Setup()
    {
        if (CurrencyManager is null) return;
        _model = new SpaceTopBarControllerModel(CurrencyManager);
        CashDisplay?.SetAmount(_model.Cash);
        CrystalsDisplay?.SetAmount(_model.Crystals);
    }
}
