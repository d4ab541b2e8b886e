/*
 * Runs the astronauts tab: Bind connects the close button, showing writes the teaser text and
 * fires an open signal, and hiding fires the matching close signal. Construct supplies the manager
 * and the signal bus. Setup makes the model and UnBind drops it, so Model is null again until the
 * next Setup.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Navigation;
using Orvessa.UtilityComponents;
using Orvessa.Config;

namespace Orvessa.ViewControllers.SharedUIView.Astronauts;

/// <summary>The astronauts tab: a teaser until the feature exists.</summary>
public class AstronautsTabView : UIViewExtended
{
    private AstronautsTabViewModel? _model;
    private MainUIManager? _mainUIManager;
    private SignalBus? _signalBus;

    public Button? CloseButton { get; set; }
    public Label? TeaserText { get; set; }
    public AstronautsTabViewModel? Model => _model;

    public void Construct(MainUIManager mainUIManager, SignalBus signalBus)
    {
        _mainUIManager = mainUIManager;
        _signalBus = signalBus;
    }

    public void Setup() => _model = new AstronautsTabViewModel();

    protected override void Bind()
    {
        if (CloseButton is null) return;
        // Clearing first keeps a repeated Bind from stacking a second Close on the button.
        CloseButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(Close);
    }

    protected override void UnBind()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        _model = null;
    }

    protected override void OnShowing()
    {
        if (TeaserText is not null) TeaserText.Text = Translation.Get("feature:coming:soon");
        _signalBus?.Fire(new AstronautsUISignal(MainUISignal.ActionType.Open));
    }

    protected override void OnHiding() => _signalBus?.Fire(new AstronautsUISignal(MainUISignal.ActionType.Close));

    /// <summary>
    /// Leaves by opening home instead of hiding itself; without a manager the press does nothing.
    /// </summary>
    private void Close() => _mainUIManager?.OpenHome();
}
