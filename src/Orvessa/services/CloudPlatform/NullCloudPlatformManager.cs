/*
 * Answers the platform interface with fixed signed-out values and drops whatever it is given.
 * ForceLogin and RemoveSave still invoke their callback, synchronously and before returning, so a
 * caller that continues from there is not left waiting; a login reports false.
 */
namespace Orvessa.Managers.CloudPlatform;

/// <summary>A platform without a games service: nobody signs in and nothing is stored.</summary>
public sealed class NullCloudPlatformManager : ICloudPlatformManager
{
    public bool IsAuthenticated() => false;
    public CloudPlatformManagerStatus GetStatus() => CloudPlatformManagerStatus.Idle;
    public string GetUserName() => "";
    public string? GetUserIcon() => null;
    public void SilentLogin() { }
    public void ForceLogin(Action<bool>? callback) => callback?.Invoke(false);
    public void SaveToCloud(byte[] dataToSave, TimeSpan playTime) { }
    public void RemoveSave(Action? callback) => callback?.Invoke();
    public void ReportScore(string boardId, long score) { }
    public void ShowLeaderBoard() { }
    public void ShowCloudSaves() { }
    public CloudBackupState GetBackupState() => CloudBackupState.NotSignedIn;
    public string CloudFolder => "";
}
