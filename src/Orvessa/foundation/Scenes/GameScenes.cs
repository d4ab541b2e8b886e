using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.SceneControllers;
using Orvessa.UtilityComponents;
using static Orvessa.Managers.SceneBuild;

namespace Orvessa.Managers;

/// <summary>
/// The scenes' content, built in code. Each scene root is a canvas: the game scenes at the bottom,
/// the shared interface above them and the loading screen over everything.
/// </summary>
public static class GameScenes
{
    public const int SpaceSortOrder = 0;
    public const int PlanetSortOrder = 1;
    public const int SharedUISortOrder = 10;
    public const int PopupSortOrder = 20;
    public const int TooltipSortOrder = 30;
    public const int LoadingSortOrder = 100;

    private static readonly Color Night = new(0.04f, 0.05f, 0.14f, 1f);
    private static readonly Color BarBlue = new(0.08f, 0.1f, 0.26f, 0.94f);

    public static void BuildLoadingScene(Node root)
    {
        MakeCanvas(root, LoadingSortOrder);
        AddImage(Full(root, "Background"), null, new Color(0.03f, 0.04f, 0.1f, 1f), raycast: true);
        Text(root, "Title", new Rect(90, 1150, 900, 200), 140, colour: new Color(1f, 0.84f, 0.4f, 1f)).Text = "Orvessa";
        var track = Sprite(root, "ProgressTrack", "progress_track", new Rect(140, 860, 800, 64));
        track.Type = ImageType.Sliced;
        var bar = Sprite(root, "ProgressBar", "progress_fill_blue", new Rect(140, 860, 800, 64));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var text = Text(root, "ProgressText", new Rect(140, 740, 800, 90), 64);
        text.Text = "0%";
        var controller = root.AddComponent<LoadingSceneController>();
        controller.ProgressTrack = track.Node;
        controller.ProgressBar = bar.Node;
        controller.ProgressTextNode = text.Node;
        BuildStopPanel(root, controller);
    }

    /// <summary>Why the start stopped, over where the bar was: a title, the wrapped cause, Retry and Quit.</summary>
    private static void BuildStopPanel(Node root, LoadingSceneController controller)
    {
        var panel = Place(root, "StopPanel", new Rect(60, 300, 960, 820));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        controller.StopTitle = Text(panel, "Title", new Rect(50, 660, 860, 110), 60, colour: new Color(1f, 0.84f, 0.4f, 1f));
        var message = Text(panel, "Message", new Rect(60, 210, 840, 430), 38);
        message.WordWrap = true;
        // a cause can hold any character: it is shown as it is, never read as markup
        message.RichText = false;
        message.MinFontSize = 22f;
        controller.StopMessage = message;

        const float width = 340f;
        controller.QuitAloneX = 480f;
        controller.QuitRetryX = 700f;
        var retry = Place(panel, "RetryButton", new Rect(260 - width / 2, 50, width, 130));
        AddImage(retry, "button_blue", raycast: true).Type = ImageType.Sliced;
        controller.RetryButton = retry.AddComponent<Button>();
        controller.RetryLabel = Text(retry, "Label", new Rect(20, 10, width - 40, 110), 48);
        var quit = Place(panel, "QuitButton", new Rect(controller.QuitAloneX - width / 2, 50, width, 130));
        AddImage(quit, "button_red", raycast: true).Type = ImageType.Sliced;
        controller.QuitButton = quit.AddComponent<Button>();
        controller.QuitLabel = Text(quit, "Label", new Rect(20, 10, width - 40, 110), 48);
        controller.StopPanel = panel;
        panel.SetActive(false);
    }

    public static void BuildSpaceScene(Node root)
    {
        MakeCanvas(root, SpaceSortOrder);
        var compositionRoot = Full(root, "CompositionRoot");
        var view = Full(compositionRoot, "SpaceView");
        AddImage(Full(view, "Backdrop"), null, Night);
        // a few fixed stars; the same sky every time
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            var size = 8f + random.NextSingle() * 22f;
            Sprite(view, "Star", "glow", new Rect(random.NextSingle() * 1080, random.NextSingle() * 1920, size, size), new Color(1f, 1f, 1f, 0.4f + random.NextSingle() * 0.5f));
        }

        var discs = new Image[12];
        for (var i = 0; i < discs.Length; i++)
        {
            // three columns, four rows, zig-zagging upwards from the ship
            var column = i % 3;
            var row = i / 3;
            var x = 200 + column * 340 + (row % 2 == 0 ? 0 : 60);
            var y = 620 + row * 300;
            discs[i] = Sprite(view, $"Planet{i + 1}", SpriteNameOf(i), new Rect(x - 110, y - 110, 220, 220));
        }

        var ship = Full(view, "MotherShip");
        Sprite(ship, "Thruster", "mother_ship_thruster", new Rect(190, 300, 120, 60), new Color(1f, 1f, 1f, 0.9f));
        Sprite(ship, "Ship", "mother_ship", new Rect(290, 220, 400, 240));
        var controller = root.AddComponent<SpaceSceneController>();
        controller.CompositionRoot = compositionRoot;
        var spaceView = view.AddComponent<SpaceSceneView>();
        spaceView.PlanetDiscs = discs;
        controller.ViewController = spaceView;
    }

    public static void BuildPlanetScene(Node root)
    {
        MakeCanvas(root, PlanetSortOrder);
        var compositionRoot = Full(root, "CompositionRoot");
        var view = Full(compositionRoot, "PlanetView");
        var planetView = new PlanetSceneView
        {
            Skybox = AddImage(Full(view, "Skybox"), null),
            PlanetDisc = Sprite(view, "PlanetDisc", null, new Rect(700, 1280, 320, 320)),
            Ground = Sprite(view, "Ground", null, new Rect(0, 0, 1080, 760)),
            GroundTop = Sprite(view, "GroundTop", null, new Rect(0, 740, 1080, 160)),
            Separator = Sprite(view, "Separator", null, new Rect(0, 520, 1080, 40)),
        };
        var name = Place(view, "PlanetName", new Rect(90, 1520, 900, 110));
        AddImage(Place(name, "Plate", new Rect(150, 0, 600, 110)), "panel").Type = ImageType.Sliced;
        planetView.PlanetName = Text(name, "Text", new Rect(170, 0, 560, 110), 64);
        var slots = Place(view, "Slots", new Rect(0, 200, 1080, 300));
        for (var i = 0; i < planetView.Slots.Length; i++)
        {
            // two rows of ten, the first slots nearest the ground top
            var column = i % 10;
            var row = 1 - i / 10;
            planetView.Slots[i] = Sprite(slots, $"Slot{i + 1}", "debris_small", new Rect(12 + column * 106, row * 150 + 20, 100, 100));
            planetView.Slots[i].PreserveAspect = true;
        }

        view.AddComponent(planetView);
        var controller = root.AddComponent<PlanetSceneController>();
        controller.CompositionRoot = compositionRoot;
        controller.ViewController = planetView;
    }

    public static void BuildSharedUIScene(Node root)
    {
        MakeCanvas(root, SharedUISortOrder);
        var hosts = new SharedUIHosts();

        // top bar: cash and crystals
        var top = Place(root, "TopBar", new Rect(0, 1740, 1080, 180));
        AddImage(Place(top, "Panel", new Rect(20, 20, 1040, 140)), "panel").Type = ImageType.Sliced;
        hosts.CashIcon = Sprite(top, "CashIcon", "cash_icon", new Rect(50, 48, 84, 84)).Node;
        hosts.CashText = Text(top, "CashText", new Rect(150, 50, 330, 80), 56, TextAnchor.MiddleLeft, new Color(0.8f, 1f, 0.8f, 1f));
        hosts.CrystalsIcon = Sprite(top, "CrystalsIcon", "crystals_icon", new Rect(560, 48, 84, 84)).Node;
        hosts.CrystalsText = Text(top, "CrystalsText", new Rect(660, 50, 330, 80), 56, TextAnchor.MiddleLeft);

        // bottom navigation bar: the home item also switches between the planet and space
        var nav = Place(root, "NavigationBar", new Rect(0, 0, 1080, 200));
        AddImage(Full(nav, "Background"), null, BarBlue, raycast: true);
        for (var i = 0; i < SharedUIHosts.NavItems.Length; i++)
        {
            var (id, sprite, _) = SharedUIHosts.NavItems[i];
            // the player's targets keep English names whatever the language shown
            var item = Place(nav, char.ToUpperInvariant(id[0]) + id[1..] + "Button", new Rect(i * 216, 0, 216, 200));
            AddImage(item, null, Color.Clear, raycast: true);
            hosts.NavButtons[i] = item.AddComponent<Button>();
            hosts.NavIcons[i] = Sprite(item, "Icon", sprite, new Rect(58, 74, 100, 100));
            hosts.NavLabels[i] = Text(item, "Label", new Rect(14, 10, 188, 60), 34);
        }

        // shell hosts, in drawing order: floating texts, trails, toast; popups and tooltips on their own canvases
        hosts.FloatingTextRoot = Full(root, "FloatingTexts");
        var trails = Full(root, "Trails");
        hosts.Trails = trails;
        var cash = Full(trails, "CashTrail").AddComponent(new IconTrail { Type = IconTrail.TrailType.Cash, ImageToSpawn = IconTrail.IconTemplate("cash_icon"), Target = hosts.CashIcon.RectTransform });
        var crystals = Full(trails, "CrystalsTrail").AddComponent(new IconTrail { Type = IconTrail.TrailType.Crystals, ImageToSpawn = IconTrail.IconTemplate("crystals_icon"), Target = hosts.CrystalsIcon.RectTransform });
        _ = (cash, crystals);

        var toast = Place(root, "Toast", new Rect(90, 1560, 900, 100));
        hosts.ToastGroup = toast.AddComponent<CanvasGroup>();
        AddImage(Place(toast, "Plate", new Rect(0, 0, 900, 100)), "tooltip_panel").Type = ImageType.Sliced;
        hosts.ToastText = Text(toast, "Text", new Rect(30, 0, 840, 100), 44);

        // stays up while the game cannot write its save, above the top bar's lower edge
        var notice = Place(root, "SaveNotice", new Rect(40, 1650, 1000, 80));
        AddImage(Place(notice, "Plate", new Rect(0, 0, 1000, 80)), "tooltip_panel", new Color(1f, 0.55f, 0.5f, 1f)).Type = ImageType.Sliced;
        hosts.SaveNoticeText = Text(notice, "Text", new Rect(24, 0, 952, 80), 34);
        hosts.SaveNotice = notice;
        notice.SetActive(false);

        hosts.PopupRoot = Full(root, "Popups");
        MakeNestedCanvas(hosts.PopupRoot, PopupSortOrder);
        hosts.TooltipRoot = Full(root, "Tooltips");
        MakeNestedCanvas(hosts.TooltipRoot, TooltipSortOrder);

        root.AddComponent(new SharedUISceneController { Hosts = hosts });
    }

    private static void MakeNestedCanvas(Node node, int sortOrder) => node.AddComponent<Canvas>().SortOrder = sortOrder;

    private static string SpriteNameOf(int planetIndex) => new Styles.PlanetTheme(planetIndex + 1).PlanetSprite;
}
