using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Signals;

namespace Orvessa.UI.Notices;

/// <summary>
/// The banner that stays up while the game cannot write its save, with the reason; it goes at the next good
/// save. It starts inactive, so it listens from its injection rather than from its creation hook.
/// </summary>
public sealed class SaveNoticeView : Component
{
    public const string SaveFailedNoticeKey = "notice:save_failed";

    private SignalBus? _signals;
    private Action<SaveFailedSignal>? _onSaveFailed;
    private Action<SaveRecoveredSignal>? _onSaveRecovered;

    public Label Text { get; set; } = null!;

    public void Construct(SignalBus signals)
    {
        if (_signals is not null) return;
        _signals = signals;
        _onSaveFailed = s => Show(s.Reason);
        _onSaveRecovered = _ => Hide();
        signals.Subscribe(_onSaveFailed);
        signals.Subscribe(_onSaveRecovered);
    }

    protected internal override void OnDestroy()
    {
        if (_signals is null) return;
        if (_onSaveFailed is not null) _signals.Unsubscribe(_onSaveFailed);
        if (_onSaveRecovered is not null) _signals.Unsubscribe(_onSaveRecovered);
    }

    public void Show(string reason)
    {
        Text.Text = Translation.Get(SaveFailedNoticeKey).Replace("{reason}", reason, StringComparison.Ordinal);
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);
}
