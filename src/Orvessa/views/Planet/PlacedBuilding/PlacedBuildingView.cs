/*
 * Shows one built slot and opens its upgrade window on a tap. Setup binds a slot: it lets go of
 * the last one, subscribes to the upgrade event, wires both buttons to OpenUpgrade and draws.
 * After that Draw runs on each upgrade, while Update compares the cash with the upgrade cost to
 * switch the marker. Disabling unbinds the slot, so a view enabled again shows no changes until
 * Setup runs once more. Construct must come before Setup, as Draw needs the managers.
 */
using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Views.Planet.PlacedBuilding;

/// <summary>A built slot: the building's picture, what it makes a second and its level; a tap opens its upgrade window.</summary>
public sealed class PlacedBuildingView : Component
{
    private StyleManager? _styles;
    private PlanetUIManager? _planetUI;
    private CurrencyManager? _currencies;
    private Action<PlanetBuildingSlot, int>? _onUpgraded;
    private PlanetBuildingSlot? _slot;
    /// <summary>
    /// Level the picture and the level text were drawn for; -1 forces both to be drawn.
    /// </summary>
    private int _shownLevel = -1;

    public Image? SeparatorImage { get; init; }
    public Image? BuildingImage { get; init; }
    public Button? BuildingHitArea { get; init; }
    public Label? ProductionText { get; init; }
    public Button? UpgradeButton { get; init; }
    public Label? LevelText { get; init; }
    public Node? UpgradeAvailableIndicator { get; init; }

    public PlanetBuildingSlot? Slot => _slot;

    public void Construct(StyleManager styles, PlanetUIManager planetUI, CurrencyManager currencies, ThemeManager themes)
    {
        _styles = styles;
        _planetUI = planetUI;
        _currencies = currencies;
        _themes = themes;
    }

    private ThemeManager? _themes;

    public void Setup(PlanetBuildingSlot slot)
    {
        Forget();
        _slot = slot;
        // Kept in a field because Forget must remove the same delegate that was added here; a new
        // lambda there would not match, and the old slot would keep redrawing this view.
        _onUpgraded ??= (_, _) => Draw();
        slot.OnBuildingUpgraded += _onUpgraded;
        if (SeparatorImage is not null && _themes?.GetPlanetTheme(slot.Planet.Id) is { } theme) SeparatorImage.SpriteName = theme.SeparatorSprite;
        BuildingHitArea?.OnClick.RemoveAllListeners();
        BuildingHitArea?.OnClick.AddListener(OpenUpgrade);
        UpgradeButton?.OnClick.RemoveAllListeners();
        UpgradeButton?.OnClick.AddListener(OpenUpgrade);
        _shownLevel = -1;
        Draw();
    }

    protected internal override void Update()
    {
        if (_slot is not { } slot || UpgradeAvailableIndicator is null) return;
        var building = slot.Building;
        // Cash equal to the cost is enough: 500 against a cost of 500 shows the marker. It is
        // checked here because cash can change without an upgrade.
        var show = !building.IsMaxLevel && _currencies is not null && _currencies.Cash.Amount >= building.UpgradeCost;
        if (UpgradeAvailableIndicator.ActiveSelf != show) UpgradeAvailableIndicator.SetActive(show);
    }

    protected internal override void OnDisable() => Forget();

    private void OpenUpgrade()
    {
        if (_slot is { } slot) _planetUI?.OpenUpgradeBuilding(slot.Planet, slot);
    }

    private void Draw()
    {
        if (_slot is not { } slot) return;
        var building = slot.Building;
        if (ProductionText is not null) ProductionText.Text = building.ResourceTextSprite + building.ProductionRate.FormatNumber() + "/s";
        // Production is rewritten on every draw, but the picture and level text only when the
        // level differs from the one shown.
        if (building.Level == _shownLevel) return;
        _shownLevel = building.Level;
        if (BuildingImage is not null && _styles?.GetBuildingTheme(building) is { } theme)
            BuildingImage.SpriteName = theme.LevelSprite(GameConfigVisualLevel(building.Level));
        if (LevelText is not null)
            LevelText.Text = GameTranslation.Get("level:long") + "<br>" + (building.IsMaxLevel
                ? GameTranslation.Get("button:max")
                : building.Level.ToString(CultureInfo.InvariantCulture));
    }

    private static int GameConfigVisualLevel(int level) => Orvessa.Config.GameConfig.Buildings.GetVisualLevel(level);

    private void Forget()
    {
        if (_slot is not null && _onUpgraded is not null) _slot.OnBuildingUpgraded -= _onUpgraded;
        _slot = null;
        // Removes every listener on both buttons, also ones added elsewhere.
        BuildingHitArea?.OnClick.RemoveAllListeners();
        UpgradeButton?.OnClick.RemoveAllListeners();
    }
}
