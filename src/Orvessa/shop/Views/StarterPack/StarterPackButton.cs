using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of a running starter pack, with its countdown; its badge stays until the player opens the
/// window from it. The offer's end takes the button away as its purchase does.
/// </summary>
public sealed class StarterPackButton : OneTimeOfferButton<StarterPackSpawnedSignal, StarterPackAcquiredSignal>
{
    private StarterPackManager? _pack;

    public Label? TimerText { get; init; }

    // a HUD without the offer (a test of another button) leaves it hidden
    public void Construct(SharedUIManager shared, GameSceneManager scenes, GameClockManager clock, SignalBus bus, StarterPackManager? pack = null)
    {
        _pack = pack;
        Attach(shared, scenes, clock, bus);
    }

    protected override bool Gone => _pack is null || _pack.IsTaken;
    protected override bool Offered => _pack?.IsRunning == true;
    protected override Label? StatusLabel => TimerText;
    protected override string StatusText => _pack?.GetTimeLeftFormatted() ?? "";

    protected override void ShowBadge() => Badge?.Display(_pack?.UseNotification == true);

    protected override void Open()
    {
        _pack?.HideNotification();
        Shared?.OpenStarterPack();
    }

    protected override void ListenMore(SignalBus bus, bool on)
    {
        if (on) bus.Subscribe<StarterPackDeSpawnedSignal>(OnEnded);
        else bus.Unsubscribe<StarterPackDeSpawnedSignal>(OnEnded);
    }

    private void OnEnded(StarterPackDeSpawnedSignal _) => Withdraw();
}
