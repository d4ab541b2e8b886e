using Orvessa.Engine.Platform;

namespace Orvessa.Utils;

public static class CameraHelper
{
    private const float CanvasWidth = 1080f;
    private const float CanvasUnitsPerWorldUnit = 200f;

    /// <summary>
    /// Half the visible height, in world units, at which the camera shows exactly 10.8 world units
    /// across the screen's width, whatever the aspect ratio.
    /// </summary>
    public static float CalculateOrthographicSize()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        // a minimised window reports no size: keep the portrait 9:16 framing instead of an infinite size
        if (width <= 0 || height <= 0) return CanvasWidth / (9f / 16f) / CanvasUnitsPerWorldUnit;
        return CanvasWidth / ((float)width / height) / CanvasUnitsPerWorldUnit;
    }
}
