using System.Diagnostics;
using Orvessa.Engine.Logging;

namespace Orvessa.Utils;

/// <summary>
/// Opens a link from a translation text or a setting in the player's browser or mail program. Only http,
/// https and mailto addresses are opened, and never through a shell: the address is one argument.
/// </summary>
public static class ExternalLink
{
    /// <summary>Starts the program that opens an address; the desktop's default is xdg-open (open on macOS).</summary>
    public static Action<string> Launcher
    {
        get => CurrentLauncher.Value;
        set => CurrentLauncher.Value = value;
    }

    private static readonly Orvessa.Engine.Ambient<Action<string>> CurrentLauncher = new(() => DefaultLauncher);

    public static bool IsAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("Refusing to open the link " + (url ?? "(none)"));
            return false;
        }

        try
        {
            Launcher(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning("Unable to open the link " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    private static void DefaultLauncher(string url)
    {
        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
