/*
 * Fills the scrolling planet strip and drives its automatic scrolling. Setup hands each row its
 * slot, starts the fog, pipe and ships, sets the backdrop sprites and jumps to the top. The
 * ScrollTo methods stop the running scroll and keep the handle of the new one in _scroll; a press
 * on this component or on the ScrollRect, or disabling, stops it too. OnEnable and OnDisable pair
 * the signal and press listeners through _subscribed.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Navigation;
using Orvessa.Styles;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Fog;
using Orvessa.ViewControllers.PlanetView.Pipe;
using Orvessa.ViewControllers.PlanetView.Ship;

namespace Orvessa.ViewControllers.PlanetView;

/// <summary>The planet strip: sky, surface, the twenty slot rows, the pipe and the fog over the slots out of reach.</summary>
public sealed class PlanetController : Component, IPlanetScroll, IPointerDownHandler
{
    public const int MinimumSlotsVisible = 3;
    public const float ScrollSpeed = 2f;

    private SignalBus? _signalBus;
    private Action<ScrollSceneToDefaultPositionSignal>? _onScrollToDefault;
    private Action? _onPressed;
    private bool _subscribed;
    private CoroutineHandle? _scroll;
    private Planet? _planet;

    public Image? SkyboxImage { get; init; }
    public Image? PlanetImage { get; init; }
    public Image? GroundTopImage { get; init; }
    public Image? GroundImage { get; init; }
    public IReadOnlyList<BuildingSlotController> Buildings { get; init; } = [];
    public ScrollRect? ScrollRect { get; init; }
    public FogController? FogController { get; init; }
    public PipeController? PipeController { get; init; }
    public PlanetMotherShipController? PlanetMotherShipController { get; init; }

    public PlanetTheme? Theme { get; private set; }
    public Planet? Planet => _planet;

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    public void Setup(Planet planet, PlanetTheme? theme)
    {
        Theme = theme;
        // Rows are matched to slots by index, so a planet needs at least as many slots as there
        // are rows; with fewer, nothing is drawn and the planet set before stays in _planet.
        if (planet.BuildingSlots.Count < Buildings.Count)
        {
            Log.Error("Not enough building slots initiated for planet");
            return;
        }

        _planet = planet;
        for (var i = 0; i < Buildings.Count; i++) Buildings[i].Setup(planet, theme, planet.BuildingSlots[i]);

        if (FogController is not null)
        {
            // Gets the method, not a number, so the fog can ask again later; _planet has to be set
            // by now, since SlotsToHide returns 0 without it.
            FogController.Follow(SlotsToHide);
            FogController.Show(SlotsToHide(), true);
        }

        PipeController?.Setup();
        PlanetMotherShipController?.Setup();

        if (theme is not null)
        {
            if (SkyboxImage is not null) SkyboxImage.SpriteName = theme.SkyboxSprite;
            if (PlanetImage is not null) PlanetImage.SpriteName = theme.PlanetSprite;
            if (GroundTopImage is not null) GroundTopImage.SpriteName = theme.GroundTopSprite;
            if (GroundImage is not null) GroundImage.SpriteName = theme.GroundSprite;
        }

        ScrollRect?.ScrollToTop();
    }

    /// <summary>The fogged slots of the shown planet: everything below the highest unlocked slot and the one after it.</summary>
    public int SlotsToHide()
    {
        if (_planet is not { } planet) return 0;
        var highest = -1;
        var slots = planet.BuildingSlots;
        // Looks for the last unlocked index and ignores gaps: with slots 0, 1 and 4 of 20
        // unlocked, highest is 4 and the fog's calculation gets (20, 4, 3); with none unlocked it
        // is -1.
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].Unlocked) highest = i;
        return FogController.SlotsToHide(slots.Count, highest, MinimumSlotsVisible);
    }

    public void ScrollToSlot(int slotIndex)
    {
        // An index outside the rows returns before the stop, so a scroll already running goes on.
        if (slotIndex < 0 || slotIndex >= Buildings.Count) return;
        StopCurrentScroll();
        if (ScrollRect is { } view) _scroll = view.StartAutoScroll(view.FocusOnItemCoroutine(Buildings[slotIndex].Node.RectTransform, ScrollSpeed));
    }

    public void ScrollToTop()
    {
        StopCurrentScroll();
        if (ScrollRect is { } view) _scroll = view.StartAutoScroll(view.ScrollToTopCoroutine(ScrollSpeed));
    }

    public void ScrollToBottom()
    {
        StopCurrentScroll();
        if (ScrollRect is { } view) _scroll = view.StartAutoScroll(view.ScrollToBottomCoroutine(ScrollSpeed));
    }

    public bool IsScrolling => _scroll is { IsRunning: true };

    public void StopCurrentScroll()
    {
        _scroll?.Stop();
        _scroll = null;
        ScrollRect?.StopAutoScroll();
    }

    public void OnPointerDown(PointerEventData data) => StopCurrentScroll();

    protected internal override void OnEnable()
    {
        // Both delegates live in fields so that OnDisable removes the same instances; Construct
        // must come first, as a missing bus is skipped and _subscribed is set all the same.
        _onScrollToDefault ??= _ => ScrollToTop();
        _onPressed ??= StopCurrentScroll;
        if (_subscribed) return;
        _signalBus?.Subscribe(_onScrollToDefault);
        ScrollRect?.OnPressed.AddListener(_onPressed);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (!_subscribed) return;
        // _subscribed is set only after OnEnable made both delegates, so they are not null here.
        _signalBus?.Unsubscribe(_onScrollToDefault!);
        ScrollRect?.OnPressed.RemoveListener(_onPressed!);
        _subscribed = false;
        StopCurrentScroll();
    }
}
