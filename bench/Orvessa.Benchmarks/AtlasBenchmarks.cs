/*
 * Times three steps of the atlas separately: planning the layout, drawing page 0 and reading page
 * 0 back. Setup renders and commits every page to a cache in a temp folder, so the read has a page
 * to find. Drawing and reading share one buffer sized for page 0.
 */
using BenchmarkDotNet.Attributes;
using Orvessa.Art;

namespace Orvessa.Benchmarks;

/// <summary>What a start pays for the atlas: packing, drawing a page, and reading the same page from the cache.</summary>
[MemoryDiagnoser]
public class AtlasBenchmarks
{
    private AtlasLayout _layout = null!;
    private AtlasCache _cache = null!;
    private byte[] _page = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _layout = AtlasBuilder.Plan();
        _folder = Directory.CreateTempSubdirectory("orvessa-atlas-bench").FullName;
        _cache = new AtlasCache(_folder, _layout);
        _page = new byte[_layout.PageBytes(0)];
        using var writer = _cache.BeginWrite()!;
        for (var p = 0; p < _layout.PageCount; p++)
        {
            var pixels = new byte[_layout.PageBytes(p)];
            AtlasBuilder.RenderPage(_layout, p, pixels);
            writer.WritePage(p, pixels);
        }

        writer.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public AtlasLayout PlanAtlas() => AtlasBuilder.Plan();

    [Benchmark]
    public void DrawFirstPage()
    {
        // The buffer still holds the previous call's pixels, so it is zeroed to start each drawing
        // alike; the figure includes this clear.
        Array.Clear(_page);
        AtlasBuilder.RenderPage(_layout, 0, _page);
    }

    [Benchmark]
    public bool ReadFirstPageFromCache()
    {
        using var reader = _cache.OpenReader()!;
        return reader.TryReadPage(0, _page);
    }
}
