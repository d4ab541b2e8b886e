/*
 * Builds the scrolling research tree, lays out its tiers and keeps cards, lines and scroll
 * position current while the tab is up. Setup picks the research to focus and leaves it in
 * ViewModel; OnShowing then expands that research's tier, lays out and scrolls to it. EnsureBuilt
 * creates the tiers once, as soon as the services and Content exist. Signals and a one-second
 * clock tick, attached in Bind, refresh the tiers afterwards. Whatever changes a tier's height
 * must be followed by Relayout, because scroll targets and cross-tier lines are computed from the
 * positions it sets.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Research;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.Research;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>
/// Carries the focus choice from Setup to the next OnShowing.
/// </summary>
public sealed class ResearchTabViewModel
{
    /// <summary>
    /// Empty means nothing is focused and the tab opens with no tier expanded for it.
    /// </summary>
    public string ResearchToFocus { get; set; } = "";
    /// <summary>
    /// True only for a research asked for by id, not for one that Setup chose itself.
    /// </summary>
    public bool HighlightFocusResearch { get; set; }
}

/// <summary>
/// The research tree by tier (highest on top) and row (row 1 at the bottom of its tier), each research a card
/// joined to its prerequisites by elbow lines; a tapped card opens the details pane.
/// </summary>
public class ResearchTabView : UIViewExtended
{
    public const float CardWidth = 220f;
    public const float CardHeight = 220f;
    public const float CardStepX = 250f;
    public const float LineStep = 270f;
    public const int CardsPerLine = 4;
    public const float TierHeaderHeight = 150f;
    /// <summary>
    /// Also the space above the first tier and below the last; cross-tier lines run along the
    /// middle of it.
    /// </summary>
    public const float TierGap = 20f;
    public const float TierPadding = 40f;
    public const float ScrollMargin = 230f;
    public const float ScrollSeconds = 0.3f;

    /// <summary>
    /// Ordered by descending id, which Relayout relies on to stack from the top. It stays empty
    /// until a research manager is present, so loops over it can use _research without a null
    /// check.
    /// </summary>
    private readonly List<ResearchTabTier> _tiers = new();
    /// <summary>
    /// Cards of all tiers by research id, handed to each tier's Build.
    /// </summary>
    private readonly Dictionary<string, ResearchTabTierRowNode> _nodes = new();
    private readonly List<CrossTierLink> _crossTier = new();
    private Node? _crossTierRoot;
    private ResearchManager? _research;
    private SpriteManager? _sprites;
    private SignalBus? _bus;
    private MainUIManager? _mainUI;
    private GameClockManager? _clock;
    private bool _built;
    private bool _bound;
    /// <summary>
    /// Whether a tier was animating on the previous frame; gives Update one more layout after the
    /// movement ends.
    /// </summary>
    private bool _wasAnimating;

    public Label? TitleText { get; init; }
    public Button? CloseButton { get; init; }
    public ScrollRect? Scroll { get; init; }
    public Node? Content { get; init; }
    public ResearchDetailsPane? DetailsPane { get; init; }

    public ResearchTabViewModel ViewModel { get; } = new();
    public IReadOnlyList<ResearchTabTier> Tiers => _tiers;

    /// <summary>The lines to prerequisites that stand in another tier, drawn under every tier block.</summary>
    public IReadOnlyList<CrossTierLink> CrossTierConnectors => _crossTier;
    public string? FocusedResearch { get; private set; }
    /// <summary>
    /// Set when a tier unlocks while the tab is bound, and cleared on the next showing.
    /// </summary>
    public int? HighlightedTier { get; private set; }

    public ResearchTabServices? Services { get; init; }

    /// <summary>
    /// Has to come before Bind, which subscribes to nothing while the bus is null.
    /// </summary>
    public void Construct(SignalBus bus, MainUIManager mainUI)
    {
        _bus = bus;
        _mainUI = mainUI;
    }

    /// <summary>
    /// Called from both Bind and EnsureBuilt, so it does not matter which runs first; once the
    /// research manager is held, further calls do nothing.
    /// </summary>
    private void TakeServices()
    {
        if (_research is not null || Services is null) return;
        _research = Services.Research;
        _sprites = Services.Sprites;
        _clock = Services.Clock;
    }

    public ResearchTabTierRowNode? GetNode(string researchId) => _nodes.GetValueOrDefault(researchId);

    /// <summary>Before showing: no id focuses the first research that can be worked on now.</summary>
    public void Setup(string? researchToFocus)
    {
        // Comes first because it also takes the services that the tier check and FirstFocusable
        // read.
        EnsureBuilt();
        // a research asked for in a tier that is still locked is not shown: the tab opens as if nothing was asked
        if (string.IsNullOrEmpty(researchToFocus) || !InOpenTier(researchToFocus))
        {
            ViewModel.ResearchToFocus = FirstFocusable()?.ID ?? "";
            ViewModel.HighlightFocusResearch = false;
        }
        else
        {
            ViewModel.ResearchToFocus = researchToFocus;
            ViewModel.HighlightFocusResearch = true;
        }
    }

    /// <summary>
    /// An unknown research or tier counts as not open. Without a research manager nothing can be
    /// checked, and the requested id is accepted.
    /// </summary>
    private bool InOpenTier(string researchId)
        => _research is null
           || (_research.GetResearch(researchId) is { } research && _research.GetResearchTier(research.Tier) is { Unlocked: true });

    // the first active research whose tier is open: an active research of a locked tier is never focused
    private ResearchData? FirstFocusable()
    {
        if (_research is null) return null;
        ResearchData? first = null;
        foreach (var research in _research.ActiveResearches.Values)
        {
            if (_research.GetResearchTier(research.Tier) is not { Unlocked: true }) continue;
            if (_research.IsResearchAcquired(research)) continue;
            // Lowest tier wins, then lowest row, then lowest order: tier 1 row 2 beats tier 2 row
            // 1, but loses to tier 1 row 1 whatever the order. On a full tie the one met first
            // stays.
            if (first is null || research.Tier < first.Tier || (research.Tier == first.Tier
                && (research.Row < first.Row || (research.Row == first.Row && research.Order < first.Order))))
                first = research;
        }
        return first;
    }

    protected override void OnShowing()
    {
        EnsureBuilt();
        // Without a manager the rest is skipped, including the two signals at the end.
        if (_research is null) return;
        if (TitleText is not null) TitleText.Text = GameTranslation.Get("research:tab:header");
        DetailsPane?.EnsureHidden();
        foreach (var tier in _tiers) tier.SetupHeader(_research!, _sprites);
        HighlightedTier = null;
        FocusedResearch = null;
        if (ViewModel.ResearchToFocus.Length > 0 && _nodes.TryGetValue(ViewModel.ResearchToFocus, out var node))
        {
            var tier = _tiers.First(t => t.Nodes.ContainsKey(ViewModel.ResearchToFocus));
            // The order matters: expanding changes the tier's height, Relayout turns that into
            // positions, and FocusOn reads those positions.
            tier.Expand(_research!);
            Relayout();
            FocusOn(node);
            FocusedResearch = ViewModel.ResearchToFocus;
            // a research asked for by name shakes once so the eye finds it
            if (ViewModel.HighlightFocusResearch)
            {
                var rt = node.Node.RectTransform;
                // Ends a tween still running on the card before the new shake starts, so the two
                // do not work on the scale together.
                rt.DoKill(true);
                rt.DoShakeScale(2f, 0.3f, 5, 45f, true);
            }
        }
        _bus?.Fire(new ResearchUISignal(MainUISignal.ActionType.Open));
        _bus?.Fire(new HighlightSignal(HighlightTarget.None));
    }

    /// <summary>
    /// Counterpart of the two signals fired at the end of OnShowing. The auto-scroll is stopped
    /// first so that it does not run on while the tab goes away.
    /// </summary>
    protected override void OnHiding()
    {
        Scroll?.StopAutoScroll();
        _bus?.Fire(new ResearchUISignal(MainUISignal.ActionType.Close));
        _bus?.Fire(new RemoveHighlightSignal(HighlightTarget.None));
    }

    /// <summary>
    /// Leaves every tier collapsed, so the next showing starts from headers alone and opens just
    /// the tier it focuses.
    /// </summary>
    protected override void OnHidden()
    {
        RemoveAllHighlights();
        foreach (var tier in _tiers) tier.Collapse();
        Relayout();
    }

    protected override void Bind()
    {
        // Must precede the subscriptions, since the clock comes from the services.
        TakeServices();
        // The _bound flag keeps a repeated Bind from subscribing the handlers twice.
        if (_bound || _bus is null) return;
        _bus.Subscribe<ResearchAcquiredSignal>(OnAcquired);
        _bus.Subscribe<ResearchPointsAllocatedSignal>(OnAllocated);
        _bus.Subscribe<ResearchTierUnlockedSignal>(OnTierUnlocked);
        if (_clock is not null) _clock.OnUpdateEverySecond += OnSecond;
        // UnBind leaves the close listener in place, so it is cleared here; otherwise each new
        // Bind would add another OpenHome call to one tap.
        CloseButton?.OnClick.RemoveAllListeners();
        CloseButton?.OnClick.AddListener(() => _mainUI?.OpenHome());
        _bound = true;
    }

    protected override void UnBind()
    {
        if (!_bound || _bus is null) return;
        _bus.Unsubscribe<ResearchAcquiredSignal>(OnAcquired);
        _bus.Unsubscribe<ResearchPointsAllocatedSignal>(OnAllocated);
        _bus.Unsubscribe<ResearchTierUnlockedSignal>(OnTierUnlocked);
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnSecond;
        _bound = false;
    }

    /// <summary>Expands every tier (debug, the frame benchmark).</summary>
    public void ExpandAll()
    {
        EnsureBuilt();
        foreach (var tier in _tiers) tier.Expand(_research!);
        Relayout();
    }

    public void ToggleTier(ResearchTabTier tier)
    {
        // When the tier refuses to toggle, the details pane, layout and scroll position all stay
        // as they are.
        if (_research is null || !tier.Toggle(_research)) return;
        DetailsPane?.HideIfVisible();
        Relayout();
        // Only opening scrolls; after closing, the view keeps its relative scroll position.
        if (tier.Expanded) AnimateScrollToTier(tier);
    }

    // a tier opening or closing moves every block under it, so the layout follows it frame by frame
    protected internal override void Update()
    {
        base.Update();
        var animating = false;
        foreach (var tier in _tiers) animating |= tier.Animating;
        // and once more on the frame after it settles, which shows the lines that wait for both ends
        if (animating || _wasAnimating) Relayout();
        _wasAnimating = animating;
    }

    private void RemoveAllHighlights()
    {
        foreach (var tier in _tiers) tier.RemoveHighlights();
        // These lines belong to the view and not to a single tier, so they are cleared separately.
        foreach (var link in _crossTier) link.Connector.RemoveHighlight();
    }

    public void ViewResearchDetails(string researchId)
    {
        // Clears the lines of the card viewed before, so only this card's links stand out. The
        // same method goes to the pane as a callback. An unknown id highlights nothing but is
        // still passed on to the pane.
        RemoveAllHighlights();
        if (_nodes.TryGetValue(researchId, out var node))
        {
            foreach (var c in node.Connections.Prerequisites) c.Highlight();
            foreach (var c in node.Connections.Unlocks) c.Highlight();
        }
        DetailsPane?.ViewResearchDetails(researchId, RemoveAllHighlights);
    }

    /// <summary>
    /// Whether there are enough resources can change without any of the signals bound here, so the
    /// dots of expanded tiers are polled.
    /// </summary>
    private void OnSecond(long _)
    {
        foreach (var tier in _tiers)
            if (tier.Expanded) tier.RefreshNotifications(_research!);
    }

    private void OnAcquired(ResearchAcquiredSignal signal)
    {
        foreach (var tier in _tiers)
        {
            // Headers of all tiers are set up again, while cards are refreshed only in the
            // acquired research's own tier, and only if it is expanded.
            tier.SetupHeader(_research!, _sprites);
            if (tier.Id == signal.Tier && tier.Expanded) tier.RefreshRelated(_research!, signal.ResearchId);
        }
    }

    private void OnAllocated(ResearchPointsAllocatedSignal signal)
    {
        foreach (var tier in _tiers)
            if (tier.Id == signal.Tier && tier.Expanded) tier.RefreshRelated(_research!, signal.ResearchId);
    }

    // a tier that opens while the tab is up is shown to the player
    private void OnTierUnlocked(ResearchTierUnlockedSignal signal)
    {
        var tier = _tiers.FirstOrDefault(t => t.Id == signal.Tier);
        if (tier is null) return;
        tier.SetupHeader(_research!, _sprites);
        tier.Expand(_research!);
        tier.RefreshAll(_research!);
        // Has to run before ScrollToTier, whose target depends on the new height and positions.
        Relayout();
        ScrollToTier(tier);
        // Passing through all tiers also takes the highlight off one that unlocked earlier,
        // leaving at most one highlighted.
        foreach (var other in _tiers) other.SetHighlighted(other == tier);
        HighlightedTier = tier.Id;
    }

    private void EnsureBuilt()
    {
        TakeServices();
        // Returns without setting _built while the manager or Content is missing, so a later call
        // can try again.
        if (_built || _research is null || Content is null) return;
        _built = true;
        var definitions = GameConfig.Research.ResearchTiers.OrderByDescending(t => t.ID);
        foreach (var definition in definitions)
        {
            var tier = new ResearchTabTier(definition.ID, Content, this);
            // Added even when the data or researches turn out to be missing; such a tier gets no
            // cards but still takes part in the layout.
            _tiers.Add(tier);
            var tierData = _research.GetResearchTier(definition.ID);
            var researches = _research.GetResearchesForTier(definition.ID);
            if (tierData is null) Log.Warning($"Tier:{definition.ID} not found, this shouldn't happen");
            else if (researches.Count == 0) Log.Warning($"No researches found for tier:{definition.ID}, this shouldn't happen");
            else tier.Build(researches, _sprites, _nodes);
        }
        // Waits until all tiers are built, because a prerequisite may stand in a tier that comes
        // later in the loop.
        BuildCrossTierConnectors();
        Relayout();
    }

    private void BuildCrossTierConnectors()
    {
        foreach (var tier in _tiers)
        {
            foreach (var (researchId, prerequisite) in tier.PrerequisitesElsewhere)
            {
                var prerequisiteTier = _tiers.FirstOrDefault(t => t.Nodes.ContainsKey(prerequisite));
                if (prerequisiteTier is null)
                {
                    Log.Warning("Unable to create connector for research:" + researchId + " because prerequisite:" + prerequisite + " couldn't be found");
                    continue;
                }
                // first child of the content: under every block, so headers and cards cover it where it passes
                _crossTierRoot ??= CreateCrossTierRoot(Content!);
                var node = new Node(prerequisite + "-" + researchId, _crossTierRoot);
                var connector = node.AddComponent(new ResearchTabTierRowNodeConnector { Line = node.AddComponent(new LineGraphic { Thickness = 8f }) });
                var from = prerequisiteTier.Nodes[prerequisite];
                var to = tier.Nodes[researchId];
                // The same connector goes to both cards: tapping either one highlights it, and the
                // prerequisite's Refresh sets its colour through Unlocks.
                ResearchTabTierRowNodeConnections.Add(to.Connections.Prerequisites, connector);
                ResearchTabTierRowNodeConnections.Add(from.Connections.Unlocks, connector);
                _crossTier.Add(new CrossTierLink(connector, prerequisite, prerequisiteTier, researchId, tier));
            }
        }
    }

    private static Node CreateCrossTierRoot(Node content)
    {
        var root = Full(content, "CrossTierConnectors");
        root.SetSiblingIndex(0);
        return root;
    }

    // shown only while both ends stand open; the elbow runs through the gap over the lower tier
    private void PlaceCrossTierConnectors()
    {
        foreach (var link in _crossTier)
        {
            // A tier still opening or closing does not count as Expanded, so the line stays hidden
            // until both have settled.
            var shown = link.PrerequisiteTier.State == ResearchTabTier.TierState.Expanded
                        && link.ResearchTier.State == ResearchTabTier.TierState.Expanded;
            if (link.Connector.Node.ActiveSelf != shown) link.Connector.Node.SetActive(shown);
            if (!shown) continue;
            var from = link.PrerequisiteTier.CardCentre(link.Prerequisite);
            var to = link.ResearchTier.CardCentre(link.Research);
            // Y grows upwards, so the smaller Y is the lower tier. With its Top at 600, the
            // horizontal run lies at 610, halfway into the 20-unit gap.
            var lower = from.Y < to.Y ? link.PrerequisiteTier : link.ResearchTier;
            link.Connector.Place(from, to, lower.Top + TierGap / 2f);
        }
    }

    /// <summary>Tiers from the top of the content down; a collapsed tier is just its header.</summary>
    public void Relayout()
    {
        if (Content is null) return;
        // Starts with one gap for the top edge, then adds each tier with the gap below it. Two
        // tiers of height 150 need 20 + 170 + 170 = 360; in a viewport of 1000 the content is
        // raised to 1000 and the tiers' tops land at 980 and 810.
        var total = TierGap;
        foreach (var tier in _tiers) total += tier.Height + TierGap;
        var viewportHeight = ResearchTabLayout.ViewportHeight;
        total = MathF.Max(total, viewportHeight);
        // Read before the content is resized and written back at the end. What is kept is the
        // relative position from 0 to 1, not the distance in units.
        var position = Scroll?.VerticalNormalizedPosition ?? 1f;
        // The offset keeps the top edges level: content of 1500 in a viewport of 1000 starts at
        // -500.
        Place(Content, new Rect(0, viewportHeight - total, 1080, total));
        var top = total - TierGap;
        foreach (var tier in _tiers)
        {
            tier.PlaceAt(top);
            top -= tier.Height + TierGap;
        }
        PlaceCrossTierConnectors();
        if (Scroll is not null) Scroll.VerticalNormalizedPosition = position;
    }

    /// <summary>
    /// As set by the last Relayout. Without Content it is 0, which leaves nothing to scroll.
    /// </summary>
    private float ContentHeight => Content?.RectTransform.SizeDelta.Y ?? 0f;

    private void FocusOn(ResearchTabTierRowNode node)
    {
        if (Scroll is null) return;
        Scroll.StopAutoScroll();
        var centre = CardPosition(node.ResearchId).Y;
        var span = ContentHeight - ResearchTabLayout.ViewportHeight;
        // Centres the card where the ends allow it. With content 3000 and viewport 1000, a centre
        // at 1500 gives (1500 - 500) / 2000 = 0.5, and one at 300 is clamped to 0, the bottom.
        if (span > 0) Scroll.VerticalNormalizedPosition = Math.Clamp((centre - ResearchTabLayout.ViewportHeight / 2f) / span, 0f, 1f);
    }

    /// <summary>
    /// Jumps at once, in contrast to AnimateScrollToTier.
    /// </summary>
    private void ScrollToTier(ResearchTabTier tier)
    {
        if (Scroll is null || TierScrollTarget(tier) is not { } target) return;
        Scroll.StopAutoScroll();
        Scroll.VerticalNormalizedPosition = target;
    }

    /// <summary>Where the view shows the block's lower edge just over the bottom margin; none while the tree fits.</summary>
    private float? TierScrollTarget(ResearchTabTier tier)
    {
        var span = ContentHeight - ResearchTabLayout.ViewportHeight;
        if (span <= 0) return null;
        // With content 3000, viewport 1000 and Bottom at 1230, the result is (1230 - 230) / 2000 =
        // 0.5. Low tiers clamp to 0.
        return Math.Clamp((tier.Bottom - ScrollMargin) / span, 0f, 1f);
    }

    // the target moves while the tier opens, so it is read again every frame; the last frame lands on it
    private void AnimateScrollToTier(ResearchTabTier tier)
    {
        if (Scroll is null || TierScrollTarget(tier) is null) return;
        Scroll.StartAutoScroll(ScrollRoutine(tier));
    }

    private IEnumerator<object?> ScrollRoutine(ResearchTabTier tier)
    {
        var scroll = Scroll!;
        // Fixed for the whole run, while the target may move; each frame blends anew between the
        // two.
        var start = scroll.VerticalNormalizedPosition;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Orvessa.Engine.Time.FrameTime.Current.DeltaTime;
            var target = TierScrollTarget(tier);
            // The tree may come to fit the viewport during the scroll, and then there is no target
            // left.
            if (target is null) yield break;
            var t = Math.Clamp(elapsed / ScrollSeconds, 0f, 1f);
            // Fast at first, then slowing: halfway through the time, 0.75 of the way is done. At t
            // = 1 it is exactly 1, so the last step lands on the target.
            var eased = 1f - (1f - t) * (1f - t);
            scroll.VerticalNormalizedPosition = start + (target.Value - start) * eased;
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>A research card's centre in the content's space (from its lower edge).</summary>
    public Vector2 CardPosition(string researchId) => _tiers.First(t => t.Nodes.ContainsKey(researchId)).CardCentre(researchId);
}

/// <summary>A line from a card to a prerequisite in another tier, with both ends' tiers.</summary>
public sealed record CrossTierLink(
    ResearchTabTierRowNodeConnector Connector,
    string Prerequisite,
    ResearchTabTier PrerequisiteTier,
    string Research,
    ResearchTabTier ResearchTier);
