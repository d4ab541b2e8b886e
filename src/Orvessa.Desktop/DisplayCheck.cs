using System.Runtime.InteropServices;

namespace Orvessa.Desktop;

/// <summary>
/// On Linux and the BSDs the window library crashes outright without a display, so the display is tried
/// before it is asked for a window: an X server that answers, or a Wayland socket that exists.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Missing = "no display found (set DISPLAY or WAYLAND_DISPLAY; on a headless machine use xvfb-run)";

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11) && XServerAnswers(x11)) return true;

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(wayland)) return false;
        var socket = Path.IsPathRooted(wayland)
            ? wayland
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", wayland);
        return File.Exists(socket);
    }

    private static bool XServerAnswers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no Xlib to ask: let the window library try
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
