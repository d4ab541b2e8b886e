namespace Orvessa.Managers.CloudPlatform;

/// <summary>One board of the local games service: the best score ever reported and the last one.</summary>
public readonly record struct LeaderboardScore(string BoardId, long Best, long Last, bool Reported);
