namespace Orvessa.Engine.Platform;

/// <summary>Puts a notice on the player's desktop (the system's notification bubble), or nowhere.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows the notice; a desktop without a notification service shows nothing and says nothing.</summary>
    void Show(string title, string body);
}

/// <summary>The notifier of tests and of machines without a desktop: notices go only to the log.</summary>
public sealed class SilentDesktopNotifier : IDesktopNotifier
{
    public static SilentDesktopNotifier Instance { get; } = new();

    public void Show(string title, string body)
    {
    }
}
