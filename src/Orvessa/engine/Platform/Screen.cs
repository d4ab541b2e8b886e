namespace Orvessa.Engine.Platform;

/// <summary>Size of the game's drawing area in pixels; the desktop sets it when the window changes.</summary>
public static class Screen
{
    private static readonly Ambient<Size> Current = new(() => new Size());

    public static int Width
    {
        get => Current.Value.Width;
        set => Current.Value.Width = value;
    }

    public static int Height
    {
        get => Current.Value.Height;
        set => Current.Value.Height = value;
    }

    private static Scene.Rect? _safeArea
    {
        get => Current.Value.SafeArea;
        set => Current.Value.SafeArea = value;
    }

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

    private sealed class Size
    {
        public int Width = 540;
        public int Height = 960;
        public Scene.Rect? SafeArea;
    }
}
