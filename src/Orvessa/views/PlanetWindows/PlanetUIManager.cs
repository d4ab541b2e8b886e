using Orvessa.Engine.Logging;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.PlanetUIView.ColonyInfo;
using Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;
using Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

namespace Orvessa.Managers;

/// <summary>Opens the planet's own windows by id (place a building, upgrade one, colony information) and hides them all at once.</summary>
public class PlanetUIManager
{
    public const string PlanetUICategory = "PlanetUI";

    public static readonly ViewId PlaceBuildingView = new(PlanetUICategory, "PlaceBuildingView");
    public static readonly ViewId UpgradeBuildingView = new(PlanetUICategory, "UpgradeBuildingView");
    public static readonly ViewId ColonyInfoView = new(PlanetUICategory, "ColonyInfoView");

    private readonly HashSet<UIViewExtended> _activatedViews = new();
    private readonly UIViewExtendedManager? _uiViewExtendedManager;

    public PlanetUIManager(UIViewExtendedManager uiViewExtendedManager)
    {
        _uiViewExtendedManager = uiViewExtendedManager;
    }

    /// <summary>A manager with no windows behind it (model tests that only count hides).</summary>
    public PlanetUIManager()
    {
    }

    public int HideAllCount { get; private set; }

    public void OpenPlaceBuilding(Planet planet, PlanetBuildingSlot slot)
        => Open<PlaceBuildingView>(PlaceBuildingView, v => v.Setup(planet, slot));

    public void OpenUpgradeBuilding(Planet planet, PlanetBuildingSlot slot)
        => Open<UpgradeBuildingView>(UpgradeBuildingView, v => v.Setup(planet, slot));

    public void OpenColonyInformation(Planet planet)
        => Open<ColonyInfoView>(ColonyInfoView, v => v.Setup(planet));

    public void PlaceBuilding(Planet planet, PlanetBuildingSlot slot) => OpenPlaceBuilding(planet, slot);
    public void UpgradeBuilding(Planet planet, PlanetBuildingSlot slot) => OpenUpgradeBuilding(planet, slot);
    public void ColonyInfo(Planet planet) => OpenColonyInformation(planet);

    /// <summary>Hides at once, without animation, every window opened here that is not hidden.</summary>
    public void HideAll()
    {
        HideAllCount++;
        foreach (var view in _activatedViews.ToArray())
            if (!view.IsDestroyed && !view.Hidden) view.InstantHide();
    }

    private void Open<T>(ViewId id, Action<T> setup) where T : UIViewExtended
        => _uiViewExtendedManager?.Show(id, view =>
        {
            if (view is T typed) setup(typed);
            else Log.Warning(id.Name + " is not configured properly");
            _activatedViews.Add(view);
        });
}
