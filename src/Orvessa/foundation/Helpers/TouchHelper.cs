using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Utils;

/// <summary>Click tests on the pointer; on the desktop the pointer is the mouse.</summary>
public static class TouchHelper
{
    /// <summary>The left button was released in this frame.</summary>
    public static bool DidUserClickThisFrame()
    {
        var pointer = Pointer.Current;
        return pointer.Present && pointer.ReleasedThisFrame;
    }

    /// <summary>
    /// Whether the pointer lies inside the interface rectangle (false without a pointer). The interface is drawn
    /// in canvas units, which is where the pointer is reported, so the camera only matters for world-space canvases.
    /// </summary>
    public static bool IsClickInsideRectTransform(RectTransform rectangle, Camera? camera = null)
    {
        var pointer = Pointer.Current;
        return pointer.Present && rectangle.ContainsWorldPoint(pointer.Position);
    }
}
