/*
 * Chains random moves: Start kills any running tween and calls Next, which picks a point and names
 * itself as the completion callback. The chain ends when Stop kills the tween or Next finds the
 * ship inactive, and then needs a new Start.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Ship;

/// <summary>Drifts a ship from one random point near its rest to the next, for as long as it is shown.</summary>
public sealed class ShipHover(float extent, float seconds)
{
    private static readonly Random Shared = new();
    private RectTransform? _ship;
    private Action? _next;

    public void Start(RectTransform? ship)
    {
        if (ship is null) return;
        ship.DoKill();
        _ship = ship;
        _next ??= Next;
        Next();
    }

    public void Stop(RectTransform? ship) => ship?.DoKill();

    private void Next()
    {
        if (_ship is not { } ship || !ship.Node.ActiveInHierarchy) return;
        var point = InsideUnitCircle();
        ship.DoLocalMove(point * extent, seconds).SetEase(Ease.InOutSine).OnComplete(_next!);
    }

    private static Vector2 InsideUnitCircle()
    {
        while (true)
        {
            // Draws from the square around the circle and tries again outside it: (0.9, 0.9) has a
            // squared length of 1.62 and is rejected, (0.5, 0.5) with 0.5 is kept.
            var p = new Vector2((float)Shared.NextDouble() * 2f - 1f, (float)Shared.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
