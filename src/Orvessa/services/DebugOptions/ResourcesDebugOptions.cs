/*
 * Puts large amounts of configured resources into the storage from debug buttons. Every button
 * ends in Add, which walks the configured resources and picks them by type, so a resource newly
 * added to the configuration under one of these types is covered without a change here.
 */
using Orvessa.Config;
using Orvessa.Utils;
using Orvessa.Managers.Storage;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Fills the storage with every configured resource, or with one kind of them.</summary>
public sealed class ResourcesDebugOptions : DebugOptionGroup
{
    private static readonly Engine.Ambient<ResourcesDebugOptions> Current = PerRun<ResourcesDebugOptions>();

    public static ResourcesDebugOptions Instance => Current.Value;

    private static readonly StorageResourceType[] Stored = [StorageResourceType.Ore, StorageResourceType.Bar, StorageResourceType.Tool, StorageResourceType.Microchip];

    public override string Name => "Resources";

    public override IReadOnlyList<DebugOption> Options { get; } =
    [
        new("Resources", "+100m all", () => Add(new BigDouble(1e8), Stored)),
        new("Resources", "+100b ores", () => Add(new BigDouble(1e11), StorageResourceType.Ore)),
        new("Resources", "+100b bars", () => Add(new BigDouble(1e11), StorageResourceType.Bar)),
        new("Resources", "+100b tools", () => Add(new BigDouble(1e11), StorageResourceType.Tool)),
        new("Resources", "+100b microchips", () => Add(new BigDouble(1e11), StorageResourceType.Microchip)),
    ];

    /// <summary>
    /// The amount is not shared out: each resource of a matching type receives all of it, so "+100m
    /// all" adds 1e8 to every ore, bar, tool and microchip. Without a storage manager nothing is
    /// added.
    /// </summary>
    public static void Add(BigDouble amount, params StorageResourceType[] types)
    {
        var storage = Get<StorageManager>();
        if (storage is null) return;
        foreach (var resource in GameConfig.Resources.GetAll())
            if (types.Contains(resource.Type)) storage.Add(resource.Id, amount);
    }
}
