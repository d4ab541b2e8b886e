/*
 * Adds a third counter, the shown planet's cash generation, to the cash and crystal behaviour of
 * the base class. Setup builds a fresh model and writes its figures without animation; after that,
 * colonized signals animate the generation counter from the same model. Highlight changes arrive
 * through the base, which calls the override here after its own two counters.
 */
using Orvessa.Config;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Colony;
using Orvessa.Signals.TopBar;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>The planet view's top bar: cash, crystals and the shown planet's cash generation.</summary>
public sealed class PlanetTopBarController : TopBarControllerBase
{
    private PlanetTopBarControllerModel? _model;
    private Action<ColonizedSignal>? _onColonized;

    public HUDCurrencyDisplay? GenerationDisplay { get; set; }
    public PlanetTopBarControllerModel? Model => _model;

    /// <summary>Called whenever the planet view shows a planet: the counters take its figures at once.</summary>
    public void Setup(Planet? planet)
    {
        if (CurrencyManager is null) return;
        _model = new PlanetTopBarControllerModel(planet, CurrencyManager);
        CashDisplay?.SetAmount(_model.Cash);
        CrystalsDisplay?.SetAmount(_model.Crystals);
        if (GenerationDisplay is null) return;
        // The suffix has to be in place before SetAmount, because the label text is put together
        // from prefix, number and suffix during that call.
        GenerationDisplay.Suffix = Translation.Get(PlanetTopBarLayout.PerSecondKey);
        GenerationDisplay.SetAmount(_model.Generation);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        _onColonized = OnColonized;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SignalBus?.Subscribe(_onColonized!);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SignalBus?.Unsubscribe(_onColonized!);
    }

    protected override void ApplyHighlight(HighlightTarget top) => Apply(GenerationDisplay, top.HasFlag(HighlightTarget.IdleCash));

    private void OnColonized(ColonizedSignal signal)
    {
        // A signal that arrives before Setup has built a model is ignored. The model reads
        // generation live, so with a total of 50 and a signal amount of 10 an idle display counts
        // from 40 to 50.
        if (_model is null || GenerationDisplay is null) return;
        GenerationDisplay.AnimateChange(_model.Generation, signal.Amount);
    }
}
