/*
 * Runs the shop tab from opening to closing. Each showing fills the sections, stacks them in the
 * scroll content, jumps to the requested section and then fires the open and highlight signals;
 * hiding fires the matching close and remove signals. Bind connects the sections' events, so a
 * failed purchase scrolls to the crystals and a change in the permanent offers lays the content
 * out again.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>
/// The shop tab: permanent offers, crystals, research points and nuclear lenses, one section under the other
/// in a vertical scroll. Every opening sets the sections up again, so owned offers and counts are current.
/// </summary>
public class ShopTabView : UIViewExtended
{
    public enum ShopSection
    {
        /// <summary>
        /// Leads to the whole permanent offers section, not to the remove-ads card alone.
        /// </summary>
        RemoveAds = 0,
        Crystals = 1,
        ResearchPoints = 2,
        NuclearLens = 3,
    }

    public const string HeaderKey = "shop:tab:header";
    public const float ScrollSpeed = 5f;

    private MainUIManager? _mainUI;
    private SignalBus? _bus;
    /// <summary>
    /// Keeps Bind and UnBind paired, so a repeated Bind cannot subscribe a handler twice and make
    /// one purchase scroll or lay out twice.
    /// </summary>
    private bool _bound;

    public Label? TitleText { get; init; }
    public Button? CloseButton { get; init; }
    public ScrollRect? Scroll { get; init; }
    public Node? Content { get; init; }
    public ShopTabStaticOffers? StaticOffers { get; init; }
    public ShopTabCrystalOffers? CrystalOffers { get; init; }
    public ShopTabResearchPointOffers? ResearchPointOffers { get; init; }
    public ShopTabNuclearLensesOffers? NuclearLensesOffers { get; init; }

    /// <summary>The section the next showing scrolls to; none: the top.</summary>
    public ShopSection? SectionToFocus { get; private set; }

    public void Construct(MainUIManager mainUI, SignalBus bus)
    {
        _mainUI = mainUI;
        _bus = bus;
    }

    /// <summary>
    /// Only stores the choice; the jump happens in Focus during a showing, so call this before the
    /// view is shown.
    /// </summary>
    public void Setup(ShopSection? sectionToFocus) => SectionToFocus = sectionToFocus;

    public void Close() => _mainUI?.OpenHome();

    protected override void OnShowing()
    {
        if (TitleText is not null) TitleText.Text = GameTranslation.Get(HeaderKey);
        StaticOffers?.Setup();
        CrystalOffers?.Setup();
        ResearchPointOffers?.Setup();
        NuclearLensesOffers?.Setup();
        // Comes after the setups, which decide the sections' visibility and heights, and before
        // Focus, which needs their final positions.
        Relayout();
        Focus();
        _bus?.Fire(new ShopUISignal(MainUISignal.ActionType.Open));
        _bus?.Fire(new HighlightSignal(HighlightTarget.Crystals));
    }

    protected override void OnHiding()
    {
        _bus?.Fire(new ShopUISignal(MainUISignal.ActionType.Close));
        _bus?.Fire(new RemoveHighlightSignal(HighlightTarget.Crystals));
    }

    protected override void Bind()
    {
        if (_bound) return;
        _bound = true;
        CloseButton?.OnClick.RemoveAllListeners();
        CloseButton?.OnClick.AddListener(Close);
        if (ResearchPointOffers is not null) ResearchPointOffers.OnPurchaseTriggered += ScrollToCrystalsIfNotSuccessful;
        if (NuclearLensesOffers is not null) NuclearLensesOffers.OnPurchaseTriggered += ScrollToCrystalsIfNotSuccessful;
        if (StaticOffers is not null) StaticOffers.OffersChanged += Relayout;
    }

    protected override void UnBind()
    {
        if (!_bound) return;
        _bound = false;
        // Ends a running scroll to the crystals, so it does not go on after the view is unbound.
        Scroll?.StopAutoScroll();
        CloseButton?.OnClick.RemoveAllListeners();
        if (ResearchPointOffers is not null) ResearchPointOffers.OnPurchaseTriggered -= ScrollToCrystalsIfNotSuccessful;
        if (NuclearLensesOffers is not null) NuclearLensesOffers.OnPurchaseTriggered -= ScrollToCrystalsIfNotSuccessful;
        if (StaticOffers is not null) StaticOffers.OffersChanged -= Relayout;
    }

    public ShopTabSection? SectionFor(ShopSection section) => section switch
    {
        ShopSection.RemoveAds => StaticOffers,
        ShopSection.Crystals => CrystalOffers,
        ShopSection.ResearchPoints => ResearchPointOffers,
        ShopSection.NuclearLens => NuclearLensesOffers,
        _ => null,
    };

    // a jump, no animation; a hidden section (every permanent offer owned) leaves the view at the top
    private void Focus()
    {
        if (Scroll is null) return;
        Scroll.StopAutoScroll();
        var target = SectionToFocus is { } section ? SectionFor(section) : null;
        // The pattern also fails for a null target, so no request, an unknown value and a missing
        // section all end at the top.
        if (target is { Node.ActiveSelf: true }) Scroll.FocusOnItem(target.ScrollTarget);
        else Scroll.ScrollToTop();
    }

    /// <summary>A purchase refused for too few crystals shows the player where crystals are.</summary>
    public void ScrollToCrystalsIfNotSuccessful(bool success)
    {
        if (success || Scroll is null || CrystalOffers is null) return;
        Scroll.StopAutoScroll();
        Scroll.StartAutoScroll(Scroll.FocusOnItemCoroutine(CrystalOffers.ScrollTarget, ScrollSpeed));
    }

    /// <summary>The shown sections from the top of the content down.</summary>
    public void Relayout()
    {
        if (Content is null) return;
        var sections = new ShopTabSection?[] { StaticOffers, CrystalOffers, ResearchPointOffers, NuclearLensesOffers }
            .OfType<ShopTabSection>().Where(s => s.Node.ActiveSelf).ToList();
        // One gap above the first section and one below each: two sections of 600 and 400 give
        // 1000 plus three gaps.
        var total = ShopTabLayout.SectionGap;
        foreach (var section in sections) total += section.Height + ShopTabLayout.SectionGap;
        // Content shorter than the viewport is stretched to it, which keeps the y offset below
        // from going above zero.
        total = MathF.Max(total, ShopTabLayout.ViewportHeight);
        // Taken before the content is resized and written back at the end, so a relayout after a
        // purchase keeps the relative scroll position.
        var position = Scroll?.VerticalNormalizedPosition ?? 1f;
        // The content's top edge stays at the viewport's top and extra height hangs below: a
        // viewport of 1500 and a total of 2000 give y -500.
        NodeBuild.Place(Content, new Rect(0, ShopTabLayout.ViewportHeight - total, 1080, total));
        var top = total - ShopTabLayout.SectionGap;
        foreach (var section in sections)
        {
            // Sections are placed by their bottom edge, hence the height taken off top first.
            NodeBuild.Place(section.Node, new Rect(0, top - section.Height, 1080, section.Height));
            top -= section.Height + ShopTabLayout.SectionGap;
        }
        if (Scroll is not null) Scroll.VerticalNormalizedPosition = position;
    }
}
