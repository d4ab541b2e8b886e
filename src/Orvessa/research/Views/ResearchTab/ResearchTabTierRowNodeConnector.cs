/*
 * Draws one elbow-shaped link and handles its colour and its place among its siblings. Place sets
 * the geometry and can be called again whenever the cards move, without touching colour or state.
 * SetUnlocked chooses the resting colour and sibling index; Highlight raises the line above its
 * siblings for a while, and RemoveHighlight puts it back at the index remembered in
 * _restingSibling. While highlighted, Update repaints the line on each frame.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>The elbow line from a prerequisite to its follower; acquired links are drawn bright and on top.</summary>
public class ResearchTabTierRowNodeConnector : Component
{
    private float _highlightTime;
    /// <summary>
    /// Sibling index to return to after a highlight; -1 until one has been recorded.
    /// </summary>
    private int _restingSibling = -1;

    public LineGraphic? Line { get; init; }
    public Color IdleColor { get; init; } = new(0.45f, 0.5f, 0.62f, 1f);
    public Color UnlockedColor { get; init; } = new(0.3f, 0.85f, 1f, 1f);
    public Color HighlightedColor { get; init; } = new(1f, 0.85f, 0.25f, 1f);

    public bool Unlocked { get; private set; }
    public bool IsHighlighted { get; private set; }

    /// <summary>Placed at the midpoint of both nodes; four points in its own space.</summary>
    public void Configure(Vector2 from, Vector2 to)
    {
        Place(from, to, (from.Y + to.Y) / 2f);
        Unlocked = false;
        Paint(IdleColor);
    }

    /// <summary>The elbow's geometry only: up from one end to <paramref name="runY"/>, across, and on to the other.</summary>
    public void Place(Vector2 from, Vector2 to, float runY)
    {
        var mid = (from + to) / 2f;
        var rt = Node.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = mid;
        // Points are relative to the midpoint. From (0,0) to (100,200) with runY 100, mid is
        // (50,100) and the points are (-50,-100), (-50,0), (50,0), (50,100).
        var a = from - mid;
        var b = to - mid;
        var run = runY - mid.Y;
        Line?.SetPoints([a, new Vector2(a.X, run), new Vector2(b.X, run), b]);
    }

    public void SetUnlocked(bool unlocked)
    {
        Unlocked = unlocked;
        var parent = Node.Parent;
        if (parent is not null) Node.SetSiblingIndex(unlocked ? parent.Children.Count - 1 : 0);
        // Recorded after the move, so a later RemoveHighlight returns the line to its new place
        // and not the old one.
        _restingSibling = SiblingIndex();
        // A highlighted line keeps its highlight: Highlight raises it to the top again and
        // restarts the swing.
        if (IsHighlighted) Highlight();
        else Paint(unlocked ? UnlockedColor : IdleColor);
    }

    public void Highlight()
    {
        // Undoes a running highlight first; otherwise the raised index would be recorded as the
        // resting one.
        RemoveHighlight();
        _restingSibling = SiblingIndex();
        IsHighlighted = true;
        _highlightTime = 0f;
        if (Node.Parent is { } parent) Node.SetSiblingIndex(parent.Children.Count - 1);
        Paint(HighlightedColor);
    }

    public void RemoveHighlight()
    {
        // Makes the call harmless on a line that is not highlighted, so callers can clear whole
        // lists.
        if (!IsHighlighted) return;
        IsHighlighted = false;
        Paint(Unlocked ? UnlockedColor : IdleColor);
        if (_restingSibling >= 0) Node.SetSiblingIndex(_restingSibling);
    }

    // the highlight swings between the resting colour and the highlight, half a second each way
    protected internal override void Update()
    {
        if (!IsHighlighted) return;
        _highlightTime += Orvessa.Engine.Time.FrameTime.Current.DeltaTime;
        // Phase runs from 0 to 2 each second: 0.25 s gives phase 0.5 and t 0.5 rising, 0.75 s
        // gives phase 1.5 and t 0.5 falling.
        var phase = _highlightTime / 0.5f % 2f;
        var t = phase <= 1f ? phase : 2f - phase;
        var rest = Unlocked ? UnlockedColor : IdleColor;
        Paint(Lerp(rest, HighlightedColor, t));
    }

    private static Color Lerp(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private int SiblingIndex() => Node.Parent is { } parent ? IndexOf(parent.Children, Node) : 0;

    private static int IndexOf(IReadOnlyList<Node> list, Node node)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == node) return i;
        return 0;
    }

    private void Paint(Color colour)
    {
        if (Line is not null) Line.Color = colour;
    }
}
