using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Ads;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers.DebugOptions;

/// <summary>The save file, the reset of the whole game and the stored ad consent.</summary>
public sealed class MiscDebugOptions : DebugOptionGroup
{
    public const string ShareText = "ORV Save file";
    public const string ResetHeader = "Reset save";
    public const string ResetQuestion = "The game, its settings and its preferences are deleted and a new game starts. The cloud copy is kept until it was compared with the new game.";

    private static readonly Engine.Ambient<MiscDebugOptions> Current = PerRun<MiscDebugOptions>();

    public static MiscDebugOptions Instance => Current.Value;

    public MiscDebugOptions()
    {
        Options =
        [
            new("Misc", "Get save file", ShareSaveFile),
            new("Misc", "Reset save", AskToResetGame),
            new("Misc", "Reset AD consent", () => Get<AdNetworkManager>()?.ResetConsent()),
        ];
    }

    public override string Name => "Misc";

    public override IReadOnlyList<DebugOption> Options { get; }

    /// <summary>The running reset, for callers that wait for it.</summary>
    public Task? Reset { get; private set; }

    // the desktop has no share sheet: the file's place goes to the log for the developer to pick up
    private static void ShareSaveFile()
    {
        if (Get<GameStateManager>() is not { } state) return;
        var path = Path.Combine(state.SaveFolder, "state.bin");
        Log.Info($"{ShareText}: {path}");
    }

    /// <summary>Nothing is deleted before the player says yes.</summary>
    public void AskToResetGame()
    {
        if (Get<PopupsManager>() is not { } popups)
        {
            Log.Warning("Debug: no confirmation popup, the save is not reset");
            return;
        }

        popups.ShowConfirmationText(ResetHeader, ResetQuestion, () => Reset = ResetGame(), null);
    }

    public async Task ResetGame()
    {
        HidePanel();
        // the new game must never go up over the player's cloud copy before the two were compared
        Get<ICloudPlatformManager>()?.SuspendUploads();
        Preferences.Current.DeleteAll();
        Get<GameStateManager>()?.RemoveSaveState();
        if (Get<GameSettingsManager>() is { } settings) await settings.Load();
        Get<ApplicationLifecycleManager>()?.ReloadGame();
    }
}
