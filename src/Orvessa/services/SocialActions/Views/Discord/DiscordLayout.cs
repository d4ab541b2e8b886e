/*
 * Builds the chat invitation's nodes in code and hands the finished labels and buttons to a
 * DiscordView on the root, which fills in the texts and handles the clicks.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.Discord;

/// <summary>The community-chat window: a shade, a panel with the invitation, the reward and the join button.</summary>
public static class DiscordLayout
{
    public static readonly ViewId Id = SharedUIManager.DiscordView;

    /// <summary>
    /// Must stay below Id: static fields are initialized in textual order, and the template takes
    /// Id's value here.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(90, 560, 900, 800));
        var header = Text(panel, "Header", new Rect(90, 660, 680, 100), 60);
        var closeButton = CloseCross(panel, new Rect(790, 680, 96, 96));
        var info = Paragraph(panel, "Info", new Rect(60, 420, 780, 220), 42);
        var reward = Text(panel, "Reward", new Rect(60, 320, 780, 80), 44);
        var amount = Text(panel, "RewardAmount", new Rect(60, 230, 780, 90), 56, colour: Gold);
        // The amount text contains a sprite tag, which needs rich text to appear as an icon.
        amount.RichText = true;

        // Centred in the 900-wide panel: 230 plus half of 440 is 450. Inside it the icon spans 30
        // to 120, where the text begins.
        var joinButton = SlicedButton(panel, "JoinButton", new Rect(230, 60, 440, 140), "button_blue");
        var join = joinButton.Node;
        Sprite(join, "Icon", "heart_icon", new Rect(30, 25, 90, 90));
        var joinText = Text(join, "Text", new Rect(120, 15, 300, 110), 52);

        root.AddComponent(new DiscordView
        {
            HeaderText = header,
            InfoText = info,
            RewardText = reward,
            RewardAmountText = amount,
            JoinButton = joinButton,
            JoinText = joinText,
            CloseButton = closeButton,
        });
    }
}
