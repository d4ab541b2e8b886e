using System.ComponentModel;
using System.Diagnostics;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Desktop;

/// <summary>Shows notices as desktop bubbles through `notify-send`; without it, or under CI, nothing is shown.</summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    private readonly string _program;
    private bool _broken;

    private NotifySendNotifier(string program)
    {
        _program = program;
    }

    public static IDesktopNotifier Create()
        => NotifySendCommand.Locate() is { } program ? new NotifySendNotifier(program) : SilentDesktopNotifier.Instance;

    public void Show(string title, string body)
    {
        if (_broken) return;
        try
        {
            // not waited for: the bubble is the service's business
            using var process = Process.Start(NotifySendCommand.StartInfo(_program, title, body));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _broken = true;
            Log.Warning($"Notifications: {_program} could not be started ({e.Message}); notices stay in the log");
        }
    }
}
