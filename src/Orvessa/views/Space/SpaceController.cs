/*
 * Drives the scrolling planet map: it places the mother ship beside a card, reacts when a card is
 * unlocked or its locked info opens, and steers the scroll view. Construct supplies the managers,
 * OnEnable links the scroll and hooks the cards and the bus, and OnDisable undoes this. Setup
 * prepares the cards and then positions ship and view. Jumps to the ship, a card, the top or the
 * bottom run as auto-scrolls on the same ScrollView, and a pointer press stops them.
 */
using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Navigation;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>The space map's scroll view: one card per planet, the mother ship and the rate-us teaser.</summary>
public sealed class SpaceController : Component, ISpaceScroll, IPointerDownHandler
{
    public static readonly Vector2 ShipScrollOffset = new(0f, 50f);
    public const float ScrollSpeed = 2f;
    public const float CardFocusSpeed = 0.5f;

    private PlanetManager? _planets;
    private ScrollManager? _scrolls;
    private SignalBus? _bus;

    /// <summary>Indexed by planet: Planet1 first.</summary>
    public SpacePlanetController[] Planets { get; set; } = [];
    public SpaceMotherShipController? MotherShip { get; set; }
    public SpaceRateUsTeaserController? RateUsTeaser { get; set; }
    public ScrollRect? ScrollView { get; set; }
    public Node? Content { get; set; }
    public SoundEffect? PlanetUnlockedSound { get; set; }

    public void Construct(PlanetManager planets, ScrollManager scrolls, SignalBus bus)
    {
        _planets = planets;
        _scrolls = scrolls;
        _bus = bus;
    }

    protected internal override void OnEnable()
    {
        // Construct has to run before enabling: with null managers the scroll link and the bus
        // subscription are skipped.
        _scrolls?.LinkScroll(this);
        foreach (var card in Planets)
        {
            card.OnPlanetUnlocked += HandlePlanetUnlocked;
            card.OnPlanetLockedInfoOpened += HandleLockedInfoOpened;
        }
        _bus?.Subscribe<ScrollSceneToDefaultPositionSignal>(OnScrollToDefault);
    }

    protected internal override void OnDisable()
    {
        _scrolls?.UnLinkScroll(this);
        // Mirrors OnEnable hook for hook; a handler left attached would run twice per event after
        // the next enable.
        foreach (var card in Planets)
        {
            card.OnPlanetUnlocked -= HandlePlanetUnlocked;
            card.OnPlanetLockedInfoOpened -= HandleLockedInfoOpened;
        }
        _bus?.Unsubscribe<ScrollSceneToDefaultPositionSignal>(OnScrollToDefault);
        ScrollView?.StopAutoScroll();
    }

    public void Setup()
    {
        RateUsTeaser?.Setup();
        foreach (var card in Planets) card.Setup();
        // PlaceShip reads card positions right afterwards, so the layout is rebuilt now rather
        // than left for later.
        if (Content is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(Content.RectTransform);
        if (MotherShip is not null)
        {
            // The ship is placed before the view focuses on it; the other way round the view would
            // centre on its old position.
            PlaceShip(MotherShip);
            MotherShip.Setup();
            ScrollView?.FocusOnItem(MotherShip.TargetRectTransform, ShipScrollOffset);
        }
    }

    private void PlaceShip(SpaceMotherShipController ship)
    {
        // The planet's number serves as an index into Planets; no last planet, or a number outside
        // the array, takes the search below.
        var last = _planets?.LastVisitedPlanet;
        if (last is { } visited && (int)visited >= 0 && (int)visited < Planets.Length)
        {
            ship.UpdateTarget(CardHeight(Planets[(int)visited]));
        }
        else
        {
            // the highest unlocked card above the ship; none above it leaves the ship where it is
            var current = ship.Node.RectTransform.AnchoredPosition.Y;
            float? best = null;
            foreach (var card in Planets)
            {
                // A card without a model counts as locked and is skipped.
                if (card.Model?.Planet.Unlocked != true) continue;
                var height = CardHeight(card);
                // With the ship at 500 and unlocked cards at 400, 900 and 1300, best ends at 1300;
                // with only the 400 card it stays null.
                if (height > current && (best is null || height > best)) best = height;
            }
            if (best is { } target) ship.UpdateTarget(target);
        }
        ship.PlaceAtOnce();
    }

    private static float CardHeight(SpacePlanetController card) => card.Node.RectTransform.AnchoredPosition.Y;

    private void HandlePlanetUnlocked(SpacePlanetController card)
    {
        if (MotherShip is not null)
        {
            // The target must be set before MoveAnimated, which flies to the stored height.
            MotherShip.UpdateTarget(CardHeight(card));
            MotherShip.MoveAnimated();
        }
        PlanetUnlockedSound?.Restart();
    }

    private void HandleLockedInfoOpened(SpacePlanetController card)
    {
        if (ScrollView is null) return;
        ScrollView.StartAutoScroll(ScrollView.FocusOnItemCoroutine(card.Node.RectTransform, CardFocusSpeed));
    }

    private void OnScrollToDefault(ScrollSceneToDefaultPositionSignal signal) => ScrollToShip();

    public void ScrollToShip()
    {
        if (ScrollView is null || MotherShip is null) return;
        ScrollView.StartAutoScroll(ScrollView.FocusOnItemCoroutine(MotherShip.TargetRectTransform, ShipScrollOffset, ScrollSpeed));
    }

    public void ScrollToTop() => ScrollView?.StartAutoScroll(ScrollView.ScrollToTopCoroutine(ScrollSpeed));

    public void ScrollToBottom() => ScrollView?.StartAutoScroll(ScrollView.ScrollToBottomCoroutine(ScrollSpeed));

    /// <summary>
    /// Stopping on press keeps a running auto-scroll from pulling against the player's drag.
    /// </summary>
    public void OnPointerDown(PointerEventData data) => ScrollView?.StopAutoScroll();
}
