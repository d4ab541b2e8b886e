/*
 * Shows, hides and hovers one support ship: Show starts a ShipHover on the transform, while Hide
 * just deactivates the node and leaves it to OnDisable to stop the movement.
 */
using System.Numerics;
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.PlanetView.Ship;

/// <summary>A support ship the player owns, hovering beside the mother ship.</summary>
public sealed class PlanetDaughterShipController : Component
{
    public const float HooverAnimationDuration = 4f;
    public const float HoverExtent = 15f;

    private readonly ShipHover _hover = new(HoverExtent, HooverAnimationDuration);

    public RectTransform? DaughterShipTransform { get; init; }

    public void Show()
    {
        if (DaughterShipTransform is not null) DaughterShipTransform.LocalPosition = Vector2.Zero;
        // Has to precede the hover, because ShipHover makes no move for a ship that is inactive in
        // the hierarchy.
        Node.SetActive(true);
        _hover.Start(DaughterShipTransform);
    }

    public void Hide() => Node.SetActive(false);

    public void StopAnimation() => _hover.Stop(DaughterShipTransform);

    protected internal override void OnDisable() => StopAnimation();
}
