using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Characters;

/// <summary>A pooled Quon worker: the figure with its backpack (filled from the bottom as it loads).</summary>
public static class QuonLayout
{
    public static readonly ViewId Id = new("Pooled", "QuonWorker");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        // x is measured from the middle of the walking strip, feet on its floor
        Place(root, new Rect(-40, 0, 80, 94));
        root.RectTransform.AnchorMin = root.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        root.RectTransform.Pivot = new Vector2(0.5f, 0f);
        root.RectTransform.AnchoredPosition = Vector2.Zero;
        var figure = Place(root, "Figure", new Rect(0, 0, 80, 94));
        figure.RectTransform.Pivot = new Vector2(0.5f, 0f);
        figure.RectTransform.AnchoredPosition = new Vector2(40, 0);
        var pack = Sprite(figure, "Backpack", "quon_backpack", new Rect(-8, 30, 34, 44));
        var fill = Sprite(pack.Node, "Fill", null, new Rect(4, 4, 26, 36));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        var body = Sprite(figure, "Body", "quon_walker_1", new Rect(0, 0, 80, 94));
        body.PreserveAspect = true;
        root.AddComponent(new QuonCharacter { BackpackFill = fill, QuonTransform = figure, Figure = body });
    }
}
