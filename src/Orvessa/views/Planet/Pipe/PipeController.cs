/*
 * Moves lights up a pipe in an endless loop: AnimateLight puts a light at the bottom and tweens it
 * to the top, and the tween's completion starts the same light again after a random pause.
 * OnCreated works out both ends and the restart callbacks, so it must run before Setup.
 * StopAnimation, also run on disable, kills the tweens and puts the lights back at the bottom.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Pipe;

/// <summary>The pipe along the slots: lights travel up it one after the other.</summary>
public sealed class PipeController : Component
{
    private Vector2 _bottomExtent;
    private Vector2 _topExtent;
    private Action[] _again = [];

    /// <summary>Seconds a light needs from the bottom to the top.</summary>
    public float Duration { get; init; } = 5f;

    public IReadOnlyList<RectTransform> LightTransforms { get; init; } = [];
    public RectTransform? PipeTransform { get; init; }

    public Random Random { get; set; } = new();

    protected internal override void OnCreated()
    {
        var h = PipeTransform?.Size.Y ?? 0f;
        _bottomExtent = new Vector2(0f, -h / 2f);
        _topExtent = new Vector2(0f, h / 2f);
        _again = new Action[LightTransforms.Count];
        for (var i = 0; i < _again.Length; i++)
        {
            var light = LightTransforms[i];
            // A random pause of 2 up to 4 seconds, so the lights drift out of their even spacing
            // after the first trip.
            _again[i] = () => AnimateLight(light, 2f + (float)Random.NextDouble() * 2f);
        }
    }

    public void Setup()
    {
        StopAnimation();
        // With the default Duration of 5, lights 0, 1 and 2 start after 0, 5 and 10 seconds.
        for (var i = 0; i < LightTransforms.Count; i++) AnimateLight(LightTransforms[i], Duration * i);
    }

    public void StopAnimation()
    {
        foreach (var light in LightTransforms)
        {
            light.DoKill();
            light.LocalPosition = _bottomExtent;
        }
    }

    protected internal override void OnDisable() => StopAnimation();

    private Action Again(RectTransform light)
    {
        for (var i = 0; i < _again.Length; i++)
            if (ReferenceEquals(LightTransforms[i], light)) return _again[i];
        return () => AnimateLight(light, 2f + (float)Random.NextDouble() * 2f);
    }

    private void AnimateLight(RectTransform light, float delay)
    {
        light.LocalPosition = _bottomExtent;
        light.DoLocalMove(_topExtent, Duration).SetDelay(delay).SetEase(Ease.Linear)
            .OnComplete(Again(light));
    }
}
