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
    public const int StationCards = 6;

    public static readonly ViewId Id = MainUIManager.CraftingUIView;
    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.16f, 1f);
    private static readonly Color Card = new(0.14f, 0.18f, 0.32f, 1f);
    private static readonly Color Slot = new(0.09f, 0.12f, 0.24f, 1f);
    private static readonly Color Locked = new(0f, 0f, 0f, 0.55f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        // the backdrop runs under the navigation bar so no planet button peeks through above it
        AddImage(Place(root, "Backdrop", new Rect(0, 0, 1080, 1700)), null, Backdrop);
        // leave the navigation bar and the top bar free
        var panel = Place(root, "Panel", new Rect(0, 220, 1080, 1480));
        AddImage(panel, null, Backdrop, raycast: true);
        var location = Text(panel, "Location", new Rect(140, 1360, 560, 100), 60);
        var close = TextButton(panel, "CloseButton", new Rect(20, 1370, 100, 90), "close_icon", null, out _);
        var warehouseButton = TextButton(panel, "WarehouseButton", new Rect(720, 1370, 340, 90), "button_blue", 40, out var warehouseText);

        var stations = BuildStations(Full(panel, "Stations"));
        var details = BuildDetails(Full(panel, "StationDetails"));
        var warehouseNode = Place(panel, "Warehouse", new Rect(0, 0, 1080, 1350));
        AddImage(warehouseNode, null, Backdrop, raycast: true);
        var warehouse = warehouseNode.AddComponent(new CraftingTabWarehouse { Content = Place(warehouseNode, "Content", new Rect(40, 0, 1000, 1350)) });
        warehouseNode.SetActive(false);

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
            var card = Place(list, "Station" + (i + 1), new Rect(40, 1130 - i * 215, 1000, 200));
            var image = AddImage(card, null, Card, raycast: true);
            // the button tints its graphic: the card keeps its colour
            var button = card.AddComponent(new Button { TargetGraphic = image, NormalColor = Card });
            var banner = Sprite(card, "Banner", null, new Rect(10, 10, 300, 180));
            var header = Text(card, "Header", new Rect(330, 110, 650, 80), 48, TextAnchor.MiddleLeft);
            var items = Place(card, "Items", new Rect(330, 10, 650, 100));
            var queue = new Node[4];
            for (var q = 0; q < queue.Length; q++)
            {
                queue[q] = Place(items, "QueueItem" + (q + 1), new Rect(q * 110, 5, 90, 90));
                AddImage(queue[q], null, Slot);
            }
            var overlay = Full(card, "LockedOverlay");
            AddImage(overlay, null, Locked);
            Sprite(overlay, "Lock", "lock_icon", new Rect(880, 60, 80, 80));
            var lockNode = Full(card, "LockedTooltip");
            AddImage(lockNode, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            var trigger = lockNode.AddComponent(new FeatureLockedTooltipTrigger());
            cards[i] = card.AddComponent(new CraftingTabCraftingStation
            {
                HeaderText = header,
                StationBannerImage = banner,
                StationItemsContainer = items,
                QueueItems = queue,
                OpenDetailsButton = button,
                LockedOverlay = overlay,
                StationLockedTooltipTrigger = trigger,
            });
        }
        var stations = list.AddComponent(new CraftingTabCraftingStations { Cards = cards });
        list.SetActive(false);
        return stations;
    }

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
        var slots = new CraftingTabCraftingStationDetailsQueueItem[4];
        for (var i = 0; i < slots.Length; i++)
        {
            var node = Place(page, "QueueItem" + (i + 1), new Rect(60 + i * 250, 450, 220, 220));
            AddImage(node, null, Slot, raycast: true);
            var active = Full(node, "Active");
            var icon = Sprite(active, "Icon", null, new Rect(30, 50, 160, 160));
            var slotCancel = TextButton(active, "CancelButton", new Rect(150, 10, 60, 60), "button_red", 32, out var slotCancelText);
            slotCancelText!.Text = "X";
            var idle = Full(node, "Idle");
            var idleText = Text(idle, "Text", new Rect(10, 70, 200, 80), 34);
            var locked = Full(node, "Locked");
            Sprite(locked, "Lock", "lock_icon", new Rect(70, 90, 80, 80));
            var lockedText = Text(locked, "Text", new Rect(10, 20, 200, 60), 30);
            var buy = Full(node, "Buy");
            var buyButton = TextButton(buy, "BuyButton", new Rect(20, 60, 180, 100), "button_blue", 38, out var buyText);
            buyText!.RichText = true;
            slots[i] = node.AddComponent(new CraftingTabCraftingStationDetailsQueueItem
            {
                ActiveSection = active, IconImage = icon, CancelButton = slotCancel, InActiveSection = idle, InActiveText = idleText,
                LockedSection = locked, LockedText = lockedText, BuySection = buy, BuyButton = buyButton, BuyButtonText = buyText,
            });
        }

        var recipeHeader = Text(page, "RecipeHeader", new Rect(40, 370, 1000, 64), 44);
        var resultIcon = Sprite(page, "ResultIcon", null, new Rect(60, 290, 70, 70));
        var resultName = Text(page, "ResultName", new Rect(150, 290, 860, 70), 40, TextAnchor.MiddleLeft);

        var shadowNode = Place(page, "RecipeDragShadow", new Rect(0, 0, 160, 160));
        var lengths = new[] { (CraftingRecipeLength.Short, "ShortRecipeButton"), (CraftingRecipeLength.Medium, "MediumRecipeButton"), (CraftingRecipeLength.Long, "LongRecipeButton") };
        var buttons = new CraftingTabCraftingStationDetailsRecipeButton[lengths.Length];
        for (var i = 0; i < lengths.Length; i++)
        {
            var (length, name) = lengths[i];
            var node = Place(page, name, new Rect(60 + i * 330, 20, 300, 250));
            AddImage(node, null, Card);
            var active = Full(node, "Active");
            AddImage(active, null, new Color(0.2f, 0.3f, 0.5f, 1f), raycast: true);
            var drag = active.AddComponent(new CraftingTabCraftingStationDetailsRecipeDragHandler { RecipeDragShadow = shadowNode });
            var activeImage = Sprite(active, "Icon", null, new Rect(90, 110, 120, 120));
            var activeAmount = Text(active, "Amount", new Rect(10, 60, 280, 50), 36);
            var activeTimer = Text(active, "Timer", new Rect(10, 10, 280, 50), 32);
            activeTimer.RichText = true;
            var locked = Full(node, "Locked");
            var lockedImage = Sprite(locked, "Icon", null, new Rect(90, 110, 120, 120), new Color(0.4f, 0.4f, 0.4f, 1f));
            var lockedAmount = Text(locked, "Amount", new Rect(10, 60, 280, 50), 36);
            var lockedTimer = Text(locked, "Timer", new Rect(10, 10, 280, 50), 32);
            lockedTimer.RichText = true;
            Sprite(locked, "Lock", "lock_icon", new Rect(220, 180, 60, 60));
            buttons[i] = node.AddComponent(new CraftingTabCraftingStationDetailsRecipeButton
            {
                Length = length, ActiveSection = active, ActiveImage = activeImage, ActiveAmountText = activeAmount, ActiveTimerText = activeTimer,
                DragHandler = drag, LockedSection = locked, LockedImage = lockedImage, LockedAmountText = lockedAmount, LockedTimerText = lockedTimer,
            });
        }
        // the shadow draws over the page and never takes the pointer
        shadowNode.SetAsLastSibling();
        var shadowImage = AddImage(shadowNode, null, new Color(1f, 1f, 1f, 0.8f));
        shadowNode.SetActive(false);
        _ = shadowImage;

        var details = page.AddComponent(new CraftingTabCraftingStationDetails
        {
            StationGraphicImage = graphic, QueueHeaderText = queueHeader, RecipeHeaderText = recipeHeader, ResultNameText = resultName,
            ResultIconImage = resultIcon, Workbench = workbench, QueueItems = slots, RecipeButtons = buttons,
            GoToPreviousStation = previous, GoToNextStation = next,
        });
        page.SetActive(false);
        return details;
    }

    private static Button TextButton(Node parent, string name, Rect rect, string sprite, float? textSize, out Label? text)
    {
        var node = Place(parent, name, rect);
        var image = AddImage(node, sprite, raycast: true);
        image.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = image });
        text = textSize is { } size ? Text(node, "Text", new Rect(10, 5, rect.Width - 20, rect.Height - 10), size) : null;
        return button;
    }
}
