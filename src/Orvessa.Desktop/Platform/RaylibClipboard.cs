using Orvessa.Engine.Platform;
using Raylib_cs;

namespace Orvessa.Desktop.Platform;

/// <summary>The window's system clipboard; valid once the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
