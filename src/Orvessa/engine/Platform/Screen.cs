namespace Orvessa.Engine.Platform;

/// <summary>Size of the game's drawing area in pixels; the desktop sets it when the window changes.</summary>
public static class Screen
{
    private static Scene.Rect? _safeArea;

    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>
    /// The part of the screen free of notches and rounded corners, in pixels with y up from the bottom edge;
    /// the whole screen unless the platform says otherwise.
    /// </summary>
    public static Scene.Rect SafeArea
    {
        get => _safeArea ?? new Scene.Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public static void ResetSafeArea() => _safeArea = null;

    /// <summary>Portrait while taller than wide.</summary>
    public static bool IsPortrait => Height >= Width;
}
