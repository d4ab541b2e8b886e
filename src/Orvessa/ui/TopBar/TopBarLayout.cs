/*
 * Lays out a simpler top bar with a sliced panel and an icon and label for each of the two
 * currencies, then attaches a TopBarView that fills the labels. The labels stay under the view's
 * control; this code only sets position, size and colour.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.TopBar;

/// <summary>The top bar's layout: a plate with the cash and crystal counters.</summary>
public static class TopBarLayout
{
    public static readonly ViewId Id = new("HUD", "TopBar");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node top)
    {
        Place(top, new Rect(0, 1740, 1080, 180));
        // The panel leaves a margin of 20 on all sides of the 1080 by 180 bar.
        AddImage(Place(top, "Panel", new Rect(20, 20, 1040, 140)), "panel").Type = ImageType.Sliced;
        top.AddComponent(new TopBarView
        {
            CashIcon = Sprite(top, "CashIcon", "cash_icon", new Rect(50, 48, 84, 84)).Node,
            CashText = Text(top, "CashText", new Rect(150, 50, 330, 80), 56, TextAnchor.MiddleLeft, new Color(0.8f, 1f, 0.8f, 1f)),
            CrystalsIcon = Sprite(top, "CrystalsIcon", "crystals_icon", new Rect(560, 48, 84, 84)).Node,
            CrystalsText = Text(top, "CrystalsText", new Rect(660, 50, 330, 80), 56, TextAnchor.MiddleLeft),
        });
    }
}
