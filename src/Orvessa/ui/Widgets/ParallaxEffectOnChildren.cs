/*
 * Shifts each child vertically as a ScrollRect scrolls. OnCreated records the children and their
 * positions, OnEnable starts listening, OnScroll places each child from its recorded position, and
 * OnDisable stops listening and puts the children back.
 */
using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Moves the children of a scrolled background at speeds that peak in the middle child.</summary>
public class ParallaxEffectOnChildren : Component
{
    private readonly List<Node> _children = new();
    /// <summary>
    /// Entry i belongs to _children[i]; both lists are filled together once, so children added
    /// later do not move.
    /// </summary>
    private readonly List<Vector2> _childrenOriginalPositions = new();
    private float _aspectRatio = 1f;
    private Action<Vector2>? _onScroll;
    private ScrollRect? _listening;

    public ScrollRect? ParentScrollRect { get; set; }
    public float ParallaxSpeed { get; set; } = 1f;
    public float MinimumSpeed { get; set; } = 0.5f;

    protected internal override void OnCreated()
    {
        _onScroll = OnScroll;
        foreach (var child in Node.Children)
        {
            _children.Add(child);
            _childrenOriginalPositions.Add(child.RectTransform.LocalPosition);
        }
    }

    protected internal override void OnEnable()
    {
        var h = Engine.Platform.Screen.Height;
        _aspectRatio = h > 0 ? Engine.Platform.Screen.Width / (float)h : 1f;
        // Kept so that OnDisable removes the listener from this same ScrollRect even if
        // ParentScrollRect has changed since.
        _listening = ParentScrollRect;
        _listening?.OnValueChanged.AddListener(_onScroll!);
    }

    protected internal override void OnDisable()
    {
        _listening?.OnValueChanged.RemoveListener(_onScroll!);
        _listening = null;
        for (var i = 0; i < _children.Count; i++)
            if (!_children[i].IsDestroyed) _children[i].RectTransform.LocalPosition = _childrenOriginalPositions[i];
    }

    /// <summary>How fast child <paramref name="index"/> of <paramref name="count"/> moves; a single child moves at the minimum.</summary>
    public static float Speed(int index, int count, float parallaxSpeed, float minimumSpeed)
    {
        if (count <= 1) return minimumSpeed;
        // Five children at speed 1 and minimum 0.5 have t = 0, 0.25, 0.5, 0.75, 1, which gives 0,
        // 0.5, 1, 0.5, 0 before the minimum lifts both ends to 0.5.
        var t = (float)index / (count - 1);
        return Math.Max(parallaxSpeed * (1f - Math.Abs((t - 0.5f) * 2f)), minimumSpeed);
    }

    public void OnScroll(Vector2 value)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.IsDestroyed) continue;
            // Starting from the recorded position keeps repeated scroll events from adding up.
            var original = _childrenOriginalPositions[i];
            var speed = Speed(i, _children.Count, ParallaxSpeed, MinimumSpeed);
            child.RectTransform.LocalPosition = original with { Y = original.Y + value.Y * speed * _aspectRatio };
        }
    }
}
