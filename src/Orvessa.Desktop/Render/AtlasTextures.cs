using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvessa.Art;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Raylib_cs;

namespace Orvessa.Desktop.Render;

/// <summary>
/// The sprite atlas on the GPU, one texture per page. The layout is known at once; the pages come from the
/// cache (or are drawn) on a worker, two at most in memory, and each is uploaded on the main thread at the next
/// frame and its pixels freed straight away. Until a page is up, the few sprites of the loading screen come
/// from a small page of their own.
/// </summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private const int PagesInFlight = 2;

    private readonly Texture2D[] _textures;
    private readonly ConcurrentQueue<(int Page, IntPtr Pixels)> _ready = new();
    private readonly SemaphoreSlim _slots = new(PagesInFlight);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly AtlasLayout _boot;
    private readonly Texture2D _bootTexture;
    private Task? _worker;
    private int _uploaded;
    private volatile string _source = "drawn";

    private AtlasTextures(AtlasLayout layout, AtlasLayout boot, Texture2D bootTexture)
    {
        Atlas = layout;
        _boot = boot;
        _bootTexture = bootTexture;
        _textures = new Texture2D[layout.PageCount];
    }

    public AtlasLayout Atlas { get; }

    /// <summary>Completes on the main thread's pump once every page is on the GPU.</summary>
    public Task Loaded => _loaded.Task;

    public bool IsLoaded => _uploaded == _textures.Length;

    /// <summary>The texture and region to draw a sprite with now, if its page (or the loading screen's) is up.</summary>
    public bool TryGet(string name, out SpriteInfo sprite, out Texture2D texture)
    {
        if (Atlas.TryGetSprite(name, out sprite) && _textures[sprite.Page].Id != 0)
        {
            texture = _textures[sprite.Page];
            return true;
        }

        if (_boot.TryGetSprite(name, out sprite))
        {
            texture = _bootTexture;
            return true;
        }

        texture = default;
        return false;
    }

    /// <summary>The whole atlas's layout, worked out on a worker: it needs no window, so it can overlap the window opening.</summary>
    public static Task<AtlasLayout> PlanAhead() => Task.Run(AtlasBuilder.Plan);

    /// <summary>Plans the atlas (or takes <paramref name="planned"/>), puts up the loading screen's sprites and starts bringing the pages in.</summary>
    public static AtlasTextures Start(IEnumerable<string> firstSprites, string cacheFolder, Task<AtlasLayout>? planned = null)
    {
        var layout = planned?.GetAwaiter().GetResult() ?? AtlasBuilder.Plan();
        var wanted = new HashSet<string>(firstSprites, StringComparer.Ordinal);
        var bootDefs = SpriteCatalog.All.Where(d => d.Aliases.Prepend(d.Name).Any(wanted.Contains)).ToList();
        var boot = AtlasBuilder.Plan(bootDefs, 1024);
        var bootTexture = default(Texture2D);
        if (boot.PageCount > 0)
        {
            var pixels = (byte*)NativeMemory.AllocZeroed((nuint)AtlasMips.ChainBytes(boot.PageWidth, boot.PageHeights[0]));
            try
            {
                AtlasBuilder.RenderPage(boot, 0, pixels);
                bootTexture = Upload(pixels, boot.PageWidth, boot.PageHeights[0]);
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }

        var textures = new AtlasTextures(layout, boot, bootTexture);
        var cache = new AtlasCache(cacheFolder, layout);
        textures._worker = Task.Run(() => textures.Produce(cache));
        return textures;
    }

    /// <summary>Worker: every page in order, from the cache when it is good, drawn (and kept) when not.</summary>
    private void Produce(AtlasCache cache)
    {
        var token = _stop.Token;
        using var reader = cache.OpenReader();
        using var writer = reader is null ? cache.BeginWrite() : null;
        var drawn = 0;
        try
        {
            for (var page = 0; page < Atlas.PageCount; page++)
            {
                _slots.Wait(token);
                var (width, height) = (Atlas.PageWidth, Atlas.PageHeights[page]);
                var pixels = (byte*)NativeMemory.AllocZeroed((nuint)AtlasMips.ChainBytes(width, height));
                try
                {
                    if (reader is null || !reader.TryReadPage(page, pixels))
                    {
                        AtlasBuilder.RenderPage(Atlas, page, pixels);
                        drawn++;
                        writer?.WritePage(page, pixels);
                    }

                    AtlasMips.Build(pixels, width, height);
                    if (page == Atlas.PageCount - 1)
                        _source = drawn == 0 ? "read from the cache" : drawn == Atlas.PageCount ? "drawn" : $"read from the cache, {drawn} drawn again";
                }
                catch
                {
                    NativeMemory.Free(pixels);
                    throw;
                }

                _ready.Enqueue((page, (IntPtr)pixels));
            }

            writer?.Commit();
        }
        catch (OperationCanceledException)
        {
            // the window closed while loading
        }
        catch (Exception e)
        {
            Log.Exception(e, "Art");
            _loaded.TrySetException(e);
        }
    }

    /// <summary>Main thread, once a frame: uploads the pages that are waiting and frees their pixels.</summary>
    public void Pump()
    {
        while (_ready.TryDequeue(out var item)) UploadPage(item);
    }

    private void UploadPage((int Page, IntPtr Pixels) item)
    {
        try
        {
            _textures[item.Page] = Upload((byte*)item.Pixels, Atlas.PageWidth, Atlas.PageHeights[item.Page]);
        }
        finally
        {
            NativeMemory.Free((void*)item.Pixels);
            _slots.Release();
        }

        if (++_uploaded < _textures.Length) return;
        var bytes = Enumerable.Range(0, Atlas.PageCount).Sum(p => Atlas.PageBytes(p));
        Log.Info($"Art: {Atlas.Sprites.Count} sprites on {_textures.Length} atlas pages ({bytes / 1048576.0:0.0} MiB), {_source}, up in {_watch.Elapsed.TotalMilliseconds:0} ms");
        _loaded.TrySetResult();
    }

    private static Texture2D Upload(byte* chain, int width, int height)
    {
        var levels = AtlasMips.Levels(width, height);
        var id = Rlgl.LoadTexture(chain, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        // icons are mostly drawn smaller than they were rendered: mipmaps keep them smooth
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _worker?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // logged by the worker
        }

        while (_ready.TryDequeue(out var item)) NativeMemory.Free((void*)item.Pixels);
        foreach (var texture in _textures)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        if (_bootTexture.Id != 0) Raylib.UnloadTexture(_bootTexture);
    }
}
