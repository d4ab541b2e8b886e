/*
 * Shows one planet's colony figures in a window. Setup wraps the planet in a ColonyInfoViewModel,
 * and OnShowing reads that model to fill the labels and bars, so a figure that changes while the
 * window is open is not redrawn. Without a model, OnShowing writes the fixed captions and leaves
 * the figures as they were. OnShowing and OnHiding fire paired signals that put a highlight on the
 * idle cash and take it off again.
 */
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers.Planets;
using Orvessa.Signals.TopBar;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetUIView.ColonyInfo;

/// <summary>
/// The colony level and the Quons towards the next one, what a Quon needs and what the colony earns.
/// Filled once per showing.
/// </summary>
public sealed class ColonyInfoView : UIViewExtended
{
    private SignalBus? _signalBus;
    private ColonyInfoViewModel? _model;

    public Button? ExitButton { get; set; }
    public Label? WindowNameText { get; set; }
    public Label? LevelText { get; set; }
    public Label? LevelProgressText { get; set; }
    public Label? LevelProgressLabelText { get; set; }
    public Slider? LevelProgressSlider { get; set; }
    public Label? LevelHelperText { get; set; }
    public Label? RatioHelpText { get; set; }
    public Label? PowerRatioText { get; set; }
    public Slider? PowerRatioSlider { get; set; }
    public Label? OxygenRatioText { get; set; }
    public Slider? OxygenRatioSlider { get; set; }
    public Label? FoodRatioText { get; set; }
    public Slider? FoodRatioSlider { get; set; }
    public Label? IncomeHelperText { get; set; }
    public Label? IncomeText { get; set; }

    public ColonyInfoViewModel? Model => _model;

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>
    /// Replaces the model without touching the labels, so it has to run before the window shows for
    /// the new planet to appear.
    /// </summary>
    public void Setup(Planet planet) => _model = new ColonyInfoViewModel(planet);

    protected override void Bind()
    {
        if (ExitButton is null) return;
        // Clearing first keeps a second Bind from stacking another Hide on the button, but it also
        // drops listeners added from elsewhere.
        ExitButton.OnClick.RemoveAllListeners();
        ExitButton.OnClick.AddListener(Hide);
    }

    protected override void UnBind() => ExitButton?.OnClick.RemoveAllListeners();

    protected override void OnShowing()
    {
        SetText(WindowNameText, Translation.Get("window:colony:info:header"));
        SetText(LevelProgressLabelText, Translation.Get("window:colony:quons:amount"));
        SetText(LevelHelperText, Translation.Get("window:colony:quons:help"));
        SetText(RatioHelpText, Translation.Get("window:colony:quon:ratio:info"));
        SetText(IncomeHelperText, Translation.Get("window:colony:info:help"));
        if (_model is { } model)
        {
            var colonization = model.Planet.Colonization;
            SetText(LevelText, model.LevelText());
            LevelProgressSlider?.SetValueWithoutNotify(model.Progress);
            SetText(LevelProgressText, model.ProgressText());
            SetText(PowerRatioText, NumberFormatter.Format(colonization.PowerRatio));
            SetText(OxygenRatioText, NumberFormatter.Format(colonization.OxygenRatio));
            SetText(FoodRatioText, NumberFormatter.Format(colonization.FoodRatio));
            var biggest = colonization.GetBiggestRatio();
            // The bars are drawn relative to the largest of the three ratios. When that is 0 there
            // is nothing to compare with, so all three are set empty.
            PowerRatioSlider?.SetValueWithoutNotify(biggest > 0 ? colonization.GetRespectivePowerRatio() : 0f);
            OxygenRatioSlider?.SetValueWithoutNotify(biggest > 0 ? colonization.GetRespectiveOxygenRatio() : 0f);
            FoodRatioSlider?.SetValueWithoutNotify(biggest > 0 ? colonization.GetRespectiveFoodRatio() : 0f);
            SetText(IncomeText, model.IncomeText());
        }

        // Sits outside the model check, so the highlight comes on even when no planet was set up,
        // and OnHiding takes it off either way.
        _signalBus?.Fire(new HighlightSignal(HighlightTarget.IdleCash));
    }

    protected override void OnHiding() => _signalBus?.Fire(new RemoveHighlightSignal(HighlightTarget.IdleCash));
}
