/*
 * Builds the planet HUD's button column: a vertical group on the root, the go-to-space button as
 * its first child, then the offer buttons that other layouts add to the same root. The
 * GoToSpaceButton component goes on the root and receives the button, layout element and badge it
 * drives.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The planet HUD's column of round buttons under the top bar's right end: the go-to-space button, then the offers.</summary>
public static class GoToSpaceButtonLayout
{
    public static readonly ViewId Id = new("HUD", "MainUIButtons");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        Place(root, new Rect(900, 1060, 150, 660));
        root.AddComponent(new VerticalLayoutGroup { Spacing = 20f, ChildAlignment = TextAnchor.UpperCenter });
        var node = new Node("GoToSpaceButton", root);
        node.RectTransform.SizeDelta = new System.Numerics.Vector2(140, 140);
        var plate = AddImage(node, "panel_light", raycast: true);
        plate.Type = ImageType.Sliced;
        Sprite(node, "Icon", "nav_space", new Rect(20, 20, 100, 100)).PreserveAspect = true;
        var badge = Place(node, "Badge", new Rect(96, 96, 50, 50));
        AddImage(badge, "badge");
        // The inner AddComponent calls and the property assignments finish before the component is
        // attached to the root. That order matters because its OnEnable skips a null Button
        // without complaint, which would leave the button with no click listener.
        root.AddComponent(new GoToSpaceButton
        {
            Button = node.AddComponent(new Button { TargetGraphic = plate }),
            LayoutElement = node.AddComponent(new LayoutElement { PreferredWidth = 140, PreferredHeight = 140 }),
            Badge = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge }),
        });
        // These add to the same root after the go-to-space node, so the call order is the order of
        // the children.
        StarterPackButtonLayout.Build(root);
        DeveloperAppreciationPackButtonLayout.Build(root);
        PreRegisterRewardButtonLayout.Build(root);
        Orvessa.ViewControllers.SharedUIView.Newsletter.NewsletterButtonLayout.AddTo(root);
    }
}
