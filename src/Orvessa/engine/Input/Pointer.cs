using System.Numerics;

namespace Orvessa.Engine.Input;

/// <summary>The one pointer (the mouse), filled by the platform at the start of every frame.</summary>
public sealed class Pointer
{
    private static readonly Ambient<Pointer> CurrentPointer = new(() => new Pointer());

    /// <summary>The pointer of the main loop.</summary>
    public static Pointer Current
    {
        get => CurrentPointer.Value;
        set => CurrentPointer.Value = value;
    }

    /// <summary>Position in canvas units, origin at the lower-left corner of the canvas.</summary>
    public Vector2 Position { get; set; }

    public bool LeftButtonDown { get; set; }
    public bool PressedThisFrame { get; set; }
    public bool ReleasedThisFrame { get; set; }

    /// <summary>Wheel movement of this frame in canvas units (positive y: content moves up, as a finger swiping up).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>False when no pointer device is there (or it left the window).</summary>
    public bool Present { get; set; } = true;

    /// <summary>Sets the state of a new frame from the device's button and position.</summary>
    public void Update(Vector2 position, bool leftButtonDown, bool present = true, Vector2 scrollDelta = default)
    {
        ScrollDelta = scrollDelta;
        PressedThisFrame = leftButtonDown && !LeftButtonDown;
        ReleasedThisFrame = !leftButtonDown && LeftButtonDown;
        LeftButtonDown = leftButtonDown;
        Position = position;
        Present = present;
    }
}
