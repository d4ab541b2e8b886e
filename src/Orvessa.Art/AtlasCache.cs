using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Orvessa.Engine.Logging;
using SkiaSharp;

namespace Orvessa.Art;

/// <summary>
/// The drawn atlas kept between runs in the user's cache folder, named by a hash of everything that draws it
/// (this assembly's build, the Skia version and the sprite list with sizes and places), so a changed sprite
/// never shows an old picture. A missing or damaged file only means the pages are drawn again.
/// </summary>
public sealed class AtlasCache
{
    private const string Magic = "ORVATLS1";

    public AtlasCache(string folder, AtlasLayout layout)
    {
        Folder = folder;
        Layout = layout;
        Key = KeyOf(layout);
        FilePath = Path.Combine(folder, $"atlas-{Key}.bin");
    }

    public string Folder { get; }
    public AtlasLayout Layout { get; }
    public string Key { get; }
    public string FilePath { get; }

    /// <summary>$XDG_CACHE_HOME/orvessa, else ~/.cache/orvessa.</summary>
    public static string DefaultFolder(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orvessa");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "orvessa");
    }

    public static string KeyOf(AtlasLayout layout)
    {
        var text = new StringBuilder();
        // a deterministic build's module id changes with its code and nothing else
        text.Append(typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(typeof(SKCanvas).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion).Append('|');
        text.Append(layout.PageWidth).Append('|').AppendJoin(',', layout.PageHeights).Append('|');
        for (var i = 0; i < layout.Defs.Count; i++)
        {
            var (def, place) = (layout.Defs[i], layout.Placements[i]);
            text.Append(def.Name).Append(':').Append(def.Width).Append('x').Append(def.Height)
                .Append('@').Append(place.Page).Append(',').Append(place.X).Append(',').Append(place.Y).Append(';');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    private long HeaderBytes => Magic.Length + Key.Length + 8 + 4L * Layout.PageCount;

    private long ExpectedLength => HeaderBytes + Enumerable.Range(0, Layout.PageCount).Sum(p => 8 + Layout.PageBytes(p));

    /// <summary>The file, if it is there and its header fits this layout; a damaged one is logged and removed.</summary>
    public Reader? OpenReader()
    {
        FileStream stream;
        try
        {
            stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art: unable to read the atlas cache {FilePath}: {e.Message}; drawing the atlas");
            return null;
        }

        try
        {
            var header = new byte[HeaderBytes];
            if (stream.Length != ExpectedLength || stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) != header.Length ||
                !header.AsSpan().SequenceEqual(Header()))
            {
                stream.Dispose();
                Discard("its header does not match");
                return null;
            }

            return new Reader(this, stream);
        }
        catch (IOException e)
        {
            stream.Dispose();
            Discard(e.Message);
            return null;
        }
    }

    /// <summary>Logs why the file cannot be used and removes it, so the next start writes a good one.</summary>
    internal void Discard(string reason)
    {
        Log.Warning($"Art: the atlas cache {FilePath} is damaged ({reason}); drawing the atlas again");
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art: unable to remove {FilePath}: {e.Message}");
        }
    }

    private byte[] Header()
    {
        var header = new byte[HeaderBytes];
        var span = header.AsSpan();
        Encoding.ASCII.GetBytes(Magic, span);
        Encoding.ASCII.GetBytes(Key, span[Magic.Length..]);
        var at = Magic.Length + Key.Length;
        BitConverter.TryWriteBytes(span[at..], Layout.PageWidth);
        BitConverter.TryWriteBytes(span[(at + 4)..], Layout.PageCount);
        for (var p = 0; p < Layout.PageCount; p++) BitConverter.TryWriteBytes(span[(at + 8 + 4 * p)..], Layout.PageHeights[p]);
        return header;
    }

    /// <summary>Starts a new file beside the old one; it takes the old one's name only when every page is in.</summary>
    public Writer? BeginWrite()
    {
        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            stream.Write(Header());
            return new Writer(this, stream, temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Art: unable to keep the atlas in {Folder}: {e.Message}");
            TryDelete(temp);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is removed with the next start's tidy-up
        }
    }

    /// <summary>Removes atlases of other builds and temporary files a killed run left.</summary>
    private void Tidy()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, "atlas-*"))
                if (!string.Equals(file, FilePath, StringComparison.Ordinal)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing to tidy
        }
    }

    /// <summary>A fast 64-bit checksum of a page: catches a truncated or overwritten file, not an attacker.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        ulong a = 0x9E3779B97F4A7C15, b = 0xC2B2AE3D27D4EB4F, c = 0x165667B19E3779F9, d = 0x27D4EB2F165667C5;
        const ulong prime = 0x100000001B3;
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = (a ^ words[i]) * prime;
            b = (b ^ words[i + 1]) * prime;
            c = (c ^ words[i + 2]) * prime;
            d = (d ^ words[i + 3]) * prime;
        }

        for (; i < words.Length; i++) a = (a ^ words[i]) * prime;
        foreach (var tail in bytes[(words.Length * 8)..]) b = (b ^ tail) * prime;
        return a ^ (b << 1 | b >> 63) ^ (c << 2 | c >> 62) ^ (d << 3 | d >> 61) ^ (ulong)bytes.Length;
    }

    /// <summary>Reads the pages in order, each into memory the caller owns.</summary>
    public sealed class Reader(AtlasCache cache, FileStream stream) : IDisposable
    {
        private int _next;

        public bool Damaged { get; private set; }

        public unsafe bool TryReadPage(int page, byte* pixels)
            => TryReadPage(page, new Span<byte>(pixels, checked((int)cache.Layout.PageBytes(page))));

        /// <summary>Reads page <paramref name="page"/> into <paramref name="pixels"/>; false (and the file removed) if it is damaged.</summary>
        public bool TryReadPage(int page, Span<byte> pixels)
        {
            if (Damaged || page != _next) return false;
            _next++;
            var target = pixels[..checked((int)cache.Layout.PageBytes(page))];
            Span<byte> sum = stackalloc byte[8];
            try
            {
                if (stream.ReadAtLeast(sum, 8, throwOnEndOfStream: false) == 8 &&
                    stream.ReadAtLeast(target, target.Length, throwOnEndOfStream: false) == target.Length &&
                    BitConverter.ToUInt64(sum) == Checksum(target))
                    return true;
                Fail($"page {page} does not match its checksum");
            }
            catch (IOException e)
            {
                Fail(e.Message);
            }

            return false;
        }

        private void Fail(string reason)
        {
            Damaged = true;
            stream.Dispose();
            cache.Discard(reason);
        }

        public void Dispose() => stream.Dispose();
    }

    /// <summary>Takes the pages in order; <see cref="Commit"/> moves the finished file into place.</summary>
    public sealed class Writer(AtlasCache cache, FileStream stream, string temp) : IDisposable
    {
        private int _next;
        private bool _failed;
        private bool _done;

        public unsafe void WritePage(int page, byte* pixels)
            => WritePage(page, new ReadOnlySpan<byte>(pixels, checked((int)cache.Layout.PageBytes(page))));

        public void WritePage(int page, ReadOnlySpan<byte> pixels)
        {
            if (_failed || _done) return;
            if (page != _next)
            {
                Abandon($"page {page} came out of order");
                return;
            }

            _next++;
            var source = pixels[..checked((int)cache.Layout.PageBytes(page))];
            try
            {
                Span<byte> sum = stackalloc byte[8];
                BitConverter.TryWriteBytes(sum, Checksum(source));
                stream.Write(sum);
                stream.Write(source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Abandon(e.Message);
            }
        }

        /// <summary>True when the file is complete and in place.</summary>
        public bool Commit()
        {
            if (_failed || _done) return false;
            _done = true;
            if (_next != cache.Layout.PageCount)
            {
                Abandon("not every page was written");
                return false;
            }

            try
            {
                stream.Flush(flushToDisk: true);
                stream.Dispose();
                File.Move(temp, cache.FilePath, overwrite: true);
                cache.Tidy();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Abandon(e.Message);
                return false;
            }
        }

        private void Abandon(string reason)
        {
            _failed = true;
            Log.Warning($"Art: unable to keep the atlas in {cache.Folder}: {reason}");
            Close();
        }

        private void Close()
        {
            try
            {
                stream.Dispose();
            }
            catch (IOException)
            {
                // the file is dropped anyway
            }

            TryDelete(temp);
        }

        public void Dispose()
        {
            if (!_done || _failed) Close();
            _done = true;
        }
    }
}
