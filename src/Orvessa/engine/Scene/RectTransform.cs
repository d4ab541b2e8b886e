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

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // changes that can alter sizes ask the tree for a layout pass
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Node.MarkLayoutDirty(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Node.MarkLayoutDirty(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Node.MarkLayoutDirty(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Node.MarkLayoutDirty(); } }
    }

    public Vector2 AnchoredPosition { get; set; }

    // layout inputs of the last pass: min, preferred and flexible size per axis
    internal Vector2 LayoutMin;
    internal Vector2 LayoutPreferred;
    internal Vector2 LayoutFlexible;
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

    /// <summary>Where the pivot sits in the parent's space; setting it moves the anchored position.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference;
    }

    /// <summary>The point of the parent the anchored position is measured from.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var parent = Parent;
            if (parent is null) return Vector2.Zero;
            var parentRect = parent.Rect;
            var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
            return parentRect.Min + parentRect.Size * anchor;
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

    /// <summary>The pivot in canvas units; setting it moves the node within its parent.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in canvas space: the sum of the rotations up the tree.</summary>
    public float WorldRotation
    {
        get
        {
            var m = WorldMatrix;
            return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    /// <summary>Scale in canvas space (mirroring is not told apart).</summary>
    public Vector2 WorldScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    /// <summary>The four corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = WorldMatrix;
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The axis-aligned box around the rectangle in canvas units.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) whatever the anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = Parent;
        var parentSize = parent?.Size ?? Vector2.Zero;
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>A window point (pixels, origin top-left) in this node's space, through the canvas letter-box.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint) => InverseTransformPoint(CanvasSpace.ScreenToCanvas(screenPoint));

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
