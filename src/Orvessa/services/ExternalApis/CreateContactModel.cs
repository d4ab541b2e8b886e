using System.Text.Json.Serialization;

namespace Orvessa.Managers.ExternalApis;

/// <summary>The body of a new contact for the e-mail service; a member without a value is left out.</summary>
public sealed class CreateContactModel
{
    [JsonPropertyName("email")]
    [JsonPropertyOrder(0)]
    public string? Email { get; init; }

    [JsonPropertyName("listIds")]
    [JsonPropertyOrder(1)]
    public int[]? ListId { get; init; }

    [JsonPropertyName("updateEnabled")]
    [JsonPropertyOrder(2)]
    public bool? UpdateEnabled { get; init; }
}
