/*
 * Pairs a resource's id and type with the amount held. StorageManager creates the entries and
 * checks amounts before calling Add, which does no checking itself.
 */
using Orvessa.Config.Definitions.Resources;
using Orvessa.Utils;

namespace Orvessa.Managers.Storage;

/// <summary>One stored resource; only ores have an upper limit.</summary>
public sealed class StorageResourceState
{
    public static readonly BigDouble MaxOreLimit = new(200_000_000_000d);

    internal StorageResourceState(ResourceDefinition definition)
    {
        Id = definition.Id;
        Type = definition.Type;
    }

    public string Id { get; }
    public StorageResourceType Type { get; }
    public BigDouble Amount { get; internal set; } = BigDouble.Zero;

    internal void Add(BigDouble amount)
    {
        if (Type != StorageResourceType.Ore)
        {
            Amount += amount;
            return;
        }
        if (Amount >= MaxOreLimit) return;
        // The excess is dropped: 199,999,999,990 plus 25 stops at the limit and loses 15.
        Amount = BigDouble.Min(Amount + amount, MaxOreLimit);
    }

    public override int GetHashCode() => Id.GetHashCode();

    /// <summary>
    /// The amount is ignored, so equality and hash stay stable while stock changes.
    /// </summary>
    public override bool Equals(object? obj) => obj is StorageResourceState other && other.Id == Id;
}
