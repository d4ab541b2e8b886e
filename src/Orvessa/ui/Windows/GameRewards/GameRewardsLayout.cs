/*
 * Builds the node tree of the rewards window in code and hands its parts to a GameRewardsView on
 * the root. Build runs when the view template is instantiated; BuildIcon does the same for each
 * pooled summary icon, and both rely on FillIcon, so the large single icon and the small ones
 * share the same proportions. Rectangles are measured from the bottom left, so a larger y sits
 * higher. Nodes are added back to front: shade, star, particle, icons, button.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.ViewControllers.SharedUIView.GameRewards;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Windows.GameRewards;

/// <summary>
/// The rewards window: a shade over everything that takes the taps, the header, the star burst behind the
/// reward, the single reward in the middle and a grid for the summary of a list.
/// </summary>
public static class GameRewardsLayout
{
    public static readonly ViewId Id = SharedUIManager.GameRewardsView;

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>One icon of the summary, made by the pool.</summary>
    public static readonly ViewTemplate IconTemplate = new(new ViewId("Pooled", "GameRewardIcon"), root => BuildIcon(root, new Rect(0, 0, 300, 360)));

    private static readonly Color Shade = new(0.01f, 0.02f, 0.08f, 0.86f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        PlanetWindowLayout.Shaded(root, Id, Shade);

        var header = Text(root, "Header", new Rect(90, 1450, 900, 130), 80, colour: Gold);
        var star = Sprite(root, "BigStar", "reward_star_burst", new Rect(140, 560, 800, 800)).Node.RectTransform;
        var particle = Sprite(root, "Particle", "glow", new Rect(290, 710, 500, 500)).Node.RectTransform;
        // The particle, the single icon and the summary start inactive; GameRewardsView switches
        // each on when its step of the reveal comes.
        particle.Node.SetActive(false);

        var single = Place(root, "SingleIcon", new Rect(315, 660, 450, 560));
        var singleIcon = FillIcon(single, new Rect(0, 0, 450, 560));
        single.SetActive(false);

        var summary = Full(root, "Summary");
        // The 960 width holds exactly three cells and two gaps: 3 * 300 + 2 * 30. Change the cell
        // size, spacing or column count together with it, and the cell size together with the rect
        // in IconTemplate.
        var icons = Place(summary, "Icons", new Rect(60, 520, 960, 880));
        icons.AddComponent(new GridLayoutGroup
        {
            CellSize = new System.Numerics.Vector2(300, 360),
            Spacing = new System.Numerics.Vector2(30, 40),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
            ChildAlignment = TextAnchor.MiddleCenter,
        });
        // The container sits on the summary node but spawns into its Icons child, so the grid
        // arranges only the icons.
        var container = summary.AddComponent(new GameRewardIconsContainer { IconTemplate = IconTemplate, IconsContainer = icons });
        summary.SetActive(false);

        // any tap moves on; the button says so and gives scripts a place to tap
        var claim = Place(root, "ClaimButton", new Rect(340, 190, 400, 150));
        var claimImage = AddImage(claim, "button_green", raycast: true);
        claimImage.Type = ImageType.Sliced;
        claim.AddComponent(new Button { TargetGraphic = claimImage });
        var claimText = Text(claim, "Text", new Rect(20, 15, 360, 120), 56);

        root.AddComponent(new GameRewardsView
        {
            BigStar = star,
            ParticleIcon = particle,
            BackgroundEase = Ease.OutBack,
            SingleIcon = singleIcon,
            RewardIconsContainer = container,
            RewardListText = header,
            ClaimText = claimText,
        });
    }

    private static void BuildIcon(Node root, Rect rect)
    {
        Place(root, rect);
        FillIcon(root, rect);
    }

    /// <summary>Icon with its white overlay, the amount under it and the name under that.</summary>
    private static GameRewardIcon FillIcon(Node node, Rect rect)
    {
        var w = rect.Size.X;
        var h = rect.Size.Y;
        // The smaller limit wins, which keeps the icon square and leaves height for the two texts.
        // A 300 x 360 cell gives min(240, 223.2) = 223.2, and the 450 x 560 single icon gives
        // min(360, 347.2) = 347.2.
        var iconSize = MathF.Min(w * 0.8f, h * 0.62f);
        var iconRect = new Rect((w - iconSize) / 2f, h - iconSize - 10f, iconSize, iconSize);
        var icon = Sprite(node, "Icon", null, iconRect);
        // Being a child of the icon with the same size, the overlay covers it exactly and follows
        // its movement and scale.
        var overlay = Sprite(icon.Node, "Overlay", null, new Rect(0, 0, iconSize, iconSize));
        overlay.Silhouette = true;
        var amountHeight = h * 0.18f;
        // Each offset subtracts what is already stacked above it. In a 300 x 360 cell the amount
        // is 64.8 high and starts at y = 52.
        var amount = Text(node, "Amount", new Rect(0, h - iconSize - 20f - amountHeight, w, amountHeight), amountHeight * 0.8f);
        var nameHeight = h * 0.13f;
        // The name ends the stack: 46.8 high in a 300 x 360 cell, starting at y = 1.2. The shares
        // of icon, amount and name nearly fill the height, so raising one pushes the name out of
        // the cell.
        var name = Text(node, "Name", new Rect(0, h - iconSize - 24f - amountHeight - nameHeight, w, nameHeight), nameHeight * 0.7f, colour: Gold);
        return node.AddComponent(new GameRewardIcon
        {
            IconImage = icon,
            AmountText = amount,
            NameText = name,
            IconOverlayImage = overlay,
        });
    }
}
