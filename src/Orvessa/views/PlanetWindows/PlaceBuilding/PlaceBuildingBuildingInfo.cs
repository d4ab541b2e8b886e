/*
 * Drives one building card: its pictures, texts, tooltips and the button or lock in its corner.
 * Construct supplies the sprite and style sources and has to come before Setup, which would
 * otherwise leave the looked-up pictures empty. Setup fills the card for a building, Bind attaches
 * the build action, and SetLocked or SetUnlocked then decides whether the button or the lock is
 * offered. Each widget is checked for null, so a card with parts left out still works.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;

/// <summary>One choice of the place-building window: the building at level 1, what it makes here and its build button.</summary>
public sealed class PlaceBuildingBuildingInfo : Component
{
    private SpriteManager? _sprites;
    private StyleManager? _styles;

    public Label? BuildingNameText { get; set; }
    public Image? BuildingImage { get; set; }
    public Label? ResourceNameText { get; set; }
    public Image? ResourceIconImage { get; set; }
    public Label? ProductionText { get; set; }
    public Image? MineOreImage { get; set; }
    public Image? MineShaftImage { get; set; }
    public Node? MineLaserTransform { get; set; }
    public Button? PlaceBuildingButton { get; set; }
    public Label? PlaceBuildingButtonText { get; set; }
    public GenericTooltipTrigger? BuildingTooltip { get; set; }
    public GenericTooltipTrigger? ResourceTooltip { get; set; }
    public FeatureLockedTooltipTrigger? FeatureLockedTooltip { get; set; }

    public void Construct(SpriteManager sprites, StyleManager styles)
    {
        _sprites = sprites;
        _styles = styles;
    }

    public void Setup(Building building, string production)
    {
        if (BuildingNameText is not null) BuildingNameText.Text = Translation.Get(building.BuildingName);
        if (BuildingImage is not null) BuildingImage.SpriteName = _styles?.GetBuildingTheme(building)?.BuildingLvl1Sprite;
        if (ResourceNameText is not null) ResourceNameText.Text = Translation.Get(building.ResourceName);
        // Looked up once because the resource picture and both tooltips share it.
        var icon = _sprites?.GetResourceIconForBuilding(building);
        if (ResourceIconImage is not null) ResourceIconImage.SpriteName = icon;
        // Null for anything but a mine; this one cast decides whether the ore, shaft and laser are
        // shown.
        var mine = building as Mine;
        if (MineOreImage is not null)
        {
            // A card is filled again on later showings, so a factory clears and hides the ore that
            // an earlier mine may have left here.
            MineOreImage.SpriteName = mine is null ? null : _styles?.GetMineOreTheme(mine.OreId)?.OreSprite;
            MineOreImage.Node.SetActive(mine is not null);
        }

        MineShaftImage?.Node.SetActive(mine is not null);
        MineLaserTransform?.SetActive(mine is not null);
        if (ProductionText is not null) ProductionText.Text = production;
        var build = Translation.Get("button:build");
        if (PlaceBuildingButtonText is not null) PlaceBuildingButtonText.Text = build;
        // The lock takes the button's place, so it carries the same caption.
        FeatureLockedTooltip?.SetButtonText(build);
        if (BuildingTooltip is not null)
        {
            // The tooltip is handed the text keys themselves, whereas the labels above receive the
            // translated text.
            BuildingTooltip.SetHeader(building.BuildingName);
            BuildingTooltip.SetDescription(building.BuildingDescription);
            BuildingTooltip.SetIcon(icon);
        }

        if (ResourceTooltip is not null)
        {
            ResourceTooltip.SetHeader(building.ResourceName);
            ResourceTooltip.SetDescription(building.ResourceDescription);
            ResourceTooltip.SetIcon(icon);
        }
    }

    public void Bind(Action action)
    {
        if (PlaceBuildingButton is null) return;
        // Leaves one action per card however often the window binds, so a click cannot build twice
        // through a stale listener.
        PlaceBuildingButton.OnClick.RemoveAllListeners();
        PlaceBuildingButton.OnClick.AddListener(action);
    }

    public void UnBind() => PlaceBuildingButton?.OnClick.RemoveAllListeners();

    /// <summary>
    /// Swaps the button for the lock. onShow is passed on as the tooltip's show action and
    /// onNavigate as its click action.
    /// </summary>
    public void SetLocked(Action onShow, Action onNavigate)
    {
        if (PlaceBuildingButton is not null)
        {
            PlaceBuildingButton.Interactable = false;
            PlaceBuildingButton.Node.SetActive(false);
        }

        // A card without a lock tooltip ends up with neither button nor lock, and both actions are
        // dropped.
        if (FeatureLockedTooltip is null) return;
        FeatureLockedTooltip.EnableTooltip();
        FeatureLockedTooltip.SetShowAction(onShow);
        FeatureLockedTooltip.SetClickAction(onNavigate);
    }

    /// <summary>
    /// Undoes SetLocked in full, since the same card may have been locked on an earlier showing.
    /// </summary>
    public void SetUnlocked()
    {
        if (PlaceBuildingButton is not null)
        {
            PlaceBuildingButton.Node.SetActive(true);
            PlaceBuildingButton.Interactable = true;
        }

        FeatureLockedTooltip?.DisableTooltip();
    }

    /// <summary>Whether the card's lock stands in for its button.</summary>
    public bool IsLocked => FeatureLockedTooltip is { Node.ActiveSelf: true };
}
