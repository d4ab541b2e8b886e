/*
 * Answers the cloud windows from plain settable properties and counts the two calls the tests
 * assert on, forced logins and openings of the save list. The remaining actions do nothing or call
 * back at once, so no test has to wait for a service.
 */
using Orvessa.Managers.CloudPlatform;

namespace Orvessa.Tests.Ui.Views.CloudSaves;

/// <summary>A scripted games service for the cloud windows: its name, sign-in and status are set by the test.</summary>
internal sealed class FakeCloudPlatform : ICloudPlatformManager
{
    public string UserName { get; set; } = "Eve";
    public bool SignedIn { get; set; } = true;
    public CloudPlatformManagerStatus Status { get; set; } = CloudPlatformManagerStatus.Idle;
    public string Folder { get; set; } = "/home/eve/Sync/orvessa";
    public int ForceLogins { get; private set; }
    public int SavesShown { get; private set; }

    public bool IsAuthenticated() => SignedIn;
    public CloudPlatformManagerStatus GetStatus() => Status;
    public string GetUserName() => UserName;
    public string? GetUserIcon() => null;
    public void SilentLogin() { }

    /// <summary>
    /// The status is already LoggingIn when the callback runs. The login reports false and SignedIn
    /// is left alone, so a test that wants a signed-in player sets that itself.
    /// </summary>
    public void ForceLogin(Action<bool>? callback)
    {
        ForceLogins++;
        Status = CloudPlatformManagerStatus.LoggingIn;
        callback?.Invoke(false);
    }

    public void SaveToCloud(byte[] dataToSave, TimeSpan playTime) { }
    public void RemoveSave(Action? callback) => callback?.Invoke();
    public void ReportScore(string boardId, long score) { }
    public void ShowLeaderBoard() { }
    public void ShowCloudSaves() => SavesShown++;
    /// <summary>
    /// Follows SignedIn alone; Status plays no part.
    /// </summary>
    public CloudBackupState GetBackupState() => SignedIn ? CloudBackupState.BackedUp : CloudBackupState.NotSignedIn;
    public string CloudFolder => Folder;
}
