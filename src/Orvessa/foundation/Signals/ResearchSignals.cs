namespace Orvessa.Signals.Research;

/// <summary>Acquired is what was asked for, Added what fitted under the cap.</summary>
public sealed record ResearchPointsAcquiredSignal(int Acquired, int Added);

public sealed record ResearchPointsSpentSignal(int Amount);

public sealed record ResearchPointsAllocatedSignal(string ResearchId, int Tier, int PointsAllocated, bool AllPointsAllocated);

public sealed record ResearchTierUnlockedSignal(int Tier);

public sealed record ResearchAcquiredSignal(string ResearchId, int Tier);
