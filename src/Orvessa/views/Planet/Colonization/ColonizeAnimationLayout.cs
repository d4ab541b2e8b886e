/*
 * Builds the node tree of a colonisation ship in code and wraps it in a template that a pool can
 * spawn from. Positions are plain marker nodes, which the ship and trooper components later read
 * as the ends of their movements. Each trooper node holds its picture and its own two markers side
 * by side, so all three share one local space and the picture can move straight to a marker's
 * local position.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>The pooled colonisation ship: its three flight markers and a crew of eight parachuting Quons.</summary>
public static class ColonizeAnimationLayout
{
    public static readonly ViewId Id = new("Pooled", "ColonizeAnimationShip");

    /// <summary>
    /// Must stay below Id: static fields are initialised in textual order, and this one reads Id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    public const int Troopers = 8;

    private static void Build(Node root)
    {
        // drawn over the sky and the dome; markers are measured from the middle of the area
        root.RectTransform.Stretch();
        var start = Marker(root, "StartPosition", new Vector2(-700f, 260f));
        var drop = Marker(root, "DropOffPosition", new Vector2(0f, 160f));
        var end = Marker(root, "EndPosition", new Vector2(700f, 300f));
        var troopers = new Node("QuonTroopers", root);
        // Sits 40 units below the drop-off marker at 160, so the troopers appear just under the
        // ship.
        Centre(troopers, new Vector2(0f, 120f));
        for (var i = 0; i < Troopers; i++)
        {
            var trooper = new Node($"Trooper{i + 1}", troopers);
            Centre(trooper, Vector2.Zero);
            var quon = AddImage(new Node("Quon", trooper), "quon_trooper");
            quon.PreserveAspect = true;
            Centre(quon.Node, Vector2.Zero);
            // Set after Centre, which zeroes the size.
            quon.Node.RectTransform.SizeDelta = new Vector2(48f, 64f);
            // Spreads the landing places evenly about the middle: with eight troopers, i = 0 gives
            // -3.5 * 34 = -119 and i = 7 gives 119. Odd ones land 14 units higher, and the final
            // places close up to 0.3 of the spread, from -35.7 to 35.7.
            var across = (i - (Troopers - 1) / 2f) * 34f;
            var landing = Marker(trooper, "LandingPosition", new Vector2(across, -330f + (i % 2) * 14f));
            var final = Marker(trooper, "FinalPosition", new Vector2(across * 0.3f, -350f));
            trooper.AddComponent(new ColonizeAnimationQuon { Quon = quon, LandingPosition = landing, FinalPosition = final });
        }

        var ship = AddImage(new Node("Ship", root), "colonisation_ship");
        ship.PreserveAspect = true;
        Centre(ship.Node, Vector2.Zero);
        ship.Node.RectTransform.SizeDelta = new Vector2(180f, 120f);
        var sound = root.AddComponent(new SoundEffect { Clip = "colonise" });
        // Added once the troopers are in the tree, since the ship's OnCreated collects them from
        // this container.
        root.AddComponent(new ColonizeAnimationShip
        {
            QuonTroopersContainer = troopers,
            Ship = ship,
            StartPosition = start,
            DropOffPosition = drop,
            EndPosition = end,
            ColonizationSound = sound,
        });
    }

    private static Node Marker(Node parent, string name, Vector2 local)
    {
        var marker = new Node(name, parent);
        Centre(marker, local);
        return marker;
    }

    private static void Centre(Node node, Vector2 at)
    {
        var rt = node.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = at;
    }
}
