using System.Collections;
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;

namespace Orvessa.Extensions;

public static class ScrollViewExtensions
{
    private const float SamePositionDistance = 0.00001f;

    public static void ScrollToTop(this ScrollRect view) => view.NormalizedPosition = new Vector2(0f, 1f);

    public static void ScrollToBottom(this ScrollRect view) => view.NormalizedPosition = Vector2.Zero;

    /// <summary>
    /// The normalized position that centres <paramref name="point"/> (content-local units from the content's
    /// lower-left corner) in the viewport. An axis that does not scroll, or whose content fits, keeps its value.
    /// </summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect view, Vector2 point)
    {
        var result = view.NormalizedPosition;
        var content = view.Content?.RectTransform;
        var viewport = view.Viewport?.RectTransform;
        if (content is null || viewport is null) return result;

        var c = content.Size;
        var v = viewport.Size;
        var s = content.LocalScale;

        if (view.Horizontal && v.X < c.X * s.X)
            result.X = Math.Clamp((point.X * s.X - v.X / 2f) / (c.X * s.X - v.X), 0f, 1f);
        if (view.Vertical && v.Y < c.Y * s.Y)
            result.Y = Math.Clamp((point.Y * s.Y - v.Y / 2f) / (c.Y * s.Y - v.Y), 0f, 1f);

        return result;
    }

    /// <summary>The same for the centre of an element inside the content, plus an optional offset.</summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect view, RectTransform item, Vector2? offset = null)
    {
        var content = view.Content?.RectTransform;
        if (content is null) return view.NormalizedPosition;

        var world = item.TransformPoint(item.Rect.Center);
        var p = content.InverseTransformPoint(world);
        var point = p + content.Size * content.Pivot + (offset ?? Vector2.Zero);
        return view.CalculateFocusedScrollPosition(point);
    }

    public static void FocusAtPoint(this ScrollRect view, Vector2 point)
        => view.NormalizedPosition = view.CalculateFocusedScrollPosition(point);

    public static void FocusOnItem(this ScrollRect view, RectTransform item, Vector2? offset = null)
        => view.NormalizedPosition = view.CalculateFocusedScrollPosition(item, offset);

    /// <summary>
    /// Eases the position to <paramref name="target"/> over <c>1 / speed</c> seconds of real time (ease-out),
    /// landing exactly on it. Ends at once when already there, or when the speed is not positive.
    /// </summary>
    public static IEnumerator LerpToScrollPositionCoroutine(this ScrollRect view, Vector2 target, float speed)
    {
        var start = view.NormalizedPosition;
        if (Vector2.Distance(start, target) < SamePositionDistance) yield break;

        // a speed of zero or less would never arrive: go there at once
        if (!(speed > 0f))
        {
            view.NormalizedPosition = target;
            yield break;
        }

        var t = 0f;
        while (true)
        {
            var eased = 1f - (1f - t) * (1f - t);
            view.NormalizedPosition = start + (target - start) * eased;
            yield return null;
            t += speed * FrameTime.Current.UnscaledDeltaTime;
            if (t >= 1f)
            {
                view.NormalizedPosition = target;
                yield break;
            }
        }
    }

    public static IEnumerator ScrollToTopCoroutine(this ScrollRect view, float speed)
        => view.LerpToScrollPositionCoroutine(new Vector2(0f, 1f), speed);

    public static IEnumerator ScrollToBottomCoroutine(this ScrollRect view, float speed)
        => view.LerpToScrollPositionCoroutine(Vector2.Zero, speed);

    public static IEnumerator FocusAtPointCoroutine(this ScrollRect view, Vector2 point, float speed)
    {
        // the focus is computed when the routine starts, not when it is created
        yield return view.LerpToScrollPositionCoroutine(view.CalculateFocusedScrollPosition(point), speed);
    }

    public static IEnumerator FocusOnItemCoroutine(this ScrollRect view, RectTransform item, float speed)
        => view.FocusOnItemCoroutine(item, Vector2.Zero, speed);

    public static IEnumerator FocusOnItemCoroutine(this ScrollRect view, RectTransform item, Vector2 offset, float speed)
    {
        yield return view.LerpToScrollPositionCoroutine(view.CalculateFocusedScrollPosition(item, offset), speed);
    }
}
