using System.Numerics;

namespace Orvessa.Engine.Render;

/// <summary>An orthographic 2D camera: a position in world units and half the visible height.</summary>
public sealed class Camera
{
    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; } = 9.6f;
}
