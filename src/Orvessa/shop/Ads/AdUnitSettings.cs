namespace Orvessa.Managers.Ads;

/// <summary>The ad network's placement ids: its published test unit for development builds, the game's own otherwise.</summary>
public sealed record AdUnitSettings
{
    public static AdUnitSettings Default { get; } = new();

    public string DevelopmentRewardedUnitId { get; init; } = "test-rewarded-video";
    public string ReleaseRewardedUnitId { get; init; } = "orvessa-rewarded-video";

#if DEBUG
    public bool DevelopmentBuild { get; init; } = true;
#else
    public bool DevelopmentBuild { get; init; }
#endif

    public string RewardedUnitId => DevelopmentBuild ? DevelopmentRewardedUnitId : ReleaseRewardedUnitId;
}
