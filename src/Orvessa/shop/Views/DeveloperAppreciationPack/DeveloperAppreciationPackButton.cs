using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of the appreciation pack with the ads counted so far; its badge says the free claim is
/// ready. Enough ads leave the button up, for the claim; only owning the pack takes it away.
/// </summary>
public sealed class DeveloperAppreciationPackButton : OneTimeOfferButton<DeveloperAppreciationPackSpawnedSignal, DeveloperAppreciationPackAcquiredSignal>
{
    private DeveloperAppreciationPackManager? _pack;

    public Label? ProgressText { get; init; }

    // a HUD without the offer (a test of another button) leaves it hidden
    public void Construct(SharedUIManager shared, GameSceneManager scenes, GameClockManager clock, SignalBus bus, DeveloperAppreciationPackManager? pack = null)
    {
        _pack = pack;
        Attach(shared, scenes, clock, bus);
    }

    protected override bool Gone => _pack is null || _pack.IsOwned;
    protected override bool Offered => _pack is { IsOwned: false, IsActive: true };
    protected override Label? StatusLabel => ProgressText;
    protected override string StatusText => _pack?.GetTimeLeftOnCurrentOfferFormatted() ?? "";

    protected override void ShowBadge()
    {
        if (_pack?.IsDone == true) Badge?.Display(true);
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
