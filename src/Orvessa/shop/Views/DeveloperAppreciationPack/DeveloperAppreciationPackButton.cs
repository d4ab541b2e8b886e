using Orvessa.Engine.Di;
using Orvessa.Engine.Text;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of the appreciation pack with the ads counted so far; its badge says the free claim is
/// ready. Enough ads leave the button up, for the claim; only owning the pack takes it away.
/// </summary>
public sealed class DeveloperAppreciationPackButton : OneTimeOfferButton<DeveloperAppreciationPackManager, DeveloperAppreciationPackSpawnedSignal, DeveloperAppreciationPackAcquiredSignal>
{
    public Label? ProgressText { get; init; }

    protected override bool Gone => Pack is null || Pack.IsOwned;
    protected override bool Offered => Pack is { IsOwned: false, IsActive: true };
    protected override Label? StatusLabel => ProgressText;
    protected override string StatusText => Pack?.GetTimeLeftOnCurrentOfferFormatted() ?? "";

    protected override void ShowBadge()
    {
        if (Pack?.IsDone == true) Badge?.Display(true);
    }

    protected override void Open() => Shared?.OpenDeveloperAppreciationPack();

    protected override void ListenMore(SignalBus bus, bool on)
    {
        if (on) bus.Subscribe<DeveloperAppreciationPackDoneSignal>(OnDone);
        else bus.Unsubscribe<DeveloperAppreciationPackDoneSignal>(OnDone);
    }

    private void OnDone(DeveloperAppreciationPackDoneSignal _)
    {
        Badge?.Display(true);
        UpdateStatus();
    }
}
