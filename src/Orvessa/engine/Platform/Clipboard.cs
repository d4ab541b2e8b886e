namespace Orvessa.Engine.Platform;

/// <summary>The system clipboard: the game only ever puts text on it.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>The clipboard the game writes to; the desktop puts the window's own here at start-up.</summary>
public static class Clipboard
{
    private static readonly Ambient<IClipboard> CurrentClipboard = new(() => new MemoryClipboard());

    public static IClipboard Current
    {
        get => CurrentClipboard.Value;
        set => CurrentClipboard.Value = value ?? new MemoryClipboard();
    }
}

/// <summary>Keeps the last text in memory, where there is no system clipboard (the headless game).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
