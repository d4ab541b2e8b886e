namespace Orvessa.Engine.Platform;

/// <summary>Size of the game's drawing area in pixels; the desktop sets it when the window changes.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
}
