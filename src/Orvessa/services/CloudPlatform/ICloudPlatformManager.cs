using Orvessa.Managers.GameState;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>The platform's games service: sign-in, the cloud copy of the save, leaderboards and their windows.</summary>
public interface ICloudPlatformManager
{
    bool IsAuthenticated();

    CloudPlatformManagerStatus GetStatus();

    /// <summary>The signed-in player's name as the platform gives it: outside text, shown only as plain text.</summary>
    string GetUserName();

    /// <summary>The sprite of the player's picture, or null.</summary>
    string? GetUserIcon();

    void SilentLogin();

    void ForceLogin(Action<bool>? callback);

    void SaveToCloud(byte[] dataToSave, TimeSpan playTime);

    /// <summary>
    /// Copies the save file up. A platform may do the file work on a worker and report back on the main
    /// thread; while an upload runs, another call starts none.
    /// </summary>
    void UploadSaveFile(GameStateManager save, TimeSpan playTime)
    {
        var data = save.GetSaveStateBytes();
        if (data.Length > 0) SaveToCloud(data, playTime);
    }

    /// <summary>Lets an upload in flight finish for at most <paramref name="timeout"/> (quitting); true when none runs any more.</summary>
    bool FinishUpload(TimeSpan timeout) => true;

    void RemoveSave(Action? callback);

    /// <summary>
    /// No upload until the cloud copy was compared with the local game again (a reset game must never
    /// replace the player's cloud copy unasked). A platform that uploads keeps to it.
    /// </summary>
    void SuspendUploads() { }

    bool UploadsSuspended => false;

    void ReportScore(string boardId, long score);

    void ShowLeaderBoard();

    void ShowCloudSaves();

    /// <summary>Whether the game is being copied to the cloud, for the account page.</summary>
    CloudBackupState GetBackupState();

    /// <summary>The folder standing for the cloud; other cloud files (the leaderboards') go beside the save there.</summary>
    string CloudFolder { get; }
}
