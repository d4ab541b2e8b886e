using System.Numerics;

namespace Orvessa.Engine.Scene;

/// <summary>
/// Placement of a node inside its parent's rectangle: anchors, pivot, anchored position and size delta,
/// then scale and rotation about the pivot. A root node's rectangle is its size delta, placed at its anchored position.
/// Units are canvas units.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(Node node) => Node = node;

    public Node Node { get; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    private RectTransform? Parent => Node.Parent?.RectTransform;

    /// <summary>The rectangle's size after the anchors stretched it over the parent.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = Parent;
            return parent is null ? SizeDelta : parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = Parent;
            if (parent is null) return AnchoredPosition;
            var parentRect = parent.Rect;
            var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
            return parentRect.Min + parentRect.Size * anchor + AnchoredPosition;
        }
    }

    public Matrix3x2 LocalMatrix
        => Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
           * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
           * Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var parent = Parent;
            return parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        }
    }

    public Vector2 Position => Vector2.Transform(Vector2.Zero, WorldMatrix);

    public Vector2 TransformPoint(Vector2 localPoint) => Vector2.Transform(localPoint, WorldMatrix);

    /// <summary>A world point in this node's space; a node scaled to nothing maps everything to its pivot.</summary>
    public Vector2 InverseTransformPoint(Vector2 worldPoint)
        => Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;

    public bool ContainsWorldPoint(Vector2 worldPoint)
        => Matrix3x2.Invert(WorldMatrix, out var inverse) && Rect.Contains(Vector2.Transform(worldPoint, inverse));

    /// <summary>Stretches the node over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }
}
