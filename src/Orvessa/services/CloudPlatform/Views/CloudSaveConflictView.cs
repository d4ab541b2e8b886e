using Orvessa.Managers.GameState;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

// Placeholder until the real CloudSaveConflictView is built: it keeps the choice it was given.
public class CloudSaveConflictView : UIViewExtended
{
    public GameStateData? CloudStateData { get; private set; }
    public Action? UseLocalSave { get; private set; }
    public Action? UseCloudSave { get; private set; }

    public void Setup(GameStateData cloudStateData, Action useLocalSaveCallback, Action useCloudSaveCallback)
    {
        CloudStateData = cloudStateData;
        UseLocalSave = useLocalSaveCallback;
        UseCloudSave = useCloudSaveCallback;
    }
}
