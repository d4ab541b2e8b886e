using System.Numerics;
using Orvessa.Engine.Platform;

namespace Orvessa.Engine.Scene;

/// <summary>A layer of interface drawn as a whole; higher sort orders are drawn later, over lower ones.</summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }
}

/// <summary>Fades, disables or lets clicks through a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha the subtree of <paramref name="node"/> is drawn with.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }

        return alpha;
    }

    public static bool EffectiveInteractable(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }

        return true;
    }

    public static bool EffectiveBlocksRaycasts(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }

        return true;
    }
}

/// <summary>Clips the drawing and the hits of its subtree to its rectangle; masks nest.</summary>
public sealed class RectMask : Component
{
    /// <summary>Whether <paramref name="point"/> (canvas units) lies inside every mask above <paramref name="node"/>.</summary>
    public static bool PassesMasks(Node node, Vector2 point)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var mask = n.GetComponent<RectMask>();
            if (mask is not null && mask.IsActiveAndEnabled && !n.RectTransform.ContainsWorldPoint(point)) return false;
        }

        return true;
    }

    /// <summary>
    /// The intersection of the masks on <paramref name="node"/> and above it (canvas units);
    /// false when no mask is in force there.
    /// </summary>
    public static bool TryGetClip(Node node, out Rect clip)
    {
        clip = default;
        var any = false;
        for (var n = node; n is not null; n = n.Parent)
        {
            var mask = n.GetComponent<RectMask>();
            if (mask is null || !mask.IsActiveAndEnabled) continue;
            var rect = n.RectTransform.WorldRect;
            clip = any ? Render.SceneRenderer.Intersect(clip, rect) : rect;
            any = true;
        }

        return any;
    }
}

/// <summary>The logical canvas and its letter-boxed place in the window.</summary>
public static class CanvasSpace
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Canvas units per window pixel is the inverse of this.</summary>
    public static float Scale => Math.Min(Screen.Width / Width, Screen.Height / Height);

    private static Vector2 Offset => new((Screen.Width - Width * Scale) / 2f, (Screen.Height - Height * Scale) / 2f);

    /// <summary>A window point (pixels, origin top-left, y down) on the canvas (origin lower-left, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var scale = Scale;
        if (scale <= 0f) return Vector2.Zero;
        var p = (screen - Offset) / scale;
        return new Vector2(p.X, Height - p.Y);
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var scale = Scale;
        return new Vector2(canvas.X, Height - canvas.Y) * scale + Offset;
    }
}
