/*
 * Passes the showing, hiding and language refresh of the page on to its three sections, any of
 * which may be absent. Show activates them before the base shows the container, so texts,
 * listeners and status are set by then.
 */
namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>The account page: the games account, the cloud backup and the legal links.</summary>
public class AccountSettingsTab : MenuViewContainer
{
    public const string NameKey = "window:menu:account";

    public AccountSettingsGooglePlaySection? GooglePlaySection { get; init; }
    public AccountSettingsBackupSection? BackupSection { get; init; }
    public AccountSettingsLegalSection? LegalSection { get; init; }

    public override string ContainerNameIds => NameKey;

    public override void Show()
    {
        GooglePlaySection?.Activate();
        BackupSection?.Activate();
        LegalSection?.Activate();
        base.Show();
    }

    public override void Hide()
    {
        // Deactivating removes button listeners and the clock subscription, so a hidden page does
        // no work each second.
        GooglePlaySection?.Deactivate();
        BackupSection?.Deactivate();
        LegalSection?.Deactivate();
        base.Hide();
    }

    public void Refresh()
    {
        GooglePlaySection?.Refresh();
        BackupSection?.Refresh();
        LegalSection?.Refresh();
    }
}
