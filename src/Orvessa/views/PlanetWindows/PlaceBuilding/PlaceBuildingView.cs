/*
 * Offers the buildings an empty slot may take and places the chosen one. Setup stores the planet
 * and slot and builds the model, Bind ties each card to its index, and OnShowing fills the cards
 * and marks them locked or unlocked. A click goes to ChooseBuilding, which places the building,
 * plays a sound and hides the window. UnBind drops the model but keeps planet and slot, so a later
 * Bind can build a fresh one.
 */
using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Managers.Research;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;

/// <summary>The window of an empty slot: one card per building it may take; a card's button builds it.</summary>
public sealed class PlaceBuildingView : UIViewExtended
{
    private FormulaManager? _formulas;
    private ResearchManager? _research;
    private GameAnalyticsManager? _analytics;
    private PlaceBuildingViewModel? _model;
    private Planet? _planet;
    private PlanetBuildingSlot? _slot;

    public Button? ExitButton { get; set; }
    public Label? WindowNameText { get; set; }
    public Label? WindowInfoText { get; set; }
    public List<PlaceBuildingBuildingInfo> BuildingInfos { get; } = new();
    public SoundEffect? FactoryBuiltSoundEffect { get; set; }
    public SoundEffect? MineBuiltSoundEffect { get; set; }

    public PlaceBuildingViewModel? Model => _model;

    public void Construct(FormulaManager formulas, ResearchManager research, GameAnalyticsManager analytics)
    {
        _formulas = formulas;
        _research = research;
        _analytics = analytics;
    }

    public void Setup(Planet planet, PlanetBuildingSlot slot)
    {
        _planet = planet;
        _slot = slot;
        MakeModel();
    }

    private void MakeModel()
    {
        // Research may be missing: the model then treats every building as unlocked. The other
        // three are required, and without them no model is made.
        if (_formulas is null || _planet is null || _slot is null) return;
        _model = new PlaceBuildingViewModel(_formulas, _research, _planet, _slot);
    }

    protected override void Bind()
    {
        // Covers a window shown again after UnBind without a new Setup, and a Setup that ran
        // before Construct.
        if (_model is null) MakeModel();
        if (ExitButton is not null)
        {
            ExitButton.OnClick.RemoveAllListeners();
            ExitButton.OnClick.AddListener(Hide);
        }

        for (var i = 0; i < BuildingInfos.Count; i++)
        {
            // Each lambda needs its own copy. Capturing i would give every card the loop's final
            // value, which is past the last card.
            var index = i;
            BuildingInfos[i].Bind(() => ChooseBuilding(index));
        }
    }

    protected override void UnBind()
    {
        ExitButton?.OnClick.RemoveAllListeners();
        foreach (var card in BuildingInfos) card.UnBind();
        _model = null;
    }

    protected override void OnShowing()
    {
        // Cards from the last showing may not apply to this slot, so all go dark before the
        // fitting ones return.
        foreach (var card in BuildingInfos) card.Node.SetActive(false);
        if (_model is not null)
        {
            var choices = _model.AvailableBuildings;
            for (var i = 0; i < choices.Count && i < BuildingInfos.Count; i++)
            {
                // Positions count from 1: a slot whose resource is 2 shows only the second card.
                // Skipped cards stay hidden and later ones do not move up, which keeps card index
                // and choice index equal for ChooseBuilding.
                if (!_model.IsResourceAllowed(i + 1)) continue;
                var card = BuildingInfos[i];
                var building = choices[i];
                card.Setup(building, NumberFormatter.Format(building.ProductionRate) + "/s");
                // Only a mine can be locked, and the ore id needed to find its research exists
                // only there.
                if (!_model.IsUnlocked(building) && building is Mine mine)
                {
                    var researchId = PlaceBuildingViewModel.ResearchUnlocking(mine.OreId);
                    card.SetLocked(() => _analytics?.FeatureLockedTooltipOpen(researchId), () =>
                    {
                        HideAndShowResearch(researchId!);
                        _analytics?.FeatureLockedTooltipNavigate(researchId);
                    });
                }
                else card.SetUnlocked();

                card.Node.SetActive(true);
            }
        }

        if (WindowNameText is not null) WindowNameText.Text = Translation.Get("choose:building:header");
        if (WindowInfoText is not null) WindowInfoText.Text = Translation.Get("choose:building:desc");
    }

    /// <summary>Places choice <paramref name="index"/> and closes; the slot turns to its built look on the planet's signal.</summary>
    public void ChooseBuilding(int index)
    {
        if (_model is null || index < 0 || index >= _model.AvailableBuildings.Count) return;
        var building = _model.AvailableBuildings[index];
        // Repeats the checks made when the cards were filled, as this method is public and can be
        // called without a card.
        if (!_model.IsResourceAllowed(index + 1) || !_model.IsUnlocked(building)) return;
        _model.Slot.PlaceBuilding(building);
        if (building is Mine) MineBuiltSoundEffect?.Play();
        else FactoryBuiltSoundEffect?.Play();
        // Comes last, after the final use of _model, which UnBind sets to null.
        Hide();
    }
}
