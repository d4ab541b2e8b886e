using Orvessa.Engine.Scene;
using Orvessa.Managers.Planets;
using Orvessa.Styles;

namespace Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;

/// <summary>
/// A pooled view of one slot row, driven by the slot's state machine: configured, started, updated every
/// frame while its state is active, finished and cleaned before it goes back to the pool.
/// </summary>
public abstract class BuildingSlotView : Component
{
    public Image? SeparatorImage { get; init; }

    protected PlanetBuildingSlot? Slot { get; private set; }
    protected Planet? Planet { get; private set; }
    protected PlanetTheme? Theme { get; private set; }

    public virtual void Configure(PlanetBuildingSlot slot, Planet? planet, PlanetTheme? theme)
    {
        Slot = slot;
        Planet = planet;
        Theme = theme;
    }

    public virtual void OnStarted()
    {
        if (SeparatorImage is not null && Theme is not null) SeparatorImage.SpriteName = Theme.SeparatorSprite;
    }

    public virtual void OnUpdate(long timeStamp)
    {
    }

    public virtual void OnLanguageChanged()
    {
    }

    public virtual void OnFinished()
    {
    }

    public virtual void CleanUp()
    {
        Slot = null;
        Planet = null;
        Theme = null;
    }
}
