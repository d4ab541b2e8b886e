/*
 * Supplies a tree's single picture to DomeDecoration and adds no movement of its own.
 */
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

public sealed class DomeTree : DomeDecoration
{
    public Image? TreeImage { get; set; }

    protected override IEnumerable<Image> Pictures => TreeImage is null ? [] : [TreeImage];
}
