/*
 * Moves one trooper picture from its origin to a landing marker and on to a final marker, two
 * seconds each, then reports back through the callback given to Animate. The picture stays visible
 * at the final marker until Reset hides it and puts it back.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>A Quon trooper dropped by a colonisation ship: it floats down to its landing place, then walks in.</summary>
public sealed class ColonizeAnimationQuon : Component
{
    public const float AnimationDuration = 2f;

    public Image? Quon { get; set; }
    public Node? LandingPosition { get; set; }
    public Node? FinalPosition { get; set; }

    public bool Animating { get; private set; }

    public void Animate(Action onFinished)
    {
        Reset();
        // Reports at once without a picture, so the ship's count of finished troopers still fills
        // up.
        if (Quon is null)
        {
            onFinished();
            return;
        }

        Animating = true;
        Quon.Node.SetActive(true);
        var rt = Quon.Node.RectTransform;
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        // Tagged with this component so that DoKill in Reset can find the sequence; the picture's
        // transform is a separate target and is killed on its own.
        var sequence = tweens.Sequence().SetId(this);
        sequence.Append(rt.DoLocalMove(Local(LandingPosition), AnimationDuration).SetEase(Ease.InCubic));
        // the walk in keeps the tween library's default easing, out-quad
        sequence.Append(rt.DoLocalMove(Local(FinalPosition), AnimationDuration).SetEase(Ease.OutQuad));
        sequence.OnComplete(() =>
        {
            Animating = false;
            onFinished();
        });
    }

    /// <summary>
    /// A missing marker counts as the trooper's own origin.
    /// </summary>
    private static System.Numerics.Vector2 Local(Node? marker) => marker?.RectTransform.LocalPosition ?? System.Numerics.Vector2.Zero;

    public void Reset()
    {
        this.DoKill();
        Animating = false;
        if (Quon is null) return;
        Quon.Node.RectTransform.DoKill();
        Quon.Node.RectTransform.LocalPosition = System.Numerics.Vector2.Zero;
        Quon.Node.SetActive(false);
    }
}
