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

    private Vector2 _anchoredPosition;
    private Vector3 _localScale = Vector3.One;
    private float _rotation;

    // Sizes and world matrices are kept until any transform anywhere changes: a frame that moves nothing
    // computes nothing, and one that moves something computes each node once, from its parent's.
    private static int s_version;
    private int _cacheVersion = -1;
    private CacheParts _cached;
    private Vector2 _size;
    private Matrix3x2 _world;
    private Matrix3x2 _inverse;
    private bool _invertible;
    private Rect _worldRect;
    private float _worldRotation;
    private Vector2 _worldScale;

    [Flags]
    private enum CacheParts
    {
        None = 0,
        Inverse = 1,
        WorldRect = 2,
        RotationScale = 4,
    }

    /// <summary>Called on any change that moves or resizes a node; cached placements are computed again.</summary>
    internal static void Invalidate() => Interlocked.Increment(ref s_version);

    private void EnsureCache()
    {
        var version = Volatile.Read(ref s_version);
        if (_cacheVersion == version) return;
        var parent = Parent;
        Matrix3x2 local;
        if (parent is null)
        {
            _size = _sizeDelta;
            local = MakeLocal(_anchoredPosition);
            _world = local;
        }
        else
        {
            parent.EnsureCache();
            var parentSize = parent._size;
            _size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            local = MakeLocal(AnchorReferenceIn(parentSize, parent._pivot) + _anchoredPosition);
            _world = local * parent._world;
        }

        _cached = CacheParts.None;
        _cacheVersion = version;
    }

    private Matrix3x2 MakeLocal(Vector2 position)
    {
        if (_rotation == 0f)
            return new Matrix3x2(_localScale.X, 0f, 0f, _localScale.Y, position.X, position.Y);
        return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
               * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f)
               * Matrix3x2.CreateTranslation(position);
    }

    private Vector2 AnchorReferenceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchor;
    }

    // changes that can alter sizes ask the tree for a layout pass
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Invalidate(); Node.MarkLayoutDirty(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Invalidate(); Node.MarkLayoutDirty(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Invalidate(); Node.MarkLayoutDirty(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Invalidate(); Node.MarkLayoutDirty(); } }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Invalidate(); } }
    }

    // layout inputs of the last pass: min, preferred and flexible size per axis
    internal Vector2 LayoutMin;
    internal Vector2 LayoutPreferred;
    internal Vector2 LayoutFlexible;
    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Invalidate(); } }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => _rotation;
        set { if (_rotation != value) { _rotation = value; Invalidate(); } }
    }

    private RectTransform? Parent => Node.Parent?.RectTransform;

    /// <summary>The rectangle's size after the anchors stretched it over the parent.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureCache();
            return _size;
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
            EnsureCache();
            return _world;
        }
    }

    private void EnsureRotationScale()
    {
        EnsureCache();
        if ((_cached & CacheParts.RotationScale) != 0) return;
        var m = _world;
        _worldRotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        _worldScale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        _cached |= CacheParts.RotationScale;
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
            EnsureRotationScale();
            return _worldRotation;
        }
    }

    /// <summary>Scale in canvas space (mirroring is not told apart).</summary>
    public Vector2 WorldScale
    {
        get
        {
            EnsureRotationScale();
            return _worldScale;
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
            EnsureCache();
            if ((_cached & CacheParts.WorldRect) != 0) return _worldRect;
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            _worldRect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            _cached |= CacheParts.WorldRect;
            return _worldRect;
        }
    }

    private bool TryGetInverse(out Matrix3x2 inverse)
    {
        EnsureCache();
        if ((_cached & CacheParts.Inverse) == 0)
        {
            _invertible = Matrix3x2.Invert(_world, out _inverse);
            _cached |= CacheParts.Inverse;
        }

        inverse = _inverse;
        return _invertible;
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
        => TryGetInverse(out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;

    public bool ContainsWorldPoint(Vector2 worldPoint)
        => TryGetInverse(out var inverse) && Rect.Contains(Vector2.Transform(worldPoint, inverse));

    /// <summary>Stretches the node over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }
}
