/*
 * Shows a support ship and keeps it drifting around a fixed home point: Show puts it there, and
 * Hover tweens to a random offset and restarts itself on completion until OnDisable kills the
 * tween.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>A support ship bought in the shop, drifting around the mother ship.</summary>
public sealed class SpaceDaughterShipController : Component
{
    public const float HoverDuration = 4f;
    public const float HoverExtent = 25f;

    private readonly Random _random = new();
    private Vector2 _home;
    private bool _homeTaken;

    public void Show()
    {
        var rt = Node.RectTransform;
        // Home is read only once, because a later Show may find the ship in mid-drift and would
        // move the centre.
        if (!_homeTaken)
        {
            _home = rt.AnchoredPosition;
            _homeTaken = true;
        }
        rt.DoKill();
        rt.AnchoredPosition = _home;
        Node.SetActive(true);
        Hover();
    }

    private void Hover()
    {
        var r = SpaceMotherShipController.RandomInUnitSphere(_random);
        // Offsets start from home, not the current position, so legs never add up: r.X of 0.4
        // means 10 units right of home.
        Node.RectTransform.DoAnchorPos(_home + new Vector2(HoverExtent * r.X, HoverExtent * r.Y), HoverDuration).SetEase(Ease.InOutSine).OnComplete(Hover);
    }

    protected internal override void OnDisable() => Node.RectTransform.DoKill();
}
