/*
 * Turns the research and tier definitions into objects that also carry the player's progress. The
 * constructors copy the fixed values and leave the progress at zero or false; it can be changed
 * only from inside the assembly through the internal setters. Completion is computed from the
 * counters on each read, so it follows them without a separate update.
 */
using Orvessa.Config.Definitions.Researches;
using Orvessa.Utils;

namespace Orvessa.Managers.Research;

public sealed record ResearchResourceCostData(string ResourceId, BigDouble Amount);

/// <summary>One research of the tree with the points invested so far.</summary>
public sealed class ResearchData
{
    public ResearchData(ResearchDefinition definition)
    {
        ID = definition.ID;
        NameIDS = definition.NameIDS;
        DescriptionIDS = definition.DescriptionIDS;
        Tier = definition.Tier;
        Row = definition.Row;
        Order = definition.Order;
        ResearchPointsCost = definition.PointsCost;

        var costs = new List<ResearchResourceCostData>();
        AddCost(costs, definition.Resource1ID, definition.Resource1Amount);
        AddCost(costs, definition.Resource2ID, definition.Resource2Amount);
        AddCost(costs, definition.Resource3ID, definition.Resource3Amount);
        AddCost(costs, definition.Resource4ID, definition.Resource4Amount);
        ResourcesCosts = costs;

        // Empty columns are dropped and the order is kept: with only the first and third filled,
        // the list has two entries, so a position does not tell the column.
        Prerequisites = new[] { definition.Prerequisite1ID, definition.Prerequisite2ID, definition.Prerequisite3ID, definition.Prerequisite4ID }
            .Where(id => !string.IsNullOrEmpty(id))
            .ToList();
    }

    public string ID { get; }
    public string NameIDS { get; }
    public string DescriptionIDS { get; }
    public int Tier { get; }
    public int Row { get; }
    public int Order { get; }
    public int ResearchPointsCost { get; }
    public int ResearchPointsAllocated { get; internal set; }
    public IReadOnlyList<ResearchResourceCostData> ResourcesCosts { get; }
    public IReadOnlyList<string> Prerequisites { get; }

    /// <summary>
    /// A research that costs 0 points counts as fully allocated from the start, and points beyond
    /// the cost still count as complete.
    /// </summary>
    public bool AllResearchPointsAllocated => ResearchPointsAllocated >= ResearchPointsCost;

    private static void AddCost(List<ResearchResourceCostData> costs, string? id, BigDouble amount)
    {
        // The id alone decides: an amount without an id is ignored, while an id with a zero amount
        // stays in the list.
        if (!string.IsNullOrEmpty(id)) costs.Add(new ResearchResourceCostData(id, amount));
    }
}

public sealed class ResearchTierData
{
    public ResearchTierData(ResearchTierDefinition definition)
    {
        Id = definition.ID;
        NameIDS = definition.NameIDS;
        DescriptionIDS = definition.DescriptionIDS;
    }

    public int Id { get; }
    public string NameIDS { get; }
    public string DescriptionIDS { get; }
    public int ResearchesTotal { get; internal set; }
    public int ResearchesAcquired { get; internal set; }
    public bool Unlocked { get; internal set; }

    /// <summary>
    /// Both counters start at 0, so this is true until ResearchesTotal is filled in; set the total
    /// before reading it.
    /// </summary>
    public bool Finished => ResearchesAcquired >= ResearchesTotal;
}
