using System.Text.Json;
using Orvessa.Art;

namespace Orvessa.Tests.Art;

/// <summary>The atlas is built once for all art tests; the packaged data gives the ids it must cover.</summary>
public sealed class ArtFixture
{
    public SpriteAtlasData Atlas { get; } = AtlasBuilder.Build();

    public static IReadOnlyList<JsonElement> Config(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Configs", name + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    public static IEnumerable<string> Ids(string config, string key = "Id")
        => Config(config).Select(e => e.GetProperty(key).GetString()!);
}

[CollectionDefinition("Art")]
public sealed class ArtCollection : ICollectionFixture<ArtFixture>;
