using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.PlanetView.Lasers;

/// <summary>The Quon who minds the laser; only a picture.</summary>
public sealed class LaserWorkerAnimation : Component
{
    public Image? WorkerImage { get; init; }
}
