/*
 * Offers buttons that grant research points or acquire tiers, plus one stepped number that selects
 * the tier for "Unlock". Buttons resolve their manager on each click and do nothing when it is
 * missing. A change of the number passes through the ResearchTier setter, which raises the group's
 * change notice so a listening panel can redraw its row.
 */
using Orvessa.Config;
using Orvessa.Managers.Research;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Research points and whole tiers acquired without cost.</summary>
public sealed class ResearchesDebugOptions : DebugOptionGroup
{
    public const int MinTier = 1;
    public const int MaxTier = 15;

    private static readonly Engine.Ambient<ResearchesDebugOptions> Current = PerRun<ResearchesDebugOptions>();

    public static ResearchesDebugOptions Instance => Current.Value;

    public ResearchesDebugOptions()
    {
        Options =
        [
            new("Research", "Max RP", FillPoints),
            new("Research", "+100 RP", () => Get<ResearchPointsManager>()?.AddPoints(100, true)),
            new("Research", "All", AcquireAll),
            new("Research", "Unlock", () => Get<ResearchManager>()?.AcquireTier(ResearchTier)),
        ];
        Values = [new DebugValueOption("Research", "Tier", () => ResearchTier, v => ResearchTier = v, MinTier, MaxTier)];
    }

    public override string Name => "Researches";

    public override IReadOnlyList<DebugOption> Options { get; }

    public override IReadOnlyList<DebugValueOption> Values { get; }

    public int ResearchTier
    {
        get;
        set
        {
            // Clamping comes before the comparison, so setting 20 while the tier is 15 gives 15
            // again and raises no change.
            var tier = Math.Clamp(value, MinTier, MaxTier);
            if (field == tier) return;
            field = tier;
            RaiseChanged();
        }
    } = MinTier;

    private static void FillPoints()
    {
        var points = Get<ResearchPointsManager>();
        // A total already above capacity adds 0 instead of taking points away: capacity 500 with
        // 620 held gives Max(0, -120).
        points?.AddPoints(Math.Max(0, points.Capacity - points.Current), true);
    }

    private static void AcquireAll()
    {
        var research = Get<ResearchManager>();
        if (research is null) return;
        foreach (var tier in GameConfig.Research.ResearchTiers) research.AcquireTier(tier.ID);
    }
}
