/*
 * Measures UI nodes and places them in rows, columns and grids. Property setters here only mark
 * the node's layout dirty; the work happens when LayoutRebuilder runs, one axis at a time, width
 * first. On the way up the tree it stores minimum, preferred and flexible sizes in each measured
 * RectTransform, taking them from a layout group or from ILayoutSource components, with
 * LayoutElement overriding either. On the way down a ContentSizeFitter resizes its own node from
 * those stored sizes, then the node's group places its children. A group's totals from the
 * measuring step are read again in the placing step of the same axis, so the two must run in that
 * order.
 */
using System.Numerics;

namespace Orvessa.Engine.Scene;

/// <summary>A component that tells layout groups how big it wants to be (axis 0 width, 1 height).</summary>
public interface ILayoutSource
{
    /// <summary>
    /// When several enabled components on a node answer, the largest value counts, starting from 0,
    /// so a negative answer has no effect here.
    /// </summary>
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);

    /// <summary>Share of the spare room; negative: none asked for.</summary>
    float GetFlexibleSize(int axis);
}

/// <summary>Overrides a node's layout sizes (a negative value keeps the computed one) or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// The -1 defaults mean "not set", because the rebuilder applies an override only when it is 0
    /// or more. Zero is therefore a real override: with a computed preferred width of 80,
    /// PreferredWidth = 0 gives 0 unless the minimum is larger.
    /// </summary>
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>
    /// Marks the layout dirty even when the value is unchanged. The null check lets properties be
    /// set while the component has no node; OnEnable then marks the layout once it has one.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        field = value;
        Node?.MarkLayoutDirty();
    }

    protected internal override void OnEnable() => Node.MarkLayoutDirty();
    protected internal override void OnDisable() => Node.MarkLayoutDirty();
}

/// <summary>
/// The positional order is left, right, top, bottom: new Padding(10, 20, 5, 5) takes 30 off the
/// width and 10 off the height.
/// </summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Places the active children of its node; see the vertical, horizontal and grid groups.</summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Filled by GatherChildren in sibling order and cleared on each gather. It must be current
    /// before CalculateInputs or SetChildren runs, since both work from this list and not from the
    /// node.
    /// </summary>
    protected readonly List<RectTransform> Children = new();

    public Padding Padding { get => _padding; set { _padding = value; Node?.MarkLayoutDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; Node?.MarkLayoutDirty(); } }

    // sums of the last input pass, per axis
    protected Vector2 TotalMin;
    /// <summary>
    /// Padding is already included in the minimum and preferred totals, so code that passes them to
    /// StartOffset has to take it off first.
    /// </summary>
    protected Vector2 TotalPreferred;
    protected Vector2 TotalFlexible;

    protected internal override void OnEnable() => Node.MarkLayoutDirty();
    protected internal override void OnDisable() => Node.MarkLayoutDirty();

    /// <summary>
    /// Leaves out children that are inactive, destroyed or told to ignore layout. An IgnoreLayout
    /// flag on a disabled LayoutElement doesn't count, so such a child is still placed.
    /// </summary>
    internal void GatherChildren()
    {
        Children.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var element = child.GetComponent<LayoutElement>();
            if (element is not null && element.IsActiveAndEnabled && element.IgnoreLayout) continue;
            Children.Add(child.RectTransform);
        }
    }

    /// <summary>
    /// Needs the children's stored sizes for this axis, which is why the rebuilder visits children
    /// before their parent's group.
    /// </summary>
    internal abstract void CalculateInputs(int axis);
    /// <summary>
    /// Needs the node's own size on this axis to be final, since spare room and alignment are
    /// worked out from its rect.
    /// </summary>
    internal abstract void SetChildren(int axis);

    internal void ReadTotals(int axis, out float min, out float preferred, out float flexible)
    {
        min = TotalMin[axis];
        preferred = TotalPreferred[axis];
        flexible = TotalFlexible[axis];
    }

    protected float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>
    /// The share of spare room that goes before the content: 0 leaves it at the near padding edge,
    /// 1 pushes it to the far one.
    /// </summary>
    protected float AlignmentOn(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();

    /// <summary>
    /// Finds where content of the given size starts, measured from the left or top edge. With a
    /// width of 200, content of 100, padding of 10 on both sides and an alignment of 0.5, the
    /// surplus is 80 and the start is 10 + 40 = 50. Content too big for the rect makes the surplus
    /// negative, so with a non-zero alignment it starts before the padding edge.
    /// </summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + PaddingOn(axis);
        var available = Node.RectTransform.Rect.Size[axis];
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// An uncontrolled child counts with its current rect size as both minimum and preferred, so
    /// its LayoutElement sizes play no part. A controlled one uses the sizes stored by the
    /// measuring step, with a negative flexible value read as 0.
    /// </summary>
    protected static void ChildSizes(RectTransform child, int axis, bool control, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = preferred = child.Rect.Size[axis];
            flexible = 0f;
        }
        else
        {
            min = child.LayoutMin[axis];
            preferred = Math.Max(min, child.LayoutPreferred[axis]);
            flexible = Math.Max(0f, child.LayoutFlexible[axis]);
        }

        // Raises the share to at least 1 without flattening larger ones: a child asking for 3
        // still gets three times the share of a sibling raised from 0.
        if (forceExpand) flexible = Math.Max(flexible, 1f);
    }

    /// <summary>Places a child from the parent's top-left corner, at <paramref name="position"/> along the axis (down for y).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size, bool setSize)
    {
        // Both anchors are pinned to the parent's left edge (or top edge, for y) before the size
        // is set or read, so that the position below is a plain distance from that edge. The size
        // argument is ignored when setSize is false.
        if (axis == 0)
        {
            child.AnchorMin = child.AnchorMin with { X = 0f };
            child.AnchorMax = child.AnchorMax with { X = 0f };
            if (setSize) child.SetSizeWithCurrentAnchors(0, size);
            else size = child.Rect.Width;
            // The anchored position is that of the pivot, not of the edge: position 20, width 100
            // and pivot 0.5 give 70.
            child.AnchoredPosition = child.AnchoredPosition with { X = position + size * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1f };
            child.AnchorMax = child.AnchorMax with { Y = 1f };
            if (setSize) child.SetSizeWithCurrentAnchors(1, size);
            else size = child.Rect.Height;
            // Anchored y grows upwards while layout positions grow downwards, hence the minus
            // signs. Position 20, height 40 and pivot 0.5 give -40; with the pivot at the top (1)
            // it is -20.
            child.AnchoredPosition = child.AnchoredPosition with { Y = -position - size * (1f - child.Pivot.Y) };
        }
    }
}

/// <summary>Children in a row or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight;

    public float Spacing { get => _spacing; set { _spacing = value; Node?.MarkLayoutDirty(); } }
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; Node?.MarkLayoutDirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; Node?.MarkLayoutDirty(); } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; Node?.MarkLayoutDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; Node?.MarkLayoutDirty(); } }

    /// <summary>
    /// The one thing that tells a row from a column. Comparing it with the axis shows whether
    /// children follow one another on that axis or lie side by side across it.
    /// </summary>
    protected abstract bool IsVertical { get; }

    private bool Control(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expand(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>
    /// Along the group's direction child sizes add up; across it the largest child decides. A
    /// column with padding 20 in total, spacing 10 and children of 30 and 50 asks for a height of
    /// 110. Without children only the padding remains.
    /// </summary>
    internal override void CalculateInputs(int axis)
    {
        var padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var along = IsVertical == (axis == 1);
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, Control(axis), Expand(axis), out var min, out var preferred, out var flexible);
            if (along)
            {
                var spacing = i > 0 ? _spacing : 0f;
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = Math.Max(totalMin, min + padding);
                totalPreferred = Math.Max(totalPreferred, preferred + padding);
                totalFlexible = Math.Max(totalFlexible, flexible);
            }
        }

        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetAxis(ref TotalMin, axis, totalMin);
        SetAxis(ref TotalPreferred, axis, totalPreferred);
        SetAxis(ref TotalFlexible, axis, totalFlexible);
    }

    /// <summary>
    /// Writes one component and leaves the other alone, so measuring heights doesn't disturb the
    /// stored widths.
    /// </summary>
    internal static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    internal override void SetChildren(int axis)
    {
        var size = Node.RectTransform.Rect.Size[axis];
        var control = Control(axis);
        var expand = Expand(axis);
        var alignment = AlignmentOn(axis);
        var along = IsVertical == (axis == 1);
        if (!along)
        {
            var inner = size - PaddingOn(axis);
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The child takes the room inside the padding, but grows past its preferred size
                // only if it is flexible. With 180 inside and a preferred size of 120, it gets
                // 120, or 180 when flexible.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required);
                // An uncontrolled child keeps its size and is aligned within its slot: a child of
                // 60 in a slot of 180 at alignment 0.5 is moved by 60.
                if (control) SetChildAlongAxis(child, axis, start, required, true);
                else SetChildAlongAxis(child, axis, start + (required - child.Rect.Size[axis]) * alignment, 0f, false);
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var minMaxLerp = 0f;
        var surplus = size - TotalPreferred[axis];
        if (surplus > 0f)
        {
            // With nobody to take the spare room, the whole block is aligned by its preferred
            // total. Otherwise the surplus is split per flexible unit: 90 over shares of 1 and 2
            // adds 30 and 60.
            if (TotalFlexible[axis] <= 0f) position = StartOffset(axis, TotalPreferred[axis] - PaddingOn(axis));
            else flexMultiplier = surplus / TotalFlexible[axis];
        }
        else if (TotalMin[axis] != TotalPreferred[axis])
        {
            // In a rect too small for the preferred total, all children move the same fraction
            // from minimum towards preferred. With totals of 100 and 200 and a size of 150 the
            // fraction is 0.5; below 100 it stays 0 and the children overflow. The check above
            // keeps equal totals from dividing by zero.
            minMaxLerp = Math.Clamp((size - TotalMin[axis]) / (TotalPreferred[axis] - TotalMin[axis]), 0f, 1f);
        }

        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize, true);
            else SetChildAlongAxis(child, axis, position + (childSize - child.Rect.Size[axis]) * alignment, 0f, false);
            // Advances by the slot and not by the child's own size, so an uncontrolled child in a
            // wider slot leaves the rest of it empty.
            position += childSize + _spacing;
        }
    }
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; Node?.MarkLayoutDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; Node?.MarkLayoutDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; Node?.MarkLayoutDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the column count is found by dividing by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Node?.MarkLayoutDirty(); } }

    /// <summary>
    /// A fixed row count gives the column count rounded up: 5 children in 2 rows make 3 columns.
    /// The flexible case adds one spacing to the width because the last cell has none after it: 320
    /// wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from
    /// dropping a column that fits exactly.
    /// </summary>
    private int Columns(float width)
    {
        var n = Children.Count;
        return _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (n + _constraintCount - 1) / _constraintCount),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X))),
        };
    }

    internal override void CalculateInputs(int axis)
    {
        var n = Children.Count;
        float min, preferred;
        if (axis == 0)
        {
            // The width is asked for before it is known, so a flexible grid needs one column at
            // least and prefers a roughly square shape: 10 children ask for 4 columns.
            int minColumns, preferredColumns;
            if (_constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
            else if (_constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = Math.Max(1, (n + _constraintCount - 1) / _constraintCount);
            else { minColumns = 1; preferredColumns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); }
            min = Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X;
            preferred = Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X;
        }
        else
        {
            // The widths were arranged before heights are measured, so this is the width the cells
            // will really wrap in.
            var columns = Columns(Node.RectTransform.Rect.Width);
            var rows = n == 0 ? 0 : (n + columns - 1) / columns;
            if (_constraint == GridConstraint.FixedRowCount) rows = _constraintCount;
            // Seven children in 3 columns make 3 rows; cells of 50 with spacing 10 then need 170
            // plus padding. An empty grid has 0 rows, and the lower bound keeps its missing
            // spacing from eating into the padding.
            min = preferred = Padding.Vertical + Math.Max(0f, (_cellSize.Y + _spacing.Y) * rows - _spacing.Y);
        }

        HorizontalOrVerticalLayoutGroup.SetAxis(ref TotalMin, axis, min);
        HorizontalOrVerticalLayoutGroup.SetAxis(ref TotalPreferred, axis, preferred);
        HorizontalOrVerticalLayoutGroup.SetAxis(ref TotalFlexible, axis, -1f);
    }

    internal override void SetChildren(int axis)
    {
        var n = Children.Count;
        if (n == 0) return;
        // Capped at the child count so that alignment works on the cells in use: two children in a
        // grid with room for five columns are centred as a block of two.
        var columns = Math.Min(Columns(Node.RectTransform.Rect.Width), n);
        var rows = (n + columns - 1) / columns;
        var blockWidth = columns * _cellSize.X + (columns - 1) * _spacing.X;
        var blockHeight = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        var startX = StartOffset(0, blockWidth);
        var startY = StartOffset(1, blockHeight);
        for (var i = 0; i < n; i++)
        {
            var child = Children[i];
            // Index 4 in 3 columns lands in column 1, row 1, both counted from 0. Children are
            // given the cell size whatever they asked for themselves.
            if (axis == 0) SetChildAlongAxis(child, 0, startX + (_cellSize.X + _spacing.X) * (i % columns), _cellSize.X, true);
            else SetChildAlongAxis(child, 1, startY + (_cellSize.Y + _spacing.Y) * (i / columns), _cellSize.Y, true);
        }
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own node to what its content asks for.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; Node?.MarkLayoutDirty(); } }
    public FitMode VerticalFit { get => _vertical; set { _vertical = value; Node?.MarkLayoutDirty(); } }

    protected internal override void OnEnable() => Node.MarkLayoutDirty();

    /// <summary>
    /// Runs before the node's own group places its children, so they are laid out in the new size.
    /// It runs after the parent's group has placed this node, so on a constrained axis the fitter's
    /// size replaces the one the parent gave.
    /// </summary>
    internal void Apply(int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        var rt = Node.RectTransform;
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? rt.LayoutMin[axis] : rt.LayoutPreferred[axis]);
    }
}

/// <summary>
/// The layout pass: for widths and then heights, sizes are gathered from the leaves up and then
/// handed out from the top down (so a wrapped text knows its width before its height is asked).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out every root of the tree when something changed since the last pass.</summary>
    public static void Run(SceneTree tree)
    {
        if (!tree.LayoutDirty) return;
        var roots = tree.Roots;
        for (var i = 0; i < roots.Count; i++) Rebuild(roots[i]);
        // Cleared only after the roots are done, so marks raised by the pass itself don't cause
        // another pass.
        tree.LayoutDirty = false;
    }

    /// <summary>Lays out the subtree now (after changes a view wants measured in the same frame).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect.Node);

    /// <summary>
    /// Starts at the given node and leaves its ancestors as they are. It doesn't touch the dirty
    /// flag either, so a forced rebuild doesn't cancel the next regular pass.
    /// </summary>
    private static void Rebuild(Node root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root, axis, false);
            Arrange(root, axis);
        }
    }

    private static void CalculateInputs(Node node, int axis, bool parentIsGroup)
    {
        if (!node.ActiveInHierarchy) return;
        var group = Enabled<LayoutGroup>(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CalculateInputs(children[i], axis, group is not null);

        var fitter = Enabled<ContentSizeFitter>(node);
        // Stored sizes are only read by a fitter on the node or by the group above it, so other
        // nodes are not measured and keep whatever was stored before.
        if (group is null && fitter is null && !parentIsGroup) return;

        float min = 0f, preferred = 0f, flexible = -1f;
        // A group answers alone for its node: an Image on the same node, such as a background,
        // doesn't add its sprite's size.
        if (group is not null)
        {
            group.GatherChildren();
            group.CalculateInputs(axis);
            group.ReadTotals(axis, out min, out preferred, out flexible);
        }
        else
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutSource source && components[i].IsActiveAndEnabled)
                {
                    min = Math.Max(min, source.GetMinSize(axis));
                    preferred = Math.Max(preferred, source.GetPreferredSize(axis));
                    flexible = Math.Max(flexible, source.GetFlexibleSize(axis));
                }
            }
        }

        // Overrides replace the computed size and can lower it as well as raise it. A minimum
        // above the preferred size wins: minimum 100 with preferred 40 is stored as 100 for both.
        var element = Enabled<LayoutElement>(node);
        if (element is not null)
        {
            var m = axis == 0 ? element.MinWidth : element.MinHeight;
            var p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var f = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (m >= 0f) min = m;
            if (p >= 0f) preferred = p;
            if (f >= 0f) flexible = f;
        }

        var rt = node.RectTransform;
        HorizontalOrVerticalLayoutGroup.SetAxis(ref rt.LayoutMin, axis, min);
        HorizontalOrVerticalLayoutGroup.SetAxis(ref rt.LayoutPreferred, axis, Math.Max(min, preferred));
        HorizontalOrVerticalLayoutGroup.SetAxis(ref rt.LayoutFlexible, axis, flexible);
    }

    private static void Arrange(Node node, int axis)
    {
        if (!node.ActiveInHierarchy) return;
        Enabled<ContentSizeFitter>(node)?.Apply(axis);
        var group = Enabled<LayoutGroup>(node);
        if (group is not null)
        {
            group.GatherChildren();
            group.SetChildren(axis);
        }

        var children = node.Children;
        // Goes into children the group skipped for IgnoreLayout too, so that groups inside them
        // are still arranged.
        for (var i = 0; i < children.Count; i++) Arrange(children[i], axis);
    }

    /// <summary>
    /// Returns the first enabled match in component order, so a disabled group is passed over and a
    /// second enabled one on the same node has no effect.
    /// </summary>
    private static T? Enabled<T>(Node node) where T : Component
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && match.IsActiveAndEnabled) return match;
        return null;
    }
}
