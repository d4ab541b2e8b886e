using Orvessa.Engine.Di;
using Orvessa.Engine.Text;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of a running starter pack, with its countdown; its badge stays until the player opens the
/// window from it. The offer's end takes the button away as its purchase does.
/// </summary>
public sealed class StarterPackButton : OneTimeOfferButton<StarterPackManager, StarterPackSpawnedSignal, StarterPackAcquiredSignal>
{
    public Label? TimerText { get; init; }

    protected override bool Gone => Pack is null || Pack.IsTaken;
    protected override bool Offered => Pack?.IsRunning == true;
    protected override Label? StatusLabel => TimerText;
    protected override string StatusText => Pack?.GetTimeLeftFormatted() ?? "";

    protected override void ShowBadge() => Badge?.Display(Pack?.UseNotification == true);

    protected override void Open()
    {
        Pack?.HideNotification();
        Shared?.OpenStarterPack();
    }

    protected override void ListenMore(SignalBus bus, bool on)
    {
        if (on) bus.Subscribe<StarterPackDeSpawnedSignal>(OnEnded);
        else bus.Unsubscribe<StarterPackDeSpawnedSignal>(OnEnded);
    }

    private void OnEnded(StarterPackDeSpawnedSignal _) => Withdraw();
}
