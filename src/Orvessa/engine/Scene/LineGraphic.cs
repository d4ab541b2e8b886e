using System.Numerics;

namespace Orvessa.Engine.Scene;

/// <summary>
/// A line through points in the node's own space (its pivot at the origin), drawn with a thickness in the
/// node's units and joined at its corners; a connector between two places of a tree, say. Never a hit target
/// unless set, and drawn wherever its points reach, not only over the node's rect.
/// </summary>
public sealed class LineGraphic : Graphic
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[] _world = Array.Empty<Vector2>();
    private int _count;

    public float Thickness { get; set; } = 4f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PointCount => _count;

    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Replaces the points (kept in a buffer that only grows).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length < points.Length)
        {
            _points = new Vector2[points.Length];
            _world = new Vector2[points.Length];
        }

        points.CopyTo(_points);
        _count = points.Length;
    }

    public void SetPoint(int index, Vector2 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    protected internal override bool DrawsOutsideRect => true;

    protected internal override void Draw(DrawContext context)
    {
        if (_count < 2 || Thickness <= 0f) return;
        var tint = Tint(Color, context.Alpha);
        if (tint.A <= 0f) return;
        var rt = Node.RectTransform;
        var matrix = rt.WorldMatrix;
        for (var i = 0; i < _count; i++) _world[i] = Vector2.Transform(_points[i], matrix);
        var scale = rt.WorldScale;
        context.Renderer.DrawPolyline(_world.AsSpan(0, _count), Thickness * (scale.X + scale.Y) / 2f, tint, Loop);
    }
}
