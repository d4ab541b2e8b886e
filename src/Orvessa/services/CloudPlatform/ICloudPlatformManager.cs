namespace Orvessa.Managers.CloudPlatform;

// The games service behind sign-in, saved games and leaderboards; the cloud-save operations come with the cloud saves.
public interface ICloudPlatformManager
{
    /// <summary>A user is signed in.</summary>
    bool IsAuthenticated();

    /// <summary>Only when signed in; the outcome is ignored.</summary>
    void ReportScore(string boardId, long score);

    /// <summary>Only when signed in: the window of all leaderboards.</summary>
    void ShowLeaderBoard();
}
