/*
 * Builds one collapsible block of research cards and runs its opening and closing. The constructor
 * makes the node skeleton and leaves it closed; Build then adds the cards and the lines between
 * them, and SetupHeader fills in the header. Opening and closing, at once or by tween, only change
 * the shown height, from which Height is computed. PlaceAt is what writes that height into the
 * block's rectangle, so it has to be called again whenever the height changes. Cards are refreshed
 * from the model each time the block starts to open.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Research;
using static Orvessa.Engine.Scene.NodeBuild;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>
/// One tier block: a header that toggles it, and under it the tier's rows with row 1 at the bottom, each row
/// wrapped into lines of cards. Cards and connectors live in the tree, which hangs under the header and is
/// clipped while the block opens or closes.
/// </summary>
public sealed class ResearchTabTier
{
    /// <summary>
    /// Toggle starts only from the two resting states, while Expand and Collapse may also interrupt
    /// a movement in the opposite direction.
    /// </summary>
    public enum TierState
    {
        Expanded = 0,
        Expanding = 1,
        Collapsed = 2,
        Collapsing = 3,
    }

    public const float ExpandSeconds = 0.3f;
    public const float CollapseSeconds = 0.4f;

    private readonly ResearchTabView _view;
    private readonly Dictionary<string, ResearchTabTierRowNode> _nodes = new();
    private readonly List<ResearchTabTierRowNodeConnector> _connectors = new();
    private readonly List<(string Research, string Prerequisite)> _elsewhere = new();
    private readonly Node _clip;
    /// <summary>
    /// Enabled only while a tween runs, because only then is the clip shorter than the tree yet
    /// still visible.
    /// </summary>
    private readonly RectMask _mask;
    private readonly Node _tree;
    private readonly Node _rows;
    private readonly Node _connectorsRoot;
    /// <summary>
    /// The four delegates are created once in the constructor and reused by each tween that Toggle
    /// starts.
    /// </summary>
    private readonly Func<float> _getShown;
    private readonly Action<float> _setShown;
    private readonly Action _expandDone;
    private readonly Action _collapseDone;
    private Tweener _tween;
    /// <summary>
    /// Height of the tree currently revealed, from 0 to _treeHeight. The tween reads and writes it
    /// through _getShown and _setShown.
    /// </summary>
    private float _shown;
    private readonly Image _headerImage;
    private readonly Label _name;
    private readonly Label _progress;
    private readonly Node _done;
    private readonly Node _glow;
    private readonly Node _arrow;
    /// <summary>
    /// Full height of the tree. It stays 0 until Build runs, so nothing can be revealed before
    /// then.
    /// </summary>
    private float _treeHeight;

    public ResearchTabTier(int id, Node content, ResearchTabView view)
    {
        Id = id;
        _view = view;
        Block = new Node("tier_" + id, content);
        Place(Block, new Rect(0, 0, 1080, ResearchTabView.TierHeaderHeight));

        // the clip spans the block under the header; the tree keeps its full height and hangs from the clip's top
        _clip = Full(Block, "Tree");
        // Sizes here are relative to the stretched parent: losing one header height and moving
        // down by half of it keeps the lower edge in place and drops the upper edge below the
        // header.
        _clip.RectTransform.SizeDelta = new Vector2(0, -ResearchTabView.TierHeaderHeight);
        _clip.RectTransform.AnchoredPosition = new Vector2(0, -ResearchTabView.TierHeaderHeight / 2f);
        _mask = _clip.AddComponent<RectMask>();
        _mask.Enabled = false;
        _tree = new Node("Content", _clip);
        var trt = _tree.RectTransform;
        // Both anchors and the pivot sit on the clip's top edge, so the tree does not move or
        // shrink when the clip's height changes.
        trt.AnchorMin = new Vector2(0, 1);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(0.5f, 1f);
        trt.AnchoredPosition = Vector2.Zero;
        _connectorsRoot = Full(_tree, "Connectors");
        _rows = Full(_tree, "Rows");
        _getShown = () => _shown;
        _setShown = SetShown;
        _expandDone = FinishExpand;
        _collapseDone = FinishCollapse;

        Header = new Node("Header", Block);
        var hrt = Header.RectTransform;
        hrt.AnchorMin = new Vector2(0, 1);
        hrt.AnchorMax = new Vector2(1, 1);
        hrt.Pivot = new Vector2(0.5f, 1f);
        hrt.SizeDelta = new Vector2(-40, ResearchTabView.TierHeaderHeight);
        hrt.AnchoredPosition = Vector2.Zero;
        _headerImage = AddImage(Header, null, raycast: true);
        _headerImage.Type = ImageType.Sliced;
        ToggleButton = Header.AddComponent(new Button { TargetGraphic = _headerImage });
        ToggleButton.OnClick.AddListener(() => _view.ToggleTier(this));
        _glow = Place(Header, "Highlight", new Rect(-10, -10, 1060, ResearchTabView.TierHeaderHeight + 20));
        AddImage(_glow, "glow", new Color(1f, 0.85f, 0.3f, 0.6f));
        _glow.SetActive(false);
        // the header picture carries the tier's numeral on the left and its stars on the right: the arrow sits
        // between numeral and name, the counter on a dark pill so it reads over the stars
        _arrow = Sprite(Header, "Arrow", "arrow_down", new Rect(196, 47, 56, 56)).Node;
        _name = Text(Header, "Name", new Rect(262, 20, 470, 110), 52, TextAnchor.MiddleLeft);
        _name.BestFit = true;
        var pill = Place(Header, "ProgressBack", new Rect(760, 37, 190, 76));
        AddImage(pill, "inset", new Color(0.05f, 0.07f, 0.16f, 0.75f)).Type = ImageType.Sliced;
        _progress = Text(pill, "Progress", new Rect(10, 0, 170, 76), 46);
        _done = Sprite(pill, "Done", "tick_icon", new Rect(60, 3, 70, 70)).Node;
        _done.SetActive(false);
        // Collapse returns at once when already collapsed, so the state must be something else
        // here for it to set the arrow, the mask and the clip. No tween exists yet, so its Kill
        // runs on the default value.
        State = TierState.Expanded;
        Collapse();
    }

    public int Id { get; }
    public Node Block { get; }
    public Node Header { get; }
    public Button ToggleButton { get; }
    public TierState State { get; private set; }

    /// <summary>Open or opening: its cards follow the model.</summary>
    public bool Expanded => State is TierState.Expanded or TierState.Expanding;

    public bool Animating => State is TierState.Expanding or TierState.Collapsing;
    public bool Highlighted => _glow.ActiveSelf;
    public IReadOnlyDictionary<string, ResearchTabTierRowNode> Nodes => _nodes;
    public IReadOnlyList<ResearchTabTierRowNodeConnector> Connectors => _connectors;

    /// <summary>Prerequisites of this tier's researches that stand in another tier (the view joins those).</summary>
    public IReadOnlyList<(string Research, string Prerequisite)> PrerequisitesElsewhere => _elsewhere;

    public float Height => ResearchTabView.TierHeaderHeight + _shown;
    public float TreeHeight => _treeHeight;

    /// <summary>The block's lower edge in the content's space.</summary>
    public float Bottom => Block.RectTransform.AnchoredPosition.Y - Block.RectTransform.SizeDelta.Y / 2f;

    /// <summary>The block's upper edge in the content's space.</summary>
    public float Top => Block.RectTransform.AnchoredPosition.Y + Block.RectTransform.SizeDelta.Y / 2f;

    /// <summary>A card's centre in the content's space (where it stands once the tree is fully open).</summary>
    public Vector2 CardCentre(string researchId)
        => _nodes[researchId].Node.RectTransform.AnchoredPosition + new Vector2(0, Top - ResearchTabView.TierHeaderHeight - _treeHeight);

    /// <summary>
    /// Expects to run once per tier: cards, connectors and outside prerequisites are added without
    /// clearing earlier ones. Each card also goes into the shared dictionary, which lets the caller
    /// find cards across tiers.
    /// </summary>
    public void Build(List<ResearchData> researches, SpriteManager? sprites, Dictionary<string, ResearchTabTierRowNode> all)
    {
        // Counts the card lines already used by lower rows, so a row that wraps pushes the
        // following rows up.
        var line = 0;
        foreach (var row in researches.GroupBy(r => r.Row).OrderBy(g => g.Key))
        {
            var rowNode = Full(_rows, "row_" + row.Key);
            var index = 0;
            foreach (var research in row.OrderBy(r => r.Order))
            {
                var lineInRow = index / ResearchTabView.CardsPerLine;
                var column = index % ResearchTabView.CardsPerLine;
                var inLine = Math.Min(ResearchTabView.CardsPerLine, row.Count() - lineInRow * ResearchTabView.CardsPerLine);
                // Centres each line by the cards it really holds, so a short last line is not
                // left-aligned. With a step of 250 and a card width of 220, two cards take 470 and
                // start at 305 and 555.
                var left = (1080f - (inLine - 1) * ResearchTabView.CardStepX - ResearchTabView.CardWidth) / 2f + column * ResearchTabView.CardStepX;
                var bottom = ResearchTabView.TierPadding + (line + lineInRow) * ResearchTabView.LineStep;
                var node = BuildCard(rowNode, research, new Rect(left, bottom, ResearchTabView.CardWidth, ResearchTabView.CardHeight), sprites);
                _nodes[research.ID] = node;
                all[research.ID] = node;
                index++;
            }
            // Rounds up to whole lines: five cards at four per line give (5 + 3) / 4 = 2.
            line += (index + ResearchTabView.CardsPerLine - 1) / ResearchTabView.CardsPerLine;
        }
        _treeHeight = ResearchTabView.TierPadding + line * ResearchTabView.LineStep;
        _tree.RectTransform.SizeDelta = new Vector2(0, _treeHeight);

        // A second pass, because a prerequisite may sit in a row that is built later than the
        // research needing it; all cards of the tier exist by now.
        foreach (var research in researches)
        {
            foreach (var prerequisite in research.Prerequisites)
            {
                // A prerequisite outside this tier gets no line here; the pair is only recorded
                // for PrerequisitesElsewhere.
                if (!_nodes.TryGetValue(prerequisite, out var from))
                {
                    _elsewhere.Add((research.ID, prerequisite));
                    continue;
                }
                var to = _nodes[research.ID];
                var node = new Node(prerequisite + "-" + research.ID, _connectorsRoot);
                var connector = node.AddComponent(new ResearchTabTierRowNodeConnector { Line = node.AddComponent(new LineGraphic { Thickness = 8f }) });
                // The row nodes and the connector root all fill the same tree, so card positions
                // can be used as line ends without conversion.
                connector.Configure(from.Node.RectTransform.AnchoredPosition, to.Node.RectTransform.AnchoredPosition);
                _connectors.Add(connector);
                // The one connector is registered with both ends: as a prerequisite of the card it
                // leads to and as an unlock of the card it starts from.
                ResearchTabTierRowNodeConnections.Add(to.Connections.Prerequisites, connector);
                ResearchTabTierRowNodeConnections.Add(from.Connections.Unlocks, connector);
            }
        }
    }

    /// <summary>
    /// Assembles the card's nodes first, then hands them to the card component, which gets its data
    /// through Configure. Clicks are passed on to the view's ViewResearchDetails.
    /// </summary>
    private ResearchTabTierRowNode BuildCard(Node row, ResearchData research, Rect rect, SpriteManager? sprites)
    {
        var node = Place(row, research.ID, rect);
        var background = AddImage(node, ResearchTabTierRowNode.LockedBackground, raycast: true);
        background.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = background });
        var icon = Sprite(node, "Icon", null, new Rect(60, 114, 100, 100));
        // room for two lines: a long name wraps before it shrinks
        var name = Text(node, "Name", new Rect(10, 44, 200, 68), 28);
        name.WordWrap = true;
        name.BestFit = true;
        var slider = Place(node, "Points", new Rect(20, 14, 180, 28));
        AddImage(slider, "progress_track").Type = ImageType.Sliced;
        var fill = Full(Full(slider, "FillArea"), "Fill");
        AddImage(fill, "progress_fill_green").Type = ImageType.Sliced;
        // The slider only displays progress, so it takes no input.
        var points = slider.AddComponent(new Slider { FillRect = fill, Interactable = false });
        var counter = Text(slider, "Counter", new Rect(0, 0, 180, 28), 24);
        // Tick and lock share one rectangle and the dot overlaps it, so showing them together
        // would stack them.
        var tick = Sprite(node, "Finished", "tick_icon", new Rect(150, 150, 60, 60)).Node;
        var lockImage = Sprite(node, "Lock", "lock_icon", new Rect(150, 150, 60, 60)).Node;
        var dot = Sprite(node, "Notification", "notification_badge", new Rect(170, 170, 48, 48)).Node;
        var card = node.AddComponent(new ResearchTabTierRowNode
        {
            Button = button, Background = background, NameText = name, Icon = icon, PointsSlider = points, CounterText = counter,
            FinishedTick = tick, LockImage = lockImage, NotificationDot = dot,
        });
        card.Configure(research, sprites?.GetResearchIcon(research.ID) ?? "generic_research_icon", GameTranslation.Get(research.NameIDS));
        card.OnResearchClicked += _view.ViewResearchDetails;
        return card;
    }

    /// <summary>
    /// Takes the block's upper edge in the content's space; Y grows upwards, so the rectangle
    /// starts at top - Height. With top 1000 and Height 450 it spans 550 to 1000. Top, Bottom and
    /// CardCentre read this rectangle and follow only after this call.
    /// </summary>
    public void PlaceAt(float top)
    {
        Place(Block, new Rect(0, top - Height, 1080, Height));
    }

    public void SetupHeader(ResearchManager manager, SpriteManager? sprites)
    {
        // Without tier data the name and counter are left empty and the tier counts as unfinished.
        // A finished tier shows the tick in place of the counter.
        var data = manager.GetResearchTier(Id);
        _headerImage.SpriteName = sprites?.GetResearchTierHeader(Id) ?? "panel_header";
        _name.Text = data is null ? "" : GameTranslation.Get(data.NameIDS);
        var finished = data?.Finished == true;
        _progress.Text = data is null ? "" : data.ResearchesAcquired + "/" + data.ResearchesTotal;
        _progress.Node.SetActive(!finished);
        _done.SetActive(finished);
    }

    /// <summary>Open at once (focusing a research, the benchmark); only from closed or closing.</summary>
    public void Expand(ResearchManager manager)
    {
        // A tier without cards has nothing to reveal and stays closed.
        if (_nodes.Count == 0 || State is TierState.Expanded or TierState.Expanding) return;
        // A closing tween left running would keep lowering _shown and end by collapsing the block
        // again.
        _tween.Kill();
        Open(manager);
        SetShown(_treeHeight);
        FinishExpand();
    }

    /// <summary>Closed at once (on building, and whenever the tab goes away).</summary>
    public void Collapse()
    {
        // Otherwise it works from any state, including halfway through a tween, which is stopped
        // before the height is set to 0.
        if (State == TierState.Collapsed) return;
        _tween.Kill();
        RemoveHighlights();
        _glow.SetActive(false);
        SetShown(0f);
        FinishCollapse();
    }

    /// <summary>The header's button: opens or closes with the tween; a tap while moving does nothing.</summary>
    public bool Toggle(ResearchManager manager)
    {
        // False tells the caller that nothing started; true means a tween is now changing Height.
        if (_nodes.Count == 0 || Animating) return false;
        if (State == TierState.Expanded)
        {
            State = TierState.Collapsing;
            RemoveHighlights();
            _glow.SetActive(false);
            // The clip is about to become shorter than the tree, so the cards outside it must be
            // cut off.
            _mask.Enabled = true;
            _tween = Tweens.To(_getShown, _setShown, 0f, CollapseSeconds).SetEase(Ease.InQuad).SetTarget(this).OnComplete(_collapseDone);
        }
        else
        {
            // Activates the clip and refreshes the cards before the first part of the tree is
            // revealed.
            Open(manager);
            State = TierState.Expanding;
            _mask.Enabled = true;
            _tween = Tweens.To(_getShown, _setShown, _treeHeight, ExpandSeconds).SetEase(Ease.InQuad).SetTarget(this).OnComplete(_expandDone);
        }
        return true;
    }

    /// <summary>
    /// Uses the tween manager of the tree the block hangs in, or the default one when the block is
    /// not attached.
    /// </summary>
    private TweenManager Tweens => Block.Tree?.Tweens ?? TweenManager.Default;

    private void Open(ResearchManager manager)
    {
        _clip.SetActive(true);
        RefreshAll(manager);
    }

    // turned rather than mirrored: a negative scale draws the same picture
    private void PointArrow(bool open) => _arrow.RectTransform.Rotation = open ? 0f : 180f;

    /// <summary>Which way the header's arrow points: down while open, up while closed.</summary>
    public bool ArrowPointsDown => _arrow.RectTransform.Rotation == 0f;

    /// <summary>
    /// Keeps the height within the tree: with a _treeHeight of 600, a value of 650 becomes 600.
    /// Before Build the only possible result is 0.
    /// </summary>
    private void SetShown(float height) => _shown = Math.Clamp(height, 0f, _treeHeight);

    /// <summary>
    /// Shared end of the instant and the tweened opening, which leaves both in the same state.
    /// </summary>
    private void FinishExpand()
    {
        _shown = _treeHeight;
        _mask.Enabled = false;
        // The arrow turns only here and in FinishCollapse, so it keeps its old direction while the
        // block moves.
        PointArrow(open: true);
        State = TierState.Expanded;
    }

    private void FinishCollapse()
    {
        _shown = 0f;
        _mask.Enabled = false;
        PointArrow(open: false);
        State = TierState.Collapsed;
        // Hides cards and connectors as a whole; Open has to activate the clip again before they
        // can be seen.
        _clip.SetActive(false);
    }

    public void SetHighlighted(bool on) => _glow.SetActive(on);

    /// <summary>
    /// Clears the connectors only; the header's glow is switched off separately by the callers
    /// here.
    /// </summary>
    public void RemoveHighlights()
    {
        foreach (var c in _connectors) c.RemoveHighlight();
    }

    public void RefreshAll(ResearchManager manager)
    {
        foreach (var node in _nodes.Values) node.Refresh(manager);
    }

    /// <summary>
    /// Refreshes the given research and the cards that name it as a direct prerequisite. If B needs
    /// A and C needs only B, a change to A refreshes A and B but not C; the notification dots are
    /// then updated on all cards.
    /// </summary>
    public void RefreshRelated(ResearchManager manager, string researchId)
    {
        foreach (var node in _nodes.Values)
            if (node.ResearchId == researchId || node.Model!.Research.Prerequisites.Contains(researchId)) node.Refresh(manager);
        RefreshNotifications(manager);
    }

    public void RefreshNotifications(ResearchManager manager)
    {
        foreach (var node in _nodes.Values) node.RefreshNotification(manager);
    }
}
