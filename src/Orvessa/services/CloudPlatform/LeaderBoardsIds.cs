namespace Orvessa.Managers.CloudPlatform;

/// <summary>The games service's five boards, in the order they are reported and listed.</summary>
public static class LeaderBoardsIds
{
    public const string UpgradesDone = "UpgradesDone";
    public const string ResearchesAcquired = "ResearchesAcquired";
    public const string BarsProduced = "BarsProduced";
    public const string ToolsProduced = "ToolsProduced";
    public const string MicrochipsProduced = "MicrochipsProduced";

    public static IReadOnlyList<string> All { get; } = [UpgradesDone, ResearchesAcquired, BarsProduced, ToolsProduced, MicrochipsProduced];
}
