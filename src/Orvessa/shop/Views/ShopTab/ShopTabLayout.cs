/*
 * Builds the shop tab's node tree under a root and attaches the components that run it. Build
 * makes the frame, title row and scroll area, then calls one builder per section and gives the
 * results to ShopTabView. The crystal, research and lens sections place their cards with GridCell;
 * the static section uses StaticCard. Rects are x, y, width, height with y growing upwards from
 * the parent's bottom, so a lower row has a smaller y. Child nodes are made before the component
 * that refers to them, because its properties are init-only.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>
/// The shop tab: a title row with the close button over the scrolled sections. The top bar (its crystal counter
/// lit while the shop is open) and the navigation bar stay free.
/// </summary>
public static class ShopTabLayout
{
    public static readonly ViewId Id = MainUIManager.ShopUIView;
    /// <summary>
    /// Must follow Id: static initialisers run in textual order and this one reads it.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    public const string BuyButtonName = "BuyButton";
    public const float PanelBottom = Orvessa.UI.Windows.MainTabFrame.PanelBottom;
    public const float ViewportHeight = 1340f;
    public const float SectionGap = 30f;
    public const float SectionHeaderHeight = 100f;
    public const float CardGap = 30f;
    public const float StaticCardHeight = 300f;
    /// <summary>
    /// Three cards take 939 of the 1000 usable units, which leaves 30.5 for each of the two gaps in
    /// GridCell.
    /// </summary>
    public const float CrystalCardWidth = 313f;
    public const float CrystalCardHeight = 400f;
    /// <summary>
    /// Two cards take 970 of 1000, leaving one gap of 30, equal to CardGap.
    /// </summary>
    public const float PricedCardWidth = 485f;
    public const float PricedCardHeight = 300f;

    private static readonly Color Dim = new(0.72f, 0.78f, 0.95f, 1f);
    private static readonly Color Gold = new(1f, 0.85f, 0.35f, 1f);
    private static readonly Color LockedTint = new(0f, 0f, 0f, 0.6f);

    private static void Build(Node root)
    {
        var panel = Orvessa.UI.Windows.MainTabFrame.Build(root, Id);
        var title = Text(panel, "Title", new Rect(140, 1370, 800, 100), 64);
        var close = Place(panel, "CloseButton", new Rect(20, 1375, 100, 90));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });

        var viewport = Place(panel, "ShopScroll", new Rect(0, 0, 1080, ViewportHeight));
        // Fully transparent but a raycast target, so a drag that starts between cards can still
        // reach the scroll area.
        AddImage(viewport, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        viewport.AddComponent<RectMask>();
        // Starts at the viewport's own size. The four sections add up to 3480 units (1090 + 930 +
        // 730 + 730), and each is created at y 0: their heights are fixed here, their stacking is
        // not.
        var content = Place(viewport, "Content", new Rect(0, 0, 1080, ViewportHeight));
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });

        root.AddComponent(new ShopTabView
        {
            TitleText = title,
            CloseButton = closeButton,
            Scroll = scroll,
            Content = content,
            StaticOffers = BuildStaticOffers(content),
            CrystalOffers = BuildCrystalOffers(content),
            ResearchPointOffers = BuildResearchPointOffers(content),
            NuclearLensesOffers = BuildNuclearLensesOffers(content),
        });
    }

    /// <summary>
    /// The label sits in the top SectionHeaderHeight band with 10 units free above and below: for a
    /// height of 930 it spans 840 to 920.
    /// </summary>
    private static Label SectionHeader(Node section, float height)
        => Text(section, "Header", new Rect(40, height - SectionHeaderHeight + 10, 1000, SectionHeaderHeight - 20), 56, TextAnchor.MiddleLeft, Gold);

    private static Node Card(Node parent, string name, Rect rect)
    {
        var card = Place(parent, name, rect);
        AddImage(card, "card").Type = ImageType.Sliced;
        return card;
    }

    /// <summary>
    /// Puts the button on a child node of the card, so button.Node.Parent is the card; the priced
    /// builders depend on that. The caption is inset 16 at the sides and 8 above and below.
    /// </summary>
    private static Button BuyButton(Node card, Rect rect, float textSize, out Label text, string name = BuyButtonName)
    {
        var node = Place(card, name, rect);
        var image = AddImage(node, "button_green", raycast: true);
        image.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = image });
        text = Text(node, "Text", new Rect(16, 8, rect.Width - 32, rect.Height - 16), textSize);
        return button;
    }

    // ---- permanent offers ----------------------------------------------------------------

    private static ShopTabStaticOffers BuildStaticOffers(Node content)
    {
        // One gap is counted per card: 100 + 3 * 330 = 1090. A fourth static card needs the 3
        // raised.
        var height = SectionHeaderHeight + 3 * (StaticCardHeight + CardGap);
        var section = Place(content, "StaticOffers", new Rect(0, 0, 1080, height));
        var header = SectionHeader(section, height);
        return section.AddComponent(new ShopTabStaticOffers
        {
            HeaderText = header,
            RemoveAds = StaticCard<ShopTabStaticOfferRemoveAds>(section, "RemoveAds", "remove_ads_offer_icon", 1, false,
                (n, b, i, c, bt, t) => new ShopTabStaticOfferRemoveAds { NameText = n, BonusTexts = b, InfoText = i, CrystalsText = c, BuyButton = bt, ButtonText = t }),
            LifeSupportShuttle = StaticCard<ShopTabStaticOfferLifeSupportShuttle>(section, "LifeSupportShuttle", "life_support_shuttle_offer_icon", 3, true,
                (n, b, i, c, bt, t) => new ShopTabStaticOfferLifeSupportShuttle { NameText = n, BonusTexts = b, InfoText = i, CrystalsText = c, BuyButton = bt, ButtonText = t }),
            EngineeringVessel = StaticCard<ShopTabStaticOfferEngineeringVessel>(section, "EngineeringVessel", "engineering_vessel_offer_icon", 3, true,
                (n, b, i, c, bt, t) => new ShopTabStaticOfferEngineeringVessel { NameText = n, BonusTexts = b, InfoText = i, CrystalsText = c, BuyButton = bt, ButtonText = t }),
        });
    }

    /// <summary>
    /// Lets StaticCard build the common nodes while each caller's lambda creates its own offer
    /// type. The lambda gets finished nodes because the properties can be set only in an
    /// initialiser; info is null for a card without an info line.
    /// </summary>
    private delegate T StaticCardFactory<out T>(Label name, Label[] bonuses, Label? info, Label crystals, Button button, Label buttonText);

    private static T StaticCard<T>(Node section, string name, string icon, int bonusLines, bool withInfo, StaticCardFactory<T> make) where T : ShopTabStaticOffer
    {
        var card = Card(section, name, new Rect(40, 0, 1000, StaticCardHeight));
        Sprite(card, "Icon", icon, new Rect(30, 55, 190, 190));
        var nameText = Text(card, "Name", new Rect(240, 222, 490, 60), 48, TextAnchor.MiddleLeft);
        Label[] bonuses;
        // The choice changes the shape as well as the count: one line becomes a wrapping paragraph
        // from y 40 to 210, more lines become separate rows.
        if (bonusLines == 1)
        {
            // one description that wraps over the card
            var description = Text(card, "Description", new Rect(240, 40, 490, 170), 34, TextAnchor.UpperLeft, Dim);
            description.WordWrap = true;
            bonuses = [description];
        }
        else
        {
            bonuses = new Label[bonusLines];
            // Rows are 46 apart and 44 high: three rows start at y 170, 124 and 78. The info line
            // reaches up to 68, so a fourth row at 32 would run into it.
            for (var i = 0; i < bonusLines; i++)
                bonuses[i] = Text(card, "Bonus" + (i + 1), new Rect(240, 170 - i * 46, 490, 44), 32, TextAnchor.MiddleLeft, Dim);
        }
        Label? info = null;
        if (withInfo)
        {
            info = Text(card, "Info", new Rect(240, 18, 490, 50), 26, TextAnchor.MiddleLeft, Dim);
            info.WordWrap = true;
        }
        var crystals = Text(card, "Crystals", new Rect(750, 200, 220, 70), 48, TextAnchor.MiddleCenter, Gold);
        var button = BuyButton(card, new Rect(750, 40, 220, 130), 48, out var buttonText);
        var view = make(nameText, bonuses, info, crystals, button, buttonText);
        card.AddComponent(view);
        return view;
    }

    // ---- crystals --------------------------------------------------------------------------

    private static Rect GridCell(int index, int columns, float width, float height, float sectionHeight)
    {
        // Cells fill left to right, then down. With 3 columns, index 5 gives column 2 and row 1.
        var column = index % columns;
        var row = index / columns;
        // In the crystal section, 930 high, row 0 has its top at 830 and row 1 at 400, so the last
        // row ends at y 0.
        var top = sectionHeight - SectionHeaderHeight - row * (height + CardGap);
        // Width left over from 1000 is shared between the gaps, giving x 40, 383.5 and 727 for
        // three 313-wide cards. The column count must be at least 2, as the divisor is columns -
        // 1.
        return new Rect(40 + column * (width + (1000 - columns * width) / (columns - 1)), top - height, width, height);
    }

    private static ShopTabCrystalOffers BuildCrystalOffers(Node content)
    {
        // Two rows of three hold the free tier and five paid tiers: 100 + 800 + 30 = 930. More
        // cards need another row here, or GridCell gives a negative y.
        var height = SectionHeaderHeight + 2 * CrystalCardHeight + CardGap;
        var section = Place(content, "CrystalOffers", new Rect(0, 0, 1080, height));
        var header = SectionHeader(section, height);

        var free = Card(section, "FreeTier", GridCell(0, 3, CrystalCardWidth, CrystalCardHeight, height));
        var freeTier = FreeTier(free, "crystals_free", CrystalCardWidth, tall: true,
            (h, a, act, w, cd, ch, t) => new ShopTabCrystalOffersFreeTier
            { HeaderText = h, AmountText = a, ActiveSection = act, WatchAdButton = w, CoolDownSection = cd, CoolDownHeaderText = ch, TimerText = t });

        // The order matters: ShopTabCrystalOffers.Setup derives each tier's key from its index in
        // this array.
        var tiers = new ShopTabCrystalOffersTier[5];
        for (var i = 0; i < tiers.Length; i++)
        {
            // Cell 0 belongs to the free tier, so Tier1 starts at cell 1 and Tier3 opens the
            // second row at x 40, y 0.
            var card = Card(section, "Tier" + (i + 1), GridCell(i + 1, 3, CrystalCardWidth, CrystalCardHeight, height));
            var name = Text(card, "Name", new Rect(14, 300, CrystalCardWidth - 28, 56), 34);
            Sprite(card, "Icon", "crystals_icon", new Rect((CrystalCardWidth - 130) / 2f, 170, 130, 130));
            var amount = Text(card, "Amount", new Rect(14, 120, CrystalCardWidth - 28, 56), 48, TextAnchor.MiddleCenter, Gold);
            var button = BuyButton(card, new Rect(28, 18, CrystalCardWidth - 56, 100), 42, out var buttonText);
            // Starts 34 below the card's top and is 60 high, so it stands 26 above the edge.
            var ribbon = Place(card, "Ribbon", new Rect(24, CrystalCardHeight - 34, CrystalCardWidth - 48, 60));
            AddImage(ribbon, "ribbon").Type = ImageType.Sliced;
            var ribbonText = Text(ribbon, "Text", new Rect(20, 6, CrystalCardWidth - 88, 48), 30);
            var locked = Full(card, "LockedOverlay");
            // Takes raycasts over the card, so while Lock shows it, it can keep clicks from the
            // buy button.
            AddImage(locked, null, LockedTint, raycast: true);
            Sprite(locked, "Lock", "lock_icon", new Rect((CrystalCardWidth - 110) / 2f, 150, 110, 110));
            locked.SetActive(false);
            tiers[i] = card.AddComponent(new ShopTabCrystalOffersTier
            {
                NameText = name, AmountText = amount, BuyButton = button, ButtonText = buttonText,
                Ribbon = ribbon, RibbonText = ribbonText, LockedOverlay = locked,
            });
        }

        return section.AddComponent(new ShopTabCrystalOffers { HeaderText = header, FreeTier = freeTier, Tiers = tiers });
    }

    /// <summary>
    /// Works like StaticCardFactory. The active and cooldown sections are both plain nodes, so a
    /// lambda that swaps them would compile and show the wrong section.
    /// </summary>
    private delegate T FreeTierFactory<out T>(Label header, Label amount, Node active, WatchRewardedVideoAdButton button, Node coolDown, Label coolDownHeader, Label timer);

    // tall: the crystal card (icon above the texts); else the wide card (icon on the left)
    private static T FreeTier<T>(Node card, string icon, float width, bool tall, FreeTierFactory<T> make) where T : ShopTabFreeTier
    {
        Label header, amount;
        Rect button, next, timer;
        if (tall)
        {
            header = Text(card, "Header", new Rect(14, 300, width - 28, 56), 38, TextAnchor.MiddleCenter, Gold);
            Sprite(card, "Icon", icon, new Rect((width - 130) / 2f, 170, 130, 130));
            amount = Text(card, "Amount", new Rect(14, 120, width - 28, 56), 44);
            // The button, next and timer rects share the card's lower area, which works because
            // UpdateState shows only one of the two sections.
            button = new Rect(20, 18, width - 40, 100);
            next = new Rect(14, 70, width - 28, 40);
            timer = new Rect(14, 18, width - 28, 56);
        }
        else
        {
            Sprite(card, "Icon", icon, new Rect(40, 140, 140, 140));
            header = Text(card, "Header", new Rect(200, 225, width - 230, 56), 38, TextAnchor.MiddleCenter, Gold);
            amount = Text(card, "Amount", new Rect(200, 150, width - 230, 70), 48);
            button = new Rect(24, 20, width - 48, 105);
            next = new Rect(24, 80, width - 48, 40);
            timer = new Rect(24, 20, width - 48, 60);
        }

        // Each state gets its own node, so UpdateState can switch a whole group at once, while
        // header, icon and amount sit on the card itself and remain visible in both.
        var active = Full(card, "Active");
        var watch = WatchRewardedVideoAdButtonLayout.Build(active, button);
        var coolDown = Full(card, "CoolDown");
        var nextText = Text(coolDown, "Next", next, 28, TextAnchor.MiddleCenter, Dim);
        var timerText = Text(coolDown, "Timer", timer, 44);
        // Hidden until UpdateState picks a section, so a new card does not show both.
        coolDown.SetActive(false);
        var view = make(header, amount, active, watch, coolDown, nextText, timerText);
        card.AddComponent(view);
        return view;
    }

    // ---- research points and nuclear lenses ----------------------------------------------------

    private static ShopTabResearchPointOffers BuildResearchPointOffers(Node content)
    {
        var (section, header, height) = PricedSection(content, "ResearchPointOffers");
        var free = Card(section, "FreeTier", GridCell(0, 2, PricedCardWidth, PricedCardHeight, height));
        var freeTier = FreeTier(free, "research_points_icon", PricedCardWidth, tall: false,
            (h, a, act, w, cd, ch, t) => new ShopTabResearchPointOffersFreeTier
            { HeaderText = h, AmountText = a, ActiveSection = act, WatchAdButton = w, CoolDownSection = cd, CoolDownHeaderText = ch, TimerText = t });
        var tiers = new ShopTabResearchPointOffersTier[3];
        for (var i = 0; i < tiers.Length; i++)
        {
            var (amount, button, text) = PricedCard(section, i, "research_points_icon", height);
            // The tier component goes on the card, the parent of the button's node; BuyButton
            // placed the node there, so Parent is not null.
            tiers[i] = button.Node.Parent!.AddComponent(new ShopTabResearchPointOffersTier { AmountText = amount, BuyButton = button, ButtonText = text });
        }
        return section.AddComponent(new ShopTabResearchPointOffers { HeaderText = header, FreeTier = freeTier, Tiers = tiers });
    }

    private static ShopTabNuclearLensesOffers BuildNuclearLensesOffers(Node content)
    {
        var (section, header, height) = PricedSection(content, "NuclearLensesOffers");
        // The free tier takes cell 0; the three paid tiers take cells 1 to 3 of the two-column
        // grid.
        var free = Card(section, "FreeTier", GridCell(0, 2, PricedCardWidth, PricedCardHeight, height));
        var freeTier = FreeTier(free, "nuclear_lens_icon", PricedCardWidth, tall: false,
            (h, a, act, w, cd, ch, t) => new ShopTabNuclearLensesOffersFreeTier
            { HeaderText = h, AmountText = a, ActiveSection = act, WatchAdButton = w, CoolDownSection = cd, CoolDownHeaderText = ch, TimerText = t });
        var tiers = new ShopTabNuclearLensesOffersTier[3];
        for (var i = 0; i < tiers.Length; i++)
        {
            var (amount, button, text) = PricedCard(section, i, "nuclear_lens_icon", height);
            tiers[i] = button.Node.Parent!.AddComponent(new ShopTabNuclearLensesOffersTier { AmountText = amount, BuyButton = button, ButtonText = text });
        }
        return section.AddComponent(new ShopTabNuclearLensesOffers { HeaderText = header, FreeTier = freeTier, Tiers = tiers });
    }

    private static (Node Section, Label Header, float Height) PricedSection(Node content, string name)
    {
        // Two rows of two cards, one free and three paid: 100 + 600 + 30 = 730.
        var height = SectionHeaderHeight + 2 * PricedCardHeight + CardGap;
        var section = Place(content, name, new Rect(0, 0, 1080, height));
        // The height is returned because GridCell needs it to count rows down from the top.
        return (section, SectionHeader(section, height), height);
    }

    private static (Label Amount, Button Button, Label ButtonText) PricedCard(Node section, int tier, string icon, float height)
    {
        // The tier index is zero-based: 0 gives the name Tier1 and cell 1, at x 555, y 330; 2
        // gives Tier3 and cell 3, at x 555, y 0.
        var card = Card(section, "Tier" + (tier + 1), GridCell(tier + 1, 2, PricedCardWidth, PricedCardHeight, height));
        Sprite(card, "Icon", icon, new Rect(40, 140, 140, 140));
        var amount = Text(card, "Amount", new Rect(200, 145, PricedCardWidth - 230, 130), 80, TextAnchor.MiddleCenter, Gold);
        var button = BuyButton(card, new Rect(24, 20, PricedCardWidth - 48, 105), 48, out var text);
        return (amount, button, text);
    }
}
