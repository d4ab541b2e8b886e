using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Tween;

/// <summary>Tweens started from the things they move; each runs on the manager of the node's tree.</summary>
public static class TweenExtensions
{
    private static TweenManager ManagerOf(Node? node) => node?.Tree?.Tweens ?? TweenManager.Default;

    private static Tweener Make(Node node, TweenKind kind, object target, Vector4 to, float duration)
    {
        var core = ManagerOf(node).Create(kind, target, duration);
        core.To = to;
        return new Tweener(core);
    }

    public static Tweener DoAnchorPos(this RectTransform rt, Vector2 to, float duration)
        => Make(rt.Node, TweenKind.AnchorPosition, rt, new Vector4(to, 0, 0), duration);

    public static Tweener DoAnchorPosX(this RectTransform rt, float x, float duration)
        => ManagerOf(rt.Node).To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, duration).SetTarget(rt);

    public static Tweener DoAnchorPosY(this RectTransform rt, float y, float duration)
        => ManagerOf(rt.Node).To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, y, duration).SetTarget(rt);

    /// <summary>Moves the pivot in the parent's space.</summary>
    public static Tweener DoLocalMove(this RectTransform rt, Vector2 to, float duration)
        => Make(rt.Node, TweenKind.LocalPosition, rt, new Vector4(to, 0, 0), duration);

    /// <summary>Moves the pivot in canvas units.</summary>
    public static Tweener DoMove(this RectTransform rt, Vector2 to, float duration)
        => Make(rt.Node, TweenKind.Position, rt, new Vector4(to, 0, 0), duration);

    public static Tweener DoSizeDelta(this RectTransform rt, Vector2 to, float duration)
        => Make(rt.Node, TweenKind.Size, rt, new Vector4(to, 0, 0), duration);

    public static Tweener DoScale(this RectTransform rt, float to, float duration) => rt.DoScale(new Vector3(to, to, to), duration);

    public static Tweener DoScale(this RectTransform rt, Vector3 to, float duration)
        => Make(rt.Node, TweenKind.Scale, rt, new Vector4(to, 0), duration);

    /// <summary>Turns to <paramref name="degrees"/> about the z axis.</summary>
    public static Tweener DoRotate(this RectTransform rt, float degrees, float duration)
        => Make(rt.Node, TweenKind.Rotation, rt, new Vector4(degrees, 0, 0, 0), duration);

    public static Tweener DoColor(this Graphic graphic, Color to, float duration)
        => Make(graphic.Node, TweenKind.GraphicColor, graphic, new Vector4(to.R, to.G, to.B, to.A), duration);

    public static Tweener DoFade(this Graphic graphic, float alpha, float duration)
        => Make(graphic.Node, TweenKind.GraphicAlpha, graphic, new Vector4(alpha, 0, 0, 0), duration);

    public static Tweener DoFade(this CanvasGroup group, float alpha, float duration)
        => Make(group.Node, TweenKind.GroupAlpha, group, new Vector4(alpha, 0, 0, 0), duration);

    public static Tweener DoFillAmount(this Image image, float to, float duration)
        => Make(image.Node, TweenKind.FillAmount, image, new Vector4(to, 0, 0, 0), duration);

    /// <summary>
    /// Moves the pivot (canvas units) along a Catmull-Rom curve from where it is through <paramref name="points"/>;
    /// with <paramref name="orientToPath"/> the node turns to face along the curve.
    /// </summary>
    public static Tweener DoPath(this RectTransform rt, Vector2[] points, float duration, bool orientToPath = false)
    {
        var tween = Make(rt.Node, TweenKind.Path, rt, default, duration);
        tween.Core!.PathPoints = points;
        tween.Core.OrientToPath = orientToPath;
        return tween;
    }

    /// <summary>Shakes the scale around its present value and settles back on it.</summary>
    public static Tweener DoShakeScale(this RectTransform rt, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => rt.DoShakeScale(duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tweener DoShakeScale(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Make(rt.Node, TweenKind.ShakeScale, rt, new Vector4(strength, 0, 0), duration).SetEase(Ease.Linear);
        tween.Core!.Vibrato = Math.Max(1, vibrato);
        tween.Core.Randomness = randomness;
        tween.Core.FadeOut = fadeOut;
        return tween;
    }

    /// <summary>Swells the scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener DoPunchScale(this RectTransform rt, Vector3 punch, float duration, int vibrato = 10)
    {
        var tween = Make(rt.Node, TweenKind.PunchScale, rt, new Vector4(punch, 0), duration).SetEase(Ease.Linear);
        tween.Core!.Vibrato = Math.Max(1, vibrato);
        return tween;
    }

    /// <summary>Kills the tweens of this target; with <paramref name="complete"/> they first jump to their ends.</summary>
    public static int DoKill(this RectTransform rt, bool complete = false) => ManagerOf(rt.Node).Kill(rt, complete);

    public static int DoKill(this Component component, bool complete = false) => ManagerOf(component.Node).Kill(component, complete);
}
