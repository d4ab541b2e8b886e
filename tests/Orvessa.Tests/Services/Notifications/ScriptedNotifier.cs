using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Services.Notifications;

/// <summary>Records what would have gone to the desktop; can be told to fail like a broken notification service.</summary>
internal sealed class ScriptedNotifier : IDesktopNotifier
{
    public List<(string Title, string Body)> Shown { get; } = [];
    public bool Fails { get; set; }

    public void Show(string title, string body)
    {
        if (Fails) throw new IOException("the notification service went away");
        Shown.Add((title, body));
    }
}
