using Orvessa.Engine.Platform;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real GooglePlayCloudPlatformManager is built; its leaderboards are the local ones.
public class GooglePlayCloudPlatformManager : StandInService<NoSaveState>, ICloudPlatformManager, IRequireSetup
{
    private readonly ServiceFolders _folders;
    private readonly SharedUIManager? _sharedUIManager;
    private bool? _signedIn;

    public GooglePlayCloudPlatformManager(ServiceFolders? folders = null, SharedUIManager? sharedUIManager = null)
    {
        _folders = folders ?? new ServiceFolders();
        _sharedUIManager = sharedUIManager;
        Leaderboards = new LocalLeaderboards(_folders);
    }

    public LocalLeaderboards Leaderboards { get; }

    // signed in: the folder standing for the cloud can take files
    public bool IsAuthenticated() => _signedIn ??= DataFolder.TryPrepare(_folders.CloudFolder, out _);

    public void ReportScore(string boardId, long score)
    {
        if (IsAuthenticated()) Leaderboards.ReportScore(boardId, score);
    }

    public void ShowLeaderBoard()
    {
        if (IsAuthenticated()) _sharedUIManager?.OpenLeaderboards(Leaderboards.Scores);
    }
}
