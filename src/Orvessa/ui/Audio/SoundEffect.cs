using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;

namespace Orvessa.UtilityComponents;

/// <summary>Plays a short clip on a source borrowed from the shared pool, at the player's effects volume (at most half).</summary>
public class SoundEffect : Component
{
    private static int _nextInstanceId;
    private string _soundEffectId = "";
    private Engine.Platform.IAudioChannel? _audioSource;
    private GameSettingsManager? _gameSettingsManager;
    private AudioSourcePoolManager? _audioSourcePoolManager;

    /// <summary>The clip's name (optional).</summary>
    public string? Clip { get; set; }

    public bool HasSoundEffect => !string.IsNullOrEmpty(Clip);

    public void Construct(GameSettingsManager gameSettingsManager, AudioSourcePoolManager audioSourcePoolManager)
    {
        _gameSettingsManager = gameSettingsManager;
        _audioSourcePoolManager = audioSourcePoolManager;
    }

    protected internal override void OnCreated()
    {
        _soundEffectId = "SE-" + Interlocked.Increment(ref _nextInstanceId);
    }

    public void Play()
    {
        if (HasSoundEffect) PlayClip(Clip!);
    }

    public void PlayClip(string clip)
    {
        var source = _audioSourcePoolManager?.GetAudioSource();
        if (source is null) return;
        source.Stop();
        source.Name = _soundEffectId;
        source.Volume = Volume(_gameSettingsManager?.SoundEffectsVolume ?? GameSettingsManager.DefaultVolume);
        source.Play(clip);
        _audioSource = source;
    }

    /// <summary>Stops the last source only while it still plays this effect (the pool may have lent it on).</summary>
    public void Stop()
    {
        if (_audioSource is { IsPlaying: true } source && source.Name == _soundEffectId) source.Stop();
    }

    public void Restart()
    {
        if (!HasSoundEffect) return;
        Stop();
        Play();
    }

    /// <summary>A setting of 0 to 1 as a source volume: at most half of full volume.</summary>
    public static float Volume(float setting) => float.IsFinite(setting) ? 0.5f * Math.Clamp(setting, 0f, 1f) : 0f;
}

/// <summary>A button's press sound: its own clip while usable, the disabled clip while not.</summary>
public class UISelectableSoundEffects : SoundEffect, IPointerDownHandler
{
    private Selectable? _uiSelectable;

    public string? DisabledClip { get; set; }
    public bool HasDisabledSoundEffect => !string.IsNullOrEmpty(DisabledClip);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        _uiSelectable = Node.GetComponent<Selectable>();
    }

    public void OnPointerDown(PointerEventData data)
    {
        _uiSelectable ??= Node.GetComponent<Selectable>();
        if (_uiSelectable is null) return;
        if (_uiSelectable.IsInteractable() && HasSoundEffect) Play();
        else if (HasDisabledSoundEffect) PlayClip(DisabledClip!);
    }
}
