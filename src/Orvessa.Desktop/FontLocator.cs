using System.Diagnostics;
using Orvessa.Engine.Logging;

namespace Orvessa.Desktop;

/// <summary>Finds a system TTF through fontconfig; the caller falls back to Raylib's own font.</summary>
internal static class FontLocator
{
    public static string? Find(string family = "DejaVu Sans")
    {
        try
        {
            // arguments go as a list: nothing here is run through a shell
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(family + ":fontformat=TrueType");
            using var process = Process.Start(start);
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            if (path.Length > 0 && File.Exists(path) &&
                (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return path;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Fonts: fontconfig is not available ({e.Message})");
        }

        foreach (var known in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" })
            if (File.Exists(known)) return known;
        return null;
    }

    /// <summary>Every codepoint the seven languages use: Basic Latin, Latin-1, Latin Extended-A, Cyrillic, and typographic marks.</summary>
    public static int[] GameCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2026);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x221E]);
        return list.ToArray();
    }
}
