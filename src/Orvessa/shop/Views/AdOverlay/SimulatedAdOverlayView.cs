using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.Ads;

/// <summary>
/// Plays the local network's ads on screen: a full-screen panel with a countdown and a close button.
/// Closing before the countdown ends forfeits the reward. While it is enabled it is the network's player.
/// </summary>
public class SimulatedAdOverlayView : Component, IAdPlayer, ISceneDumpState
{
    public const string TitleKey = "ad:overlay:title";
    public const string MessageKey = "ad:overlay:message";
    public const string CountdownKey = "ad:overlay:countdown";
    public const string CloseHintKey = "ad:overlay:close:hint";

    private SimulatedAdNetwork? _network;
    private SimulatedAdPlayback? _playback;
    private int _secondsShown = -1;

    public Node? Panel { get; init; }
    public Label? Title { get; init; }
    public Label? Message { get; init; }
    public Label? Countdown { get; init; }
    public Label? CloseHint { get; init; }
    public Button? CloseButton { get; init; }

    public SimulatedAdPlayback? Playback => _playback;

    public string? DumpState => _playback is null ? "Hidden" : "Playing";

    // any other network shows its own ads
    public void Construct(IAdNetwork network) => _network = network as SimulatedAdNetwork;

    protected internal override void OnEnable()
    {
        if (_network is not null) _network.Player = this;
        if (CloseButton is not null)
        {
            CloseButton.OnClick.RemoveAllListeners();
            CloseButton.OnClick.AddListener(Close);
        }

        Panel?.SetActive(_playback is not null);
    }

    protected internal override void OnDisable()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        if (_network is not null && _network.Player == this) _network.Player = null;
        // an ad nobody can see must not hold the ad service: it ends as closed, unpaid
        _playback?.Close();
    }

    public void Play(SimulatedAdPlayback playback)
    {
        ArgumentNullException.ThrowIfNull(playback);
        _playback?.Close();
        _playback = playback;
        playback.Ended += OnEnded;
        _secondsShown = -1;
        if (Title is not null) Title.Text = GameTranslation.Get(TitleKey);
        if (Message is not null) Message.Text = GameTranslation.Get(MessageKey);
        if (CloseHint is not null) CloseHint.Text = GameTranslation.Get(CloseHintKey);
        Refresh();
        Panel?.SetActive(true);
    }

    public void Close() => _playback?.Close();

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (_playback is not { } playback || Countdown is null) return;
        var seconds = Math.Max(0, (int)Math.Ceiling(playback.SecondsLeft));
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        Countdown.Text = GameTranslation.Get(CountdownKey).Replace("{seconds}", seconds.ToString(CultureInfo.InvariantCulture));
    }

    private void OnEnded()
    {
        _playback = null;
        Panel?.SetActive(false);
    }
}
