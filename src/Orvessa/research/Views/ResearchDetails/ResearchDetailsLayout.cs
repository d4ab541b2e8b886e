/*
 * Builds the node tree of the details pane and returns its ResearchDetailsPane with the parts
 * filled in. Build places panel, texts, slider, cost slots and buttons, keeps a reference to each
 * part the pane drives, and adds the pane component last. It sets no captions and leaves the root
 * switched off: ResearchDetailsPane.ViewResearchDetails later writes the texts and shows the pane,
 * and ApplyState picks which of the overlapping parts are visible.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>Builds the details pane inside the research tab: a panel at the bottom of the tree.</summary>
public static class ResearchDetailsLayout
{
    public const string InvestButtonName = "InvestButton";
    public const string ResearchButtonName = "ResearchButton";
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.25f;

    public static ResearchDetailsPane Build(Node parent)
    {
        var pane = Place(parent, "ResearchDetails", new Rect(20, 220, 1040, 760));
        AddImage(pane, "popup_panel", raycast: true).Type = ImageType.Sliced;
        // rises from under the navigation bar and drops back into it
        pane.AddComponent(new UIContainerAnimator
        {
            ShowAnimation = UIAnimation.Slide(UIAnimationDirection.Bottom, ShowSeconds, Ease.OutCubic),
            HideAnimation = UIAnimation.Slide(UIAnimationDirection.Bottom, HideSeconds, Ease.InCubic),
        });
        var container = pane.AddComponent<UIContainer>();

        var close = Place(pane, "CloseButton", new Rect(930, 650, 90, 90));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });

        var iconBack = Sprite(pane, "IconBackground", "card", new Rect(40, 480, 220, 220));
        iconBack.Type = ImageType.Sliced;
        // Centred: 30 on each side of 160 makes the 220 of the background.
        var icon = Sprite(iconBack.Node, "Icon", "generic_research_icon", new Rect(30, 30, 160, 160));
        var name = Text(pane, "Name", new Rect(290, 620, 620, 90), 56, TextAnchor.MiddleLeft);
        var description = Text(pane, "Description", new Rect(290, 470, 700, 150), 36, TextAnchor.UpperLeft);
        description.WordWrap = true;
        description.BestFit = true;

        var slider = Place(pane, "PointsSlider", new Rect(40, 400, 640, 50));
        AddImage(slider, "progress_track").Type = ImageType.Sliced;
        var fillNode = Full(Full(slider, "FillArea"), "Fill");
        AddImage(fillNode, "progress_fill_green").Type = ImageType.Sliced;
        // Not interactable because it just displays progress; SetSlider in the pane moves it.
        var pointsSlider = slider.AddComponent(new Slider { FillRect = fillNode, Interactable = false });
        var counter = Text(pane, "Counter", new Rect(700, 395, 300, 60), 44, TextAnchor.MiddleLeft);
        // Shares the strip of slider and counter, x 40 to 1000, so ApplyState shows either those
        // two or this text.
        var guide = Text(pane, "Guide", new Rect(40, 395, 960, 60), 40);

        var costsArea = Place(pane, "Costs", new Rect(40, 180, 960, 200));
        var heading = Text(costsArea, "Heading", new Rect(0, 140, 960, 56), 38, TextAnchor.MiddleLeft);
        // Four slots at a step of 240 fill the 960 wide area: the last starts at 720 and ends at
        // 948. The pane loops over this array, so its length sets how many costs are shown.
        var costs = new ResearchDetailsPaneCost[4];
        for (var i = 0; i < costs.Length; i++)
        {
            var slot = Place(costsArea, "Cost" + (i + 1), new Rect(i * 240, 0, 228, 130));
            var back = AddImage(slot, "inset", raycast: true);
            back.Type = ImageType.Sliced;
            var resource = Sprite(slot, "Icon", null, new Rect(10, 35, 70, 70));
            var amount = Text(slot, "Amount", new Rect(84, 20, 140, 90), 32, TextAnchor.MiddleLeft);
            // Refresh writes the stored amount inside colour tags, which need rich text to take
            // effect.
            amount.RichText = true;
            var tooltip = slot.AddComponent(new GenericTooltipTrigger());
            costs[i] = slot.AddComponent(new ResearchDetailsPaneCost { Background = back, ResourceImage = resource, AmountText = amount, Tooltip = tooltip });
            slot.SetActive(false);
        }
        // Child of the pane, not of the costs area, because ApplyState switches that area off when
        // this text is to show; the same holds for the acquired mark.
        var noCost = Text(pane, "NoCost", new Rect(40, 230, 960, 80), 44, colour: new Color(0.55f, 1f, 0.6f, 1f));
        var acquired = Place(pane, "AcquiredMark", new Rect(460, 210, 120, 120));
        AddImage(acquired, "tick_icon");

        var (invest, investText) = ActionButton(pane, InvestButtonName, "button_blue");
        // The three actions share one rectangle, centred by 290 + 460 + 290 = 1040. ApplyState
        // lets at most one be active, so they do not cover each other.
        var ad = WatchRewardedVideoAdButtonLayout.Build(pane, new Rect(290, 40, 460, 130));
        var (research, researchText) = ActionButton(pane, ResearchButtonName, "button_green");
        // Reports presses while the button is not interactable; the pane answers by pulsing the
        // missing costs.
        var disabled = research.Node.AddComponent(new DisabledUISelectableClickHandler());
        var dot = Sprite(research.Node, "Notification", "notification_badge", new Rect(410, 90, 50, 50)).Node;

        var investedSound = pane.AddComponent(new SoundEffect { Clip = "research_invest" });
        var acquiredSound = pane.AddComponent(new SoundEffect { Clip = "research_acquire" });
        // Added last because the pane's parts are init properties and must all exist by now.
        var view = pane.AddComponent(new ResearchDetailsPane
        {
            Container = container,
            CloseButton = closeButton, IconBackground = iconBack, Icon = icon, NameText = name, DescriptionText = description,
            PointsSlider = pointsSlider, CounterText = counter, GuideText = guide,
            InvestButton = invest, InvestText = investText, InvestAdButton = ad,
            CostsArea = costsArea, CostsHeading = heading, NoCostText = noCost, AcquiredMark = acquired, Costs = costs,
            ResearchButton = research, ResearchText = researchText, ResearchDot = dot, ResearchDisabledClick = disabled,
            InvestedSound = investedSound, AcquiredSound = acquiredSound,
        });
        pane.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the label beside the button because the pane writes the caption later and switches
    /// the button's node by state.
    /// </summary>
    private static (Button, Label) ActionButton(Node parent, string name, string sprite)
    {
        var node = Place(parent, name, new Rect(290, 40, 460, 130));
        var image = AddImage(node, sprite, raycast: true);
        image.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = image });
        var label = Text(node, "Text", new Rect(20, 10, 420, 110), 48);
        return (button, label);
    }
}
