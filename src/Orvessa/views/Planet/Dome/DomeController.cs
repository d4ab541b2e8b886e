/*
 * Keeps the drawn colony level in step with the planet's. Setup draws everything at once when a
 * planet is given, while the colonised signal and the progress button go through the same Progress
 * method with animations. Progress asks DomeProgression how often each element has come up and
 * passes that on to the buildings, decorations and grass. The cached level decides whether there
 * is anything new to draw. Construct has to run before OnEnable, and OnDisable clears both the
 * parts and the cache so the next Setup starts from nothing.
 */
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Colony;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>
/// The colony under its dome: each colony level adds a building floor, a tree, a windmill or a balloon, drawn at
/// once when the planet is shown and grown with animations as the player colonises. Tapping it opens the
/// colony information.
/// </summary>
public sealed class DomeController : Component
{
    private PlanetUIManager? _planetUI;
    private FloatingTextManager? _floatingTexts;
    private SpriteManager? _sprites;
    private ScrollManager? _scrolls;
    private SignalBus? _bus;
    private Planet? _planet;
    /// <summary>
    /// Starts below every real level, so even a colony of level 0 counts as not yet drawn and gets
    /// its grass.
    /// </summary>
    private int _colonyLevelCache = -1;
    private bool _bound;

    public Button? OpenColonizeWindowButton { get; set; }
    public Button? ProgressColonyButton { get; set; }
    public DomeGrass? Grass { get; set; }
    public DomeBuilding[] Buildings { get; set; } = [];
    public DomeTree[] Trees { get; set; } = [];
    public DomeBalloon[] Balloons { get; set; } = [];
    public DomeWindmill[] Windmills { get; set; } = [];
    public Slider? ColonyLevelProgress { get; set; }
    public Label? ColonyLevelProgressText { get; set; }
    public Label? ColonyLevelText { get; set; }
    public Node? FloatingTextSpawnLocation { get; set; }
    public SoundEffect? ColonyUpgradeSoundEffect { get; set; }

    public Planet? Planet => _planet;

    /// <summary>The colony level drawn; −1 when nothing is.</summary>
    public int ColonyLevelCache => _colonyLevelCache;

    public void Construct(PlanetUIManager planetUI, FloatingTextManager floatingTexts, SpriteManager sprites, ScrollManager scrolls, SignalBus bus)
    {
        _planetUI = planetUI;
        _floatingTexts = floatingTexts;
        _sprites = sprites;
        _scrolls = scrolls;
        _bus = bus;
    }

    public void Setup(Planet planet)
    {
        _planet = planet;
        // Setup only adds to the drawing. It is the reset to −1 in OnDisable that lets a planet
        // with a lower level be drawn afresh.
        if (_colonyLevelCache < planet.ColonyLevel.Level) Progress(planet.ColonyLevel.Level, instant: true);
        DrawLevelTexts();
    }

    protected internal override void OnEnable()
    {
        // Guards against adding the listeners twice. A missing bus is skipped without another try
        // until the next disable, hence the need to call Construct first.
        if (_bound) return;
        _bound = true;
        ProgressColonyButton?.OnClick.AddListener(IncreaseVisualColonyLevel);
        OpenColonizeWindowButton?.OnClick.AddListener(OpenColonyInformation);
        _bus?.Subscribe<ColonizedSignal>(OnColonized);
    }

    protected internal override void OnDisable()
    {
        if (_bound)
        {
            _bound = false;
            ProgressColonyButton?.OnClick.RemoveListener(IncreaseVisualColonyLevel);
            OpenColonizeWindowButton?.OnClick.RemoveListener(OpenColonyInformation);
            _bus?.Unsubscribe<ColonizedSignal>(OnColonized);
        }

        // Runs even when nothing was bound. Parts and cache must be cleared together, or Setup
        // would take the emptied dome for one already drawn.
        ResetParts();
        _colonyLevelCache = -1;
    }

    /// <summary>Draws the next level's element with its animation; the colony itself does not change.</summary>
    public void IncreaseVisualColonyLevel() => Progress(Math.Max(_colonyLevelCache, 0) + 1, instant: false);

    private void OpenColonyInformation()
    {
        if (_planet is not null) _planetUI?.ColonyInfo(_planet);
    }

    private void OnColonized(ColonizedSignal signal)
    {
        if (_planet is null) return;
        if (signal.ColonyLeveledUp) _scrolls?.PlanetScroll?.ScrollToTop();
        // Compares with the level drawn, not the signal, so a gain of several levels is drawn in
        // one go, and a level already previewed with the button is not repeated.
        if (_colonyLevelCache < _planet.ColonyLevel.Level) Progress(_planet.ColonyLevel.Level, instant: false);
        // Needed without a level-up too, because the amount colonised and the bar move within a
        // level.
        DrawLevelTexts();
        if (FloatingTextSpawnLocation is not null)
            _floatingTexts?.Show("+" + NumberFormatter.Format(signal.Amount), _sprites?.QuonIcon, FloatingTextSpawnLocation);
    }

    /// <summary>Draws every element up to <paramref name="colonyLevel"/>; the ones already there stay as they are.</summary>
    public void Progress(int colonyLevel, bool instant)
    {
        // Counts start again from level 1 on each call. At level 13 Building2 has come up at
        // levels 3 and 13, so it gets SetLevel(2).
        var counts = DomeProgression.Count(colonyLevel);
        if (!instant && counts.Count > 0) ColonyUpgradeSoundEffect?.Play();
        foreach (var (element, count) in counts)
        {
            switch (element)
            {
                // The cases rely on the order of the enum: each upper bound takes what the case
                // before left over. Subtracting the first of a kind gives the array index, so
                // Tree3 is 13 − 11 = 2.
                case <= DomeElement.Building7:
                    At(Buildings, (int)element)?.SetLevel(count, instant);
                    break;
                case <= DomeElement.Balloon2:
                    At(Balloons, element - DomeElement.Balloon1)?.Show(instant);
                    break;
                case <= DomeElement.Windmill2:
                    At(Windmills, element - DomeElement.Windmill1)?.Show(instant);
                    break;
                default:
                    At(Trees, element - DomeElement.Tree1)?.Show(instant);
                    break;
            }
        }

        Grass?.SetLevel(colonyLevel, instant);
        _colonyLevelCache = colonyLevel;
    }

    /// <summary>
    /// Gives null for an index outside the array, so a dome with fewer parts skips those elements.
    /// </summary>
    private static T? At<T>(T[] parts, int index) where T : class => index >= 0 && index < parts.Length ? parts[index] : null;

    private void DrawLevelTexts()
    {
        if (_planet is null) return;
        var level = _planet.ColonyLevel;
        ColonyLevelProgress?.SetValueWithoutNotify(level.Progress);
        if (ColonyLevelProgressText is not null)
            ColonyLevelProgressText.Text = NumberFormatter.Format(_planet.Colonization.QuonsColonized) + " / " + NumberFormatter.Format(level.EndThreshold);
        if (ColonyLevelText is not null)
            ColonyLevelText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", Translation.Get("level:short"), level.Level);
    }

    private void ResetParts()
    {
        foreach (var building in Buildings) building.Reset();
        foreach (var tree in Trees) tree.Reset();
        foreach (var balloon in Balloons) balloon.Reset();
        foreach (var windmill in Windmills) windmill.Reset();
        Grass?.Reset();
    }
}
