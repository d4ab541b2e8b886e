using Orvessa.Engine.Render;

namespace Orvessa.Managers;

// Placeholder until the real ToastUIManager is built. It records the toasts asked for; with no
// toast view yet, none is shown.
public class ToastUIManager
{
    public List<(string Text, Color Colour)> Toasts { get; } = new();

    public bool ShowToast(string text, Color colour = default)
    {
        Toasts.Add((text, colour));
        return false;
    }
}
