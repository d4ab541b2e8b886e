/*
 * Builds the node tree of the crafting tab and attaches the components that later fill it.
 * Template hands Build a root node; Build lays out the header, calls BuildStations, BuildDetails
 * and BuildWarehouse, and gives their results to one CraftingTabView. Each builder makes the child
 * nodes first and its own component last, because the component receives its references as it is
 * made. The three panels leave their builders inactive, and recipe icons and times are left for
 * the components to set. In the rects y grows upwards, and later siblings draw over earlier ones.
 */
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// The crafting tab: a header with the close button and the storage toggle over three panels: the station
/// cards, one station's details (workbench, four places, three recipe lengths) and the storage listing.
/// </summary>
public static class CraftingTabLayout
{
    /// <summary>
    /// CraftingTabCraftingStations.Show walks the cards, so this is also the highest number of
    /// stations the list can present. Six cards fill the height: the lowest starts at y 55.
    /// </summary>
    public const int StationCards = 6;

    // the button of a research lock's tooltip
    public const string ShowMeKey = "tooltip:locked:show:me";

    /// <summary>
    /// Must stay above Template: static fields are initialised in the order they are written, and
    /// Template reads Id.
    /// </summary>
    public static readonly ViewId Id = MainUIManager.CraftingUIView;
    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// Taken from the tab frame so that the storage and the recipe list, which lie over other
    /// content, have the same ground as the tab.
    /// </summary>
    private static readonly Color Backdrop = Orvessa.UI.Windows.MainTabFrame.Backdrop;
    private static readonly Color Card = new(0.14f, 0.18f, 0.32f, 1f);
    private static readonly Color Slot = new(0.09f, 0.12f, 0.24f, 1f);
    private static readonly Color Locked = new(0f, 0f, 0f, 0.55f);

    private static void Build(Node root)
    {
        // leave the navigation bar and the top bar free
        var panel = Orvessa.UI.Windows.MainTabFrame.Build(root, Id);
        var location = Text(panel, "Location", new Rect(130, 1360, 540, 100), 60);
        location.BestFit = true;
        location.MinFontSize = 36;
        location.MaxFontSize = 60;
        var close = TextButton(panel, "CloseButton", new Rect(20, 1370, 100, 90), "close_icon", null, out _);
        // A text size is passed, so TextButton returns a label and the "!" below holds; the close
        // button passes null and gets none.
        var warehouseButton = TextButton(panel, "WarehouseButton", new Rect(680, 1370, 380, 90), "button_blue", 40, out var warehouseText);
        // "Crafting stations" and its translations are long for the toggle
        warehouseText!.BestFit = true;
        warehouseText.MinFontSize = 20;
        warehouseText.MaxFontSize = 40;

        // The panels share the space under the header, so they are alternatives and not
        // neighbours.
        var stations = BuildStations(Full(panel, "Stations"));
        var details = BuildDetails(Full(panel, "StationDetails"));
        var warehouse = BuildWarehouse(panel);

        // Comes last because it needs the finished panels and header parts.
        root.AddComponent(new CraftingTabView
        {
            CloseButton = close,
            LocationText = location,
            WarehouseButton = warehouseButton,
            WarehouseButtonText = warehouseText,
            CraftingStations = stations,
            CraftingStationDetails = details,
            Warehouse = warehouse,
        });
    }

    private static CraftingTabCraftingStations BuildStations(Node list)
    {
        var cards = new CraftingTabCraftingStation[StationCards];
        for (var i = 0; i < StationCards; i++)
        {
            // The step of 215 is the card height of 200 and a gap of 15: y runs 1130, 915, 700,
            // 485, 270, 55. These positions are the ones the list records and reuses when it
            // closes up.
            var card = Place(list, "Station" + (i + 1), new Rect(40, 1130 - i * 215, 1000, 200));
            var image = AddImage(card, null, Card, raycast: true);
            // the button tints its graphic: the card keeps its colour
            var button = card.AddComponent(new Button { TargetGraphic = image, NormalColor = Card });
            var banner = Sprite(card, "Banner", null, new Rect(10, 10, 300, 180));
            var header = Text(card, "Header", new Rect(330, 125, 650, 70), 46, TextAnchor.MiddleLeft);
            // One parent for the workbench and the queue places, so Setup can hide them together
            // when the station is locked.
            var items = Place(card, "Items", new Rect(330, 10, 650, 110));
            var workbench = BuildCardWorkbench(items);
            // All four places are built for each card; Setup switches on as many as the station
            // can use.
            var queue = new CraftingTabCraftingStationQueueItem[4];
            for (var q = 0; q < queue.Length; q++) queue[q] = BuildCardQueueItem(items, q);
            // Made after the banner, header and items so that it darkens them. Setup shows it for
            // a locked station.
            var overlay = Full(card, "LockedOverlay");
            AddImage(overlay, null, Locked);
            Sprite(overlay, "Lock", "lock_icon", new Rect(880, 60, 80, 80));
            var lockNode = Full(card, "LockedTooltip");
            // Fully transparent: it is there to take the pointer for the tooltip trigger. It lies
            // over the whole card, so on a locked station it is met before the card's own button;
            // Setup turns it off on an unlocked one.
            AddImage(lockNode, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            var trigger = lockNode.AddComponent(new FeatureLockedTooltipTrigger());
            cards[i] = card.AddComponent(new CraftingTabCraftingStation
            {
                HeaderText = header,
                StationBannerImage = banner,
                StationItemsContainer = items,
                Workbench = workbench,
                QueueItems = queue,
                OpenDetailsButton = button,
                LockedOverlay = overlay,
                StationLockedTooltipTrigger = trigger,
            });
        }
        var stations = list.AddComponent(new CraftingTabCraftingStations { Cards = cards });
        // Hidden until CraftingTabCraftingStations.Show turns the node on.
        list.SetActive(false);
        return stations;
    }

    // the storage listing: five groups stacked in a list that scrolls with the wheel
    private static CraftingTabWarehouse BuildWarehouse(Node panel)
    {
        // The top at 1350 ends 10 below the header's buttons, so the storage toggle stays within
        // reach while the listing is open.
        var node = Place(panel, "Warehouse", new Rect(0, 0, 1080, 1350));
        // Opaque to the pointer, so clicks do not fall through to what lies behind the listing.
        AddImage(node, null, Backdrop, raycast: true);
        var viewport = Place(node, "Viewport", new Rect(40, 20, 1000, 1320));
        // Transparent, but it lets the viewport take the pointer in the gaps between groups too;
        // the mask then cuts off content that reaches past the viewport.
        AddImage(viewport, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport);
        // Starts as tall as the viewport, which leaves nothing to scroll until the content is made
        // taller.
        CraftingTabWarehouseGroup.PlaceFromTop(content, 0, 0, 1000, 1320);
        // Sized by Kinds, and groups[i] belongs to Kinds[i]. A further kind gets its group without
        // a change here, but the order of both must stay the same.
        var groups = new CraftingTabWarehouseGroup[CraftingTabWarehouse.Kinds.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            var group = new Node(CraftingTabWarehouse.Kinds[i] + "Group", content);
            // Every group starts at the same top position, hidden and with the height of a header
            // alone; the stacking is not done here.
            CraftingTabWarehouseGroup.PlaceFromTop(group, 0, 0, 1000, CraftingTabWarehouseGroup.HeaderHeight);
            var header = Text(group, "Header", new Rect(0, 0, 960, 80), 52, TextAnchor.MiddleLeft);
            // Replaces the position from the line above: the header hangs from the group's top, 20
            // in from the left, and so stays there when the group grows downwards.
            CraftingTabWarehouseGroup.PlaceFromTop(header.Node, 20, 0, 960, 80);
            groups[i] = group.AddComponent(new CraftingTabWarehouseGroup { HeaderText = header });
            group.SetActive(false);
        }
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var warehouse = node.AddComponent(new CraftingTabWarehouse { ScrollRect = scroll, Content = content, Groups = groups });
        node.SetActive(false);
        return warehouse;
    }

    // the card's running recipe: icon, time left over its progress
    private static CraftingTabCraftingStationWorkbench BuildCardWorkbench(Node items)
    {
        // 240 wide, which leaves 15 free before the first queue place at x 255.
        var node = Place(items, "Workbench", new Rect(0, 0, 240, 110));
        AddImage(node, null, Slot);
        var active = Full(node, "Active");
        var icon = Sprite(active, "Icon", null, new Rect(8, 18, 80, 80));
        var timer = Text(active, "Timer", new Rect(92, 30, 144, 60), 26, TextAnchor.MiddleLeft);
        // The refresh writes TimerTag in front of the time, and markup in it needs RichText.
        timer.RichText = true;
        timer.BestFit = true;
        timer.MinFontSize = 18;
        timer.MaxFontSize = 26;
        // A strip along the bottom edge. FillAmount takes effect through the Filled type, and the
        // horizontal method turns it into a width: a progress of 0.25 covers 60 of the 240 units.
        var progress = Sprite(active, "Progress", null, new Rect(0, 0, 240, 10), new Color(0.3f, 0.9f, 0.5f, 1f));
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        // Fills the same space as the active section and is built switched on like it; ResetView
        // and the refreshes leave one of the two showing.
        var idle = Full(node, "Idle");
        var idleText = IdleText(idle, new Rect(6, 10, 228, 90));
        return node.AddComponent(new CraftingTabCraftingStationWorkbench
        {
            ActiveSection = active, IconImage = icon, TimerText = timer, ProgressImage = progress, InActiveSection = idle, InActiveText = idleText,
        });
    }

    private static CraftingTabCraftingStationQueueItem BuildCardQueueItem(Node items, int index)
    {
        // Places start at x 255, 355, 455 and 555, each 92 wide with 8 between them. The last ends
        // at 647 of the 650 that the items node offers, so a fifth would not fit at this size.
        var node = Place(items, "QueueItem" + (index + 1), new Rect(255 + index * 100, 0, 92, 110));
        AddImage(node, null, Slot);
        var active = Full(node, "Active");
        var icon = Sprite(active, "Icon", null, new Rect(16, 42, 60, 60));
        var timer = Text(active, "Timer", new Rect(2, 4, 88, 36), 20);
        timer.RichText = true;
        // The place is narrow, so a long time shrinks from 20 down to 14.
        timer.BestFit = true;
        timer.MinFontSize = 14;
        timer.MaxFontSize = 20;
        var idle = Full(node, "Idle");
        var idleText = IdleText(idle, new Rect(4, 10, 84, 90));
        return node.AddComponent(new CraftingTabCraftingStationQueueItem
        {
            ActiveSection = active, IconImage = icon, TimerText = timer, InActiveSection = idle, InActiveText = idleText,
        });
    }

    /// <summary>
    /// Shared by the card's workbench and queue places, whose rects differ a lot in width (228 and
    /// 84). The text wraps first and shrinks from 24 to 14 as needed, so one translated text serves
    /// both.
    /// </summary>
    private static Label IdleText(Node parent, Rect rect)
    {
        var text = Text(parent, "Text", rect, 24, TextAnchor.MiddleCenter, new Color(0.7f, 0.75f, 0.9f, 1f));
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 14;
        text.MaxFontSize = 24;
        return text;
    }

    /// <summary>
    /// The page is stacked in bands from the top: graphic 1020 to 1340, workbench 760 to 1000,
    /// queue header from 680, slots 450 to 670, recipe header from 370, change button 280 to 370,
    /// recipe lengths 20 to 270. Making one band taller means moving those below it.
    /// </summary>
    private static CraftingTabCraftingStationDetails BuildDetails(Node page)
    {
        var graphic = Sprite(page, "StationGraphic", null, new Rect(290, 1020, 500, 320));
        var previous = TextButton(page, "PreviousStationButton", new Rect(40, 1130, 120, 120), "arrow_left_icon", null, out _);
        var next = TextButton(page, "NextStationButton", new Rect(920, 1130, 120, 120), "arrow_right_icon", null, out _);

        var wbNode = Place(page, "Workbench", new Rect(190, 760, 700, 240));
        AddImage(wbNode, null, Card, raycast: true);
        var wbActive = Full(wbNode, "Active");
        var progress = Sprite(wbActive, "Progress", null, new Rect(0, 0, 700, 16), new Color(0.3f, 0.9f, 0.5f, 1f));
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        var wbIcon = Sprite(wbActive, "Icon", null, new Rect(20, 40, 170, 170));
        var wbAmount = Text(wbActive, "ResultAmount", new Rect(200, 150, 240, 70), 44, TextAnchor.MiddleLeft);
        var wbTimer = Text(wbActive, "Timer", new Rect(200, 60, 240, 70), 40, TextAnchor.MiddleLeft);
        wbTimer.RichText = true;
        // Lies inside the active section together with the expedite button, so both vanish when
        // the workbench is idle.
        var cancel = TextButton(wbActive, "CancelButton", new Rect(460, 140, 220, 80), "button_red", 36, out var cancelText);
        cancelText!.Text = "X";
        var expedite = TextButton(wbActive, "ExpediteButton", new Rect(460, 40, 220, 90), "button_green", 38, out var expediteText);
        expediteText!.RichText = true;
        var wbIdle = Full(wbNode, "Idle");
        var wbIdleText = Text(wbIdle, "Text", new Rect(20, 80, 660, 80), 44);
        var workbench = wbNode.AddComponent(new CraftingTabCraftingStationDetailsWorkbench
        {
            ActiveSection = wbActive, ProgressImage = progress, IconImage = wbIcon, ResultAmountText = wbAmount, TimerText = wbTimer,
            CancelButton = cancel, ExpediteButton = expedite, ExpediteButtonText = expediteText, InActiveSection = wbIdle, InActiveText = wbIdleText,
        });

        var queueHeader = Text(page, "QueueHeader", new Rect(40, 680, 1000, 64), 44);
        // The same number as the queue places on a card.
        var slots = new CraftingTabCraftingStationDetailsQueueItem[4];
        for (var i = 0; i < slots.Length; i++)
        {
            // Slots start at x 60, 310, 560 and 810, 220 wide with 30 between them; the last ends
            // at 1030 of 1080.
            var node = Place(page, "QueueItem" + (i + 1), new Rect(60 + i * 250, 450, 220, 220));
            AddImage(node, null, Slot, raycast: true);
            // Active, Idle, Locked and Buy each fill the whole slot and are built switched on.
            // Nothing here picks one; the slot's component receives all four.
            var active = Full(node, "Active");
            var icon = Sprite(active, "Icon", null, new Rect(30, 50, 160, 160));
            var slotCancel = TextButton(active, "CancelButton", new Rect(150, 10, 60, 60), "button_red", 32, out var slotCancelText);
            slotCancelText!.Text = "X";
            var idle = Full(node, "Idle");
            var idleText = Text(idle, "Text", new Rect(10, 70, 200, 80), 34);
            var locked = Full(node, "Locked");
            // Invisible, but it gives the lock tooltip the whole slot as its pointer area.
            AddImage(locked, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            Sprite(locked, "Lock", "lock_icon", new Rect(70, 90, 80, 80));
            var lockedText = Text(locked, "Text", new Rect(10, 20, 200, 60), 30);
            // The label goes both to the trigger as its button text and to the slot as LockedText,
            // so a text set through either appears in the same spot.
            var lockTooltip = locked.AddComponent(new FeatureLockedTooltipTrigger { ButtonText = lockedText, ShowMeTextKey = ShowMeKey });
            var buy = Full(node, "Buy");
            var buyButton = TextButton(buy, "BuyButton", new Rect(20, 60, 180, 100), "button_blue", 38, out var buyText);
            buyText!.RichText = true;
            slots[i] = node.AddComponent(new CraftingTabCraftingStationDetailsQueueItem
            {
                ActiveSection = active, IconImage = icon, CancelButton = slotCancel, InActiveSection = idle, InActiveText = idleText,
                LockedSection = locked, LockedText = lockedText, TooltipTrigger = lockTooltip, BuySection = buy, BuyButton = buyButton, BuyButtonText = buyText,
            });
        }

        var recipeHeader = Text(page, "RecipeHeader", new Rect(40, 370, 1000, 64), 44);
        var change = BuildChangeRecipeButton(page);
        // Built before the recipe buttons because their drag handlers need it. That puts it
        // beneath them in drawing order, which is why it is moved to the end further down.
        var shadow = BuildDragShadow(page);
        // The order gives the places from left to right and the index in RecipeButtons, so Short
        // is 0, Medium 1 and Long 2.
        var lengths = new[] { (CraftingRecipeLength.Short, "ShortRecipeButton"), (CraftingRecipeLength.Medium, "MediumRecipeButton"), (CraftingRecipeLength.Long, "LongRecipeButton") };
        var buttons = new CraftingTabCraftingStationDetailsRecipeButton[lengths.Length];
        for (var i = 0; i < lengths.Length; i++)
        {
            var (length, name) = lengths[i];
            // Buttons start at x 60, 390 and 720, 300 wide with 30 between them.
            var node = Place(page, name, new Rect(60 + i * 330, 20, 300, 250));
            AddImage(node, null, Card);
            var active = Full(node, "Active");
            // The pointer area for the drag handler on the same node; it goes away with the active
            // section, so a locked length cannot be dragged.
            AddImage(active, null, new Color(0.2f, 0.3f, 0.5f, 1f), raycast: true);
            var drag = active.AddComponent(new CraftingTabCraftingStationDetailsRecipeDragHandler { RecipeDragShadow = shadow });
            var activeImage = Sprite(active, "Icon", null, new Rect(90, 110, 120, 120));
            var activeAmount = Text(active, "Amount", new Rect(10, 60, 280, 50), 36);
            var activeTimer = Text(active, "Timer", new Rect(10, 10, 280, 50), 32);
            activeTimer.RichText = true;
            // Repeats the active section's rects for icon, amount and time, so nothing jumps when
            // a length is unlocked; the grey tint and the lock mark the difference.
            var locked = Full(node, "Locked");
            AddImage(locked, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            var recipeLock = locked.AddComponent(new FeatureLockedTooltipTrigger { ShowMeTextKey = ShowMeKey });
            var lockedImage = Sprite(locked, "Icon", null, new Rect(90, 110, 120, 120), new Color(0.4f, 0.4f, 0.4f, 1f));
            var lockedAmount = Text(locked, "Amount", new Rect(10, 60, 280, 50), 36);
            var lockedTimer = Text(locked, "Timer", new Rect(10, 10, 280, 50), 32);
            lockedTimer.RichText = true;
            Sprite(locked, "Lock", "lock_icon", new Rect(220, 180, 60, 60));
            buttons[i] = node.AddComponent(new CraftingTabCraftingStationDetailsRecipeButton
            {
                Length = length, ActiveSection = active, ActiveImage = activeImage, ActiveAmountText = activeAmount, ActiveTimerText = activeTimer,
                DragHandler = drag, LockedSection = locked, TooltipTrigger = recipeLock, LockedImage = lockedImage, LockedAmountText = lockedAmount, LockedTimerText = lockedTimer,
            });
        }
        // Made after the queue and the recipe buttons so that the open list covers them.
        var list = BuildRecipeList(page);
        // the shadow draws over the page and never takes the pointer
        shadow.Node.SetAsLastSibling();

        var details = page.AddComponent(new CraftingTabCraftingStationDetails
        {
            StationGraphicImage = graphic, QueueHeaderText = queueHeader, RecipeHeaderText = recipeHeader, ChangeRecipeButton = change,
            RecipeList = list, RecipeDragShadow = shadow, Workbench = workbench, QueueItems = slots, RecipeButtons = buttons,
            GoToPreviousStation = previous, GoToNextStation = next,
        });
        page.SetActive(false);
        return details;
    }

    /// <summary>
    /// The row holds two buttons: the whole strip and a blue one at its right end. Both are handed
    /// to the component, so a click handler has to be thought through for each. The name ends at x
    /// 670, 20 before the blue button, and shrinks to 26 for long resource names.
    /// </summary>
    private static CraftingTabCraftingStationDetailsChangeRecipeButton BuildChangeRecipeButton(Node page)
    {
        var node = Place(page, "ChangeRecipeButton", new Rect(40, 280, 1000, 90));
        var background = AddImage(node, null, Slot, raycast: true);
        var button = node.AddComponent(new Button { TargetGraphic = background, NormalColor = Slot });
        var icon = Sprite(node, "Icon", null, new Rect(20, 10, 70, 70));
        var name = Text(node, "ResourceName", new Rect(110, 10, 560, 70), 40, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MinFontSize = 26;
        name.MaxFontSize = 40;
        var changeButton = TextButton(node, "ChangeButton", new Rect(690, 8, 300, 74), "button_blue", 34, out var changeText);
        changeText!.BestFit = true;
        changeText.MinFontSize = 20;
        changeText.MaxFontSize = 34;
        return node.AddComponent(new CraftingTabCraftingStationDetailsChangeRecipeButton
        {
            Button = button, Image = icon, ResourceNameText = name, ChangeButton = changeButton, ChangeButtonText = changeText,
        });
    }

    // over the queue and the lengths; tiles of three a row, scrolled with the wheel when there are more
    private static CraftingTabCraftingStationDetailsRecipeList BuildRecipeList(Node page)
    {
        // Reaches up to 750, just under the workbench at 760, so the running recipe stays in view
        // while a new one is chosen.
        var node = Place(page, "RecipeList", new Rect(20, 10, 1040, 740));
        // Takes the pointer, so the queue slots and recipe buttons underneath get no clicks while
        // the list is open.
        AddImage(node, null, Backdrop, raycast: true);
        var frame = AddImage(Full(node, "Frame"), null, Card);
        // On a stretched node the size delta is added to the parent's size: 8 less in both
        // directions leaves a rim of 4 in the backdrop colour.
        frame.Node.RectTransform.SizeDelta = new System.Numerics.Vector2(-8, -8);
        var header = Text(node, "Header", new Rect(30, 650, 860, 80), 48, TextAnchor.MiddleLeft);
        var close = TextButton(node, "CloseButton", new Rect(920, 650, 90, 80), "close_icon", null, out _);
        var viewport = Place(node, "Viewport", new Rect(20, 20, 1000, 620));
        AddImage(viewport, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        viewport.AddComponent<RectMask>();
        var content = Place(viewport, "Content", new Rect(0, 0, 1000, 620));
        // Anchored to the viewport's top edge with the pivot there too, so a growing height
        // extends downwards and the first row stays on top. The zero width delta keeps the content
        // as wide as the viewport.
        content.RectTransform.AnchorMin = new System.Numerics.Vector2(0, 1);
        content.RectTransform.AnchorMax = new System.Numerics.Vector2(1, 1);
        content.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 1);
        content.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        content.RectTransform.SizeDelta = new System.Numerics.Vector2(0, 620);
        // Three columns and two gaps of 20 must fit the content's 1000, so an item may be at most
        // 320 wide.
        content.AddComponent(new GridLayoutGroup
        {
            CellSize = new System.Numerics.Vector2(CraftingTabCraftingStationDetailsRecipeListItemLayout.Width, CraftingTabCraftingStationDetailsRecipeListItemLayout.Height),
            Spacing = new System.Numerics.Vector2(20, 20),
            Padding = new Padding(0, 0, 10, 10),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
        });
        // Takes the height from the grid's rows and so replaces the 620 set above; the scroll
        // range follows the number of recipes.
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var list = node.AddComponent(new CraftingTabCraftingStationDetailsRecipeList
        {
            CloseRecipeListButton = close, ListItemScrollRect = scroll, ListItemContainer = content, ListHeaderText = header,
        });
        node.SetActive(false);
        return list;
    }

    // the icon under the finger, and above it what the recipe gives, takes and costs
    private static CraftingTabCraftingStationDetailsRecipeDragShadow BuildDragShadow(Node page)
    {
        var node = Place(page, "RecipeDragShadow", new Rect(0, 0, 160, 160));
        var shadowNode = Full(node, "Shadow");
        // The icon and the tooltip have a canvas group each, so they can be faded independently.
        var shadowGroup = shadowNode.AddComponent<CanvasGroup>();
        var shadowImage = AddImage(shadowNode, null);
        // Centred over the icon: -170 plus half of 500 is 80, the middle of the 160 wide shadow.
        // Its lower edge at 180 leaves 20 above the icon.
        var tooltip = Place(node, "Tooltip", new Rect(-170, 180, 500, 250));
        var tooltipGroup = tooltip.AddComponent<CanvasGroup>();
        AddImage(tooltip, null, new Color(0.02f, 0.03f, 0.08f, 0.94f));
        var resultIcon = Sprite(tooltip, "ResultIcon", null, new Rect(20, 140, 90, 90));
        var amount = Text(tooltip, "Amount", new Rect(120, 185, 360, 50), 38, TextAnchor.MiddleLeft);
        var name = Text(tooltip, "Name", new Rect(120, 140, 360, 45), 32, TextAnchor.MiddleLeft);
        // Recipe names vary in length, so the label shrinks from 32 to 20 within its 360 units.
        name.BestFit = true;
        name.MinFontSize = 20;
        name.MaxFontSize = 32;
        var timer = Text(tooltip, "Timer", new Rect(20, 80, 460, 50), 32, TextAnchor.MiddleLeft);
        timer.RichText = true;
        var costIcon = Sprite(tooltip, "CostIcon", null, new Rect(20, 15, 55, 55));
        var cost = Text(tooltip, "Cost", new Rect(90, 15, 390, 55), 34, TextAnchor.MiddleLeft);
        var shadow = node.AddComponent(new CraftingTabCraftingStationDetailsRecipeDragShadow
        {
            ShadowCanvasGroup = shadowGroup, TooltipCanvasGroup = tooltipGroup, ShadowImage = shadowImage, TooltipRecipeImage = resultIcon,
            TooltipRecipeNameText = name, TooltipRecipeAmountText = amount, TooltipTimerText = timer, TooltipCostText = cost, TooltipCostImage = costIcon,
        });
        node.SetActive(false);
        return shadow;
    }

    /// <summary>
    /// Makes a button whose label is optional: without a text size nothing is created and text
    /// comes back null, so a caller may use "!" only when it passed a size.
    /// </summary>
    private static Button TextButton(Node parent, string name, Rect rect, string sprite, float? textSize, out Label? text)
    {
        var node = Place(parent, name, rect);
        var image = AddImage(node, sprite, raycast: true);
        // Sliced keeps the sprite's borders unstretched, so one blue sprite serves a 380 by 90
        // button and a 180 by 100 one.
        image.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = image });
        // Inset by 10 at the sides and 5 above and below: a 380 by 90 button leaves 360 by 80 for
        // the text.
        text = textSize is { } size ? Text(node, "Text", new Rect(10, 5, rect.Width - 20, rect.Height - 10), size) : null;
        return button;
    }
}
