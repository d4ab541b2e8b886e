/*
 * Plays a list of music clips without end by alternating two looping channels, as a small state
 * machine stepped by Tick. StartPlaying starts the first clip silent and enters FadingIn; from
 * then on Waiting and CrossFading follow each other, and each cross-fade starts the next clip on
 * the channel that was idle. The phase, its elapsed time and the channel queue are shared by all
 * these steps. AttachTo supplies the frames, and a volume signal changes the level that the fades
 * aim for.
 */
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Signals.Settings;
using Orvessa.UtilityComponents;

namespace Orvessa.Managers;

/// <summary>
/// One endless playlist on two sources that cross-fade: the first track fades in, and each track hands over
/// to the next 11 s before its end (its last 8 s, meant as silence, are never heard). Our loops carry no
/// closing silence, so unless <see cref="TracksEndInSilence"/> a track counts as its loop plus those 8 s:
/// every loop then plays to its end, its last 3 s cross-fading into the next.
/// </summary>
public class BackgroundMusicManager
{
    public const float FadeDuration = 3f;
    public const float CrossFadeDuration = 3f;
    public const float EndOfTrackSilenceDuration = 8f;
    /// <summary>
    /// Covers the 3 s fade already played, the 3 s cross-fade to come and the 8 s of silence. A 60
    /// s loop counts as 68 s, so the wait is 54 s: the cross-fade starts at 3 + 54 = 57 s and ends
    /// at 60 s.
    /// </summary>
    public const float AfterFadeDelayAdjustor = 14f;
    public const float AfterCrossFadeDelayAdjustor = 14f;

    private enum Phase
    {
        NotStarted,
        FadingIn,
        Waiting,
        CrossFading,
    }

    private readonly IAudioOutput _output;
    private readonly IAudioChannel _firstAudioSource;
    private readonly IAudioChannel _secondAudioSource;
    /// <summary>
    /// The head is the channel the next clip will use; outside a fade that is the silent one.
    /// </summary>
    private readonly Queue<IAudioChannel> _audioQueue = new();
    private readonly Action<BackgroundMusicVolumeChangedSignal> _onVolumeChanged;
    private GameSettingsManager? _gameSettingsManager;
    private SignalBus? _signalBus;
    private Action? _tick;
    /// <summary>
    /// -1 means not started: StartPlaying refuses any other value, and the first NextTrack steps
    /// from it to 0.
    /// </summary>
    private int _currentTrackIndex = -1;
    private float _volume;
    private Phase _phase;
    private float _elapsed;
    private float _wait;
    private IAudioChannel? _fading;
    private IAudioChannel? _previous;

    public BackgroundMusicManager(IAudioOutput? output = null)
    {
        _output = output ?? new SilentAudioOutput();
        _firstAudioSource = _output.OpenChannel("Music1");
        _secondAudioSource = _output.OpenChannel("Music2");
        _audioQueue.Enqueue(_firstAudioSource);
        _audioQueue.Enqueue(_secondAudioSource);
        _onVolumeChanged = OnBackgroundMusicVolumeChanged;
    }

    /// <summary>The playlist in play order (clip names).</summary>
    public List<string> BackgroundMusicTracks { get; set; } = new();

    public bool TracksEndInSilence { get; set; }

    public int CurrentTrackIndex => _currentTrackIndex;
    public float Volume => _volume;
    public bool IsDuringFade => _phase == Phase.FadingIn;
    public bool IsDuringCrossFade => _phase == Phase.CrossFading;
    public IAudioChannel FirstAudioSource => _firstAudioSource;
    public IAudioChannel SecondAudioSource => _secondAudioSource;

    public void Construct(GameSettingsManager gameSettingsManager, SignalBus signalBus)
    {
        _gameSettingsManager = gameSettingsManager;
        _signalBus = signalBus;
        _signalBus.Subscribe(_onVolumeChanged);
    }

    /// <summary>Runs the fades on the loop's frames (scaled frame time).</summary>
    public void AttachTo(FrameLoop loop)
    {
        // The stored delegate doubles as a guard: a second call would otherwise step the playlist
        // twice per frame.
        if (_tick is not null) return;
        _tick = () => Tick(loop.FrameTime.DeltaTime);
        loop.Add(FramePhase.LateUpdate, nameof(BackgroundMusicManager), _tick);
    }

    public void StartPlaying()
    {
        if (BackgroundMusicTracks.Count == 0)
        {
            Log.Warning("No background music tracks setup");
            return;
        }

        if (_currentTrackIndex != -1)
        {
            Log.Warning("Background music is already playing");
            return;
        }

        _volume = SoundEffect.Volume(_gameSettingsManager?.BackgroundMusicVolume ?? GameSettingsManager.DefaultVolume);
        _firstAudioSource.Volume = _volume;
        _secondAudioSource.Volume = _volume;
        var clip = NextTrack();
        _fading = _audioQueue.Peek();
        _fading.Volume = 0f;
        // Looping keeps the channel sounding if a late frame delays the hand-over past the clip's
        // end.
        _fading.Play(clip, loop: true);
        _elapsed = 0f;
        _phase = Phase.FadingIn;
        // the missing device is reported once by the audio output; this only says what the playlist does
        if (!_output.HasDevice) Log.Debug("Background music: no audio device, the playlist runs silent");
    }

    /// <summary>One frame of the playlist.</summary>
    public void Tick(float deltaTime)
    {
        // Written as a negation so that NaN is turned away along with negative times; either would
        // spoil _elapsed.
        if (_phase == Phase.NotStarted || !(deltaTime >= 0f)) return;
        switch (_phase)
        {
            case Phase.FadingIn:
                _elapsed += deltaTime;
                if (_elapsed < FadeDuration)
                {
                    // Adds this frame's share of the fade: at volume 0.5, a 0.3 s frame adds 0.05.
                    // The frame that ends the fade sets the exact level instead, which removes
                    // rounding drift and any volume change made on the way.
                    _fading!.Volume += _volume * (deltaTime / FadeDuration);
                    return;
                }

                _fading!.Volume = _volume;
                // Moves the channel now playing to the back, so the idle one is at the head for
                // the cross-fade.
                _audioQueue.Enqueue(_audioQueue.Dequeue());
                BeginWait(_fading, AfterFadeDelayAdjustor, _elapsed - FadeDuration);
                return;
            case Phase.Waiting:
                _elapsed += deltaTime;
                if (_elapsed < _wait) return;
                BeginCrossFade(_elapsed - _wait);
                return;
            case Phase.CrossFading:
                _elapsed += deltaTime;
                if (_elapsed < CrossFadeDuration)
                {
                    var step = _volume * (deltaTime / CrossFadeDuration);
                    _fading!.Volume += step;
                    _previous!.Volume -= step;
                    return;
                }

                _fading!.Volume = _volume;
                _previous!.Volume = 0f;
                _previous.Stop();
                // Rebuilds the order with the stopped channel at the head, ready to take the next
                // clip.
                _audioQueue.Clear();
                _audioQueue.Enqueue(_previous);
                _audioQueue.Enqueue(_fading);
                BeginWait(_fading, AfterCrossFadeDelayAdjustor, _elapsed - CrossFadeDuration);
                return;
        }
    }

    private void BeginWait(IAudioChannel playing, float adjustor, float carried)
    {
        _phase = Phase.Waiting;
        // A clip shorter than the adjustor gives 0 rather than a negative wait, so its cross-fade
        // follows at once.
        _wait = Math.Max(0f, TrackLength(playing.Clip) - adjustor);
        // time past the end of a step counts towards the next, so frames of any length keep the schedule
        _elapsed = carried;
        if (_elapsed >= _wait) BeginCrossFade(_elapsed - _wait);
    }

    private void BeginCrossFade(float carried)
    {
        var clip = NextTrack();
        _fading = _audioQueue.Peek();
        // The queue still holds both channels here, so the one not at its head is the one playing.
        _previous = _fading == _firstAudioSource ? _secondAudioSource : _firstAudioSource;
        _fading.Volume = 0f;
        _fading.Play(clip, loop: true);
        _elapsed = 0f;
        _phase = Phase.CrossFading;
        // Spends the leftover time inside the new cross-fade. A long frame can thus pass through
        // several phases in one call, as Tick may lead back to BeginWait and here again.
        if (carried > 0f) Tick(carried);
    }

    private float TrackLength(string? clip)
    {
        // An unknown length counts as 0, which makes the wait 0 and keeps the playlist moving.
        if (clip is null || !_output.TryGetClipLength(clip, out var seconds)) return 0f;
        return (float)seconds + (TracksEndInSilence ? 0f : EndOfTrackSilenceDuration);
    }

    private string NextTrack()
    {
        // Wraps to the first clip after the last. The list must not be empty, as the remainder by
        // 0 would throw; StartPlaying checks this before the first call.
        _currentTrackIndex = (_currentTrackIndex + 1) % BackgroundMusicTracks.Count;
        return BackgroundMusicTracks[_currentTrackIndex];
    }

    private void OnBackgroundMusicVolumeChanged(BackgroundMusicVolumeChangedSignal signal)
    {
        _volume = SoundEffect.Volume(signal.Value);
        // During a fade the channels are left alone, because setting them to full level would make
        // the music jump; the remaining steps and the final level use the new _volume.
        if (_phase is Phase.FadingIn or Phase.CrossFading) return;
        _firstAudioSource.Volume = _volume;
        _secondAudioSource.Volume = _volume;
    }
}
