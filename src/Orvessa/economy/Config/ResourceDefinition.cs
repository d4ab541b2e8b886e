using System.Text.Json.Serialization;
using Orvessa.Managers.Storage;

namespace Orvessa.Config.Definitions.Resources;

/// <summary>One stored resource of "resources_data"; ids are lower case and ores end in "_ore".</summary>
public sealed class ResourceDefinition
{
    [JsonRequired]
    public string Id { get; init; } = "";
    public StorageResourceType Type { get; init; }
    public string NameIds { get; init; } = "";
    public string DescriptionIds { get; init; } = "";
}
