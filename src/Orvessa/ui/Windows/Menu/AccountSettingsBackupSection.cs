using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>When the game last reached the cloud, and the play time of the copy there.</summary>
public class AccountSettingsBackupSection : AccountSettingsSection
{
    public const string StatusKey = "window:menu:account:backup:status";
    public const string LastKey = "window:menu:account:backup:last";
    public const string CloudPlayTimeKey = "window:menu:cloud:account:save:age";
    public const string NoRecord = "-/-";

    private GameStateManager? _gameState;

    public Label? SectionNameText { get; init; }
    public Label? LastBackupText { get; init; }
    public Label? CloudPlayTimeText { get; init; }

    /// <summary>The zone the backup time is shown in; the game clock's when unset.</summary>
    public TimeZoneInfo? TimeZone { get; set; }

    public void Construct(GameClockManager? clock = null, GameStateManager? gameStateManager = null)
    {
        UseClock(clock);
        _gameState = gameStateManager;
    }

    protected override void SetTexts() => SetText(SectionNameText, Translation.Get(StatusKey));

    public override void UpdateStatus()
    {
        var last = Translation.Get(LastKey) + ": ";
        var playTime = Translation.Get(CloudPlayTimeKey) + ": ";
        if (_gameState is not { CloudSaveInfoReady: true } state)
        {
            SetText(LastBackupText, last + NoRecord);
            SetText(CloudPlayTimeText, playTime + NoRecord);
            return;
        }

        SetText(LastBackupText, last + FormatSyncDate(state.CloudSaveSyncDate, TimeZone ?? GameClockManager.TimeSource.LocalTimeZone));
        SetText(CloudPlayTimeText, playTime + TimeFormatter.FormatTimeLeft(state.CloudSavePlayTime));
    }

    /// <summary>The sync time in the player's zone, month/day/year hours:minutes whatever the machine's culture.</summary>
    public static string FormatSyncDate(DateTime utc, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone);
        return local.ToString("g", CultureInfo.InvariantCulture);
    }
}
