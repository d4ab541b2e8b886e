/*
 * Runs a worker's round as a chain of tweens, where the completion of one starts the next:
 * MoveRight, FillBackpack, MoveLeft, EmptyBackpack, then MoveRight again. OnCreated makes the
 * delegates this chain needs, so it must have run before MoveRight. Horizontal travel moves the
 * component's own node, while turning and bobbing act on QuonTransform, which keeps the two
 * motions off each other's position. StopAnimation, also run on disable, kills the tweens and so
 * breaks the chain until MoveRight is called again.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Styles;

namespace Orvessa.ViewControllers.PlanetView.Characters;

/// <summary>
/// One Quon worker: walks to the right edge, fills the backpack with the building's product, walks back to the
/// left edge and empties it, for as long as it is out of the pool.
/// </summary>
public sealed class QuonCharacter : Component
{
    public const float BackpackAnimationDuration = 1f;
    public const float DefaultSpeed = 120f;
    /// <summary>
    /// Facing is done by scale: a negative x mirrors the figure, and the backpack placed under it
    /// turns along.
    /// </summary>
    public static readonly Vector3 Right = new(1f, 1f, 1f);
    public static readonly Vector3 Left = new(-1f, 1f, 1f);

    private float _speed = DefaultSpeed;
    private float _leftEdge;
    private float _rightEdge;
    private Action? _fillBackpack;
    private Action? _moveLeft;
    private Action? _emptyBackpack;
    private Action? _moveRight;
    // made once: a walk starts every few seconds for every Quon on the strip
    private Func<float>? _getX;
    private Action<float>? _setX;
    private Func<float>? _getBob;
    private Action<float>? _setBob;

    public Image? BackpackFill { get; set; }

    /// <summary>The figure that turns to face its way and bobs while it walks.</summary>
    public Node? QuonTransform { get; set; }

    public Image? Figure { get; set; }

    public float Speed => _speed;
    public float LeftEdge => _leftEdge;
    public float RightEdge => _rightEdge;

    /// <summary>Where it is heading: 1 right, −1 left, 0 at its backpack.</summary>
    public int Heading { get; private set; }

    protected internal override void OnCreated()
    {
        _fillBackpack = FillBackpack;
        _moveLeft = MoveLeft;
        _emptyBackpack = EmptyBackpack;
        _moveRight = MoveRight;
        _getX = () => Node.RectTransform.AnchoredPosition.X;
        _setX = v => Node.RectTransform.AnchoredPosition = Node.RectTransform.AnchoredPosition with { X = v };
        _getBob = () => QuonTransform?.RectTransform.AnchoredPosition.Y ?? 0f;
        _setBob = v =>
        {
            if (QuonTransform is not null) QuonTransform.RectTransform.AnchoredPosition = QuonTransform.RectTransform.AnchoredPosition with { Y = v };
        };
    }

    private TweenManager Tweens => Node.Tree?.Tweens ?? TweenManager.Default;

    protected internal override void OnDisable() => StopAnimation();

    public void SetPosition(Vector2 position) => Node.RectTransform.AnchoredPosition = position;

    /// <summary>
    /// Takes effect from the next walk, because a running tween was given its speed when it
    /// started.
    /// </summary>
    public void SetSpeed(float speed) => _speed = speed;

    /// <summary>
    /// Read when a walk begins, so set the edges before MoveRight; a change during a walk leaves
    /// that walk's target as it was.
    /// </summary>
    public void SetEdges(float leftEdge, float rightEdge)
    {
        _leftEdge = leftEdge;
        _rightEdge = rightEdge;
    }

    public void SetSprite(string sprite)
    {
        if (Figure is not null) Figure.SpriteName = sprite;
    }

    public void SetBackpack(BuildingTheme? theme)
    {
        if (BackpackFill is null) return;
        BackpackFill.SpriteName = theme?.QuonBackpackFill;
        // StopAnimation leaves the fill where it stood, so a worker reused from the pool could
        // otherwise set out with a half-full backpack.
        BackpackFill.FillAmount = 0f;
    }

    public void MoveRight()
    {
        Heading = 1;
        Face(Right);
        Walk(_rightEdge, _fillBackpack);
    }

    private void FillBackpack()
    {
        Heading = 0;
        StopWalking();
        // This tween's completion is what sends the worker back; without a BackpackFill none is
        // made and the round rests here with Heading 0.
        BackpackFill?.DoFillAmount(1f, BackpackAnimationDuration).SetEase(Ease.Linear).OnComplete(_moveLeft!);
    }

    private void MoveLeft()
    {
        Heading = -1;
        Face(Left);
        Walk(_leftEdge, _emptyBackpack);
    }

    private void EmptyBackpack()
    {
        Heading = 0;
        StopWalking();
        BackpackFill?.DoFillAmount(0f, BackpackAnimationDuration).SetEase(Ease.Linear).OnComplete(_moveRight!);
    }

    private void Face(Vector3 scale)
    {
        if (QuonTransform is not null) QuonTransform.RectTransform.LocalScale = scale;
    }

    private void Walk(float x, Action? then)
    {
        var rt = Node.RectTransform;
        // Ends an earlier walk first, as two tweens would both write x. SetTarget below ties the
        // new tween to this transform, which is how DoKill finds it.
        rt.DoKill();
        // SetSpeedBased makes the last argument a rate instead of a duration: at speed 120 a
        // stretch of 600 takes 5 seconds.
        var tween = Tweens.To(_getX!, _setX!, x, _speed).SetTarget(rt).SetSpeedBased().SetEase(Ease.Linear);
        if (then is not null) tween.OnComplete(then);
        // a little bob while walking
        if (QuonTransform is not null)
        {
            QuonTransform.RectTransform.DoKill();
            // The bob swings between its starting height and 6, so it has to start from 0; a
            // leftover 4 from a killed bob would leave it swinging between 4 and 6.
            QuonTransform.RectTransform.AnchoredPosition = QuonTransform.RectTransform.AnchoredPosition with { Y = 0f };
            Tweens.To(_getBob!, _setBob!, 6f, 0.18f).SetTarget(QuonTransform.RectTransform).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Ends the bob and puts the figure back on the floor; the horizontal tween has by then
    /// completed or been killed by StopAnimation.
    /// </summary>
    private void StopWalking()
    {
        if (QuonTransform is null) return;
        QuonTransform.RectTransform.DoKill();
        QuonTransform.RectTransform.AnchoredPosition = QuonTransform.RectTransform.AnchoredPosition with { Y = 0f };
    }

    /// <summary>Stops the backpack and the figure where they are.</summary>
    public void StopAnimation()
    {
        BackpackFill?.DoKill();
        Node.RectTransform.DoKill();
        StopWalking();
        Heading = 0;
    }
}
