/*
 * Loads the resource table and serves it by id or by type. Load replaces the whole dictionary at
 * once, and before it GetResource returns null and both GetAll forms are empty.
 */
using Orvessa.Config.Definitions.Resources;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Extensions;
using Orvessa.Managers.Storage;

namespace Orvessa.Config.Features;

/// <summary>Every stored resource by id ("resources_data").</summary>
public sealed class ResourcesConfig
{
    public IReadOnlyDictionary<string, ResourceDefinition> Resources { get; private set; } = new Dictionary<string, ResourceDefinition>();

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        Resources = await JsonConfigLoader.LoadConfig<ResourceDefinition[]>("resources_data", "Resources", store).AsDictionary(r => r.Id);
        Log.Info("Resources config loaded");
    }

    /// <summary>Exact, case-sensitive look-up.</summary>
    public ResourceDefinition? GetResource(string id) => Resources.GetValueOrDefault(id);

    public IEnumerable<ResourceDefinition> GetAll() => Resources.Values;

    /// <summary>
    /// Filtered anew each time the result is enumerated, so callers that go over it repeatedly may
    /// want to keep a list.
    /// </summary>
    public IEnumerable<ResourceDefinition> GetAll(StorageResourceType type) => Resources.Values.Where(r => r.Type == type);
}
