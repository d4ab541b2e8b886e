/*
 * Connects the controls of the settings page to GameSettingsManager. Show loads the stored values
 * into the controls, attaches the listeners and refreshes the texts; Hide detaches them. A change
 * flows from the control through its event to a handler, which stores the value and calls Refresh.
 * The mute buttons and the haptics row do not store anything themselves: they set the slider or
 * the toggle and let that same path do the rest.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>
/// Music and sound volumes with their mute buttons, the language list and haptics. A volume is stored when the
/// player lets go of its slider (and at once when a mute button moves it), not at every step of a drag.
/// </summary>
public class SettingsMenuViewContainer : MenuViewContainer
{
    public const string NameKey = "window:menu:settings";
    public const string OnKey = "window:settings:on";
    public const string OffKey = "window:settings:off";
    /// <summary>
    /// Unmuting does not bring back the earlier volume: from 0.8, one press gives 0 and the next
    /// 0.5.
    /// </summary>
    public const float UnmutedVolume = 0.5f;

    private GameSettingsManager? _settings;

    public Slider? MusicSlider { get; init; }
    public Slider? SoundSlider { get; init; }
    public Button? MusicMuteButton { get; init; }
    public Button? SoundMuteButton { get; init; }
    public Label? MusicMuteText { get; init; }
    public Label? SoundMuteText { get; init; }
    public Button? LanguageButton { get; init; }
    public Label? LanguageButtonText { get; init; }
    public Node? LanguageList { get; init; }
    public Button? HapticsButton { get; init; }
    public Toggle? HapticsToggle { get; init; }
    public Label? HapticsText { get; init; }

    public override string ContainerNameIds => NameKey;

    public void Construct(GameSettingsManager settings) => _settings = settings;

    public override void Show()
    {
        // Keeps listeners from doubling when Show runs again without a Hide between.
        RemoveListeners();
        if (_settings is { } settings)
        {
            // Set without notification, so loading a stored value is not taken for a change by the
            // player.
            MusicSlider?.SetValueWithoutNotify(settings.BackgroundMusicVolume);
            SoundSlider?.SetValueWithoutNotify(settings.SoundEffectsVolume);
            HapticsToggle?.SetIsOnWithoutNotify(settings.HapticEnabled);
        }

        MusicSlider?.OnValueChanged.AddListener(OnMusicMoved);
        MusicSlider?.OnPointerUpEvent.AddListener(StoreMusic);
        SoundSlider?.OnValueChanged.AddListener(OnSoundMoved);
        SoundSlider?.OnPointerUpEvent.AddListener(StoreSound);
        MusicMuteButton?.OnClick.AddListener(MuteMusic);
        SoundMuteButton?.OnClick.AddListener(MuteSound);
        LanguageButton?.OnClick.AddListener(OpenLanguageList);
        HapticsButton?.OnClick.AddListener(FlipHaptics);
        HapticsToggle?.OnValueChanged.AddListener(OnHapticsChanged);
        LanguageList?.SetActive(false);
        // Has to follow the loading above, because the texts are read from the controls.
        Refresh();
        base.Show();
    }

    public override void Hide()
    {
        RemoveListeners();
        LanguageList?.SetActive(false);
        base.Hide();
    }

    /// <summary>The texts that follow the settings and the language.</summary>
    public void Refresh()
    {
        if (MusicMuteText is not null) MusicMuteText.Text = Translation.Get((MusicSlider?.Value ?? 0f) > 0f ? OnKey : OffKey);
        if (SoundMuteText is not null) SoundMuteText.Text = Translation.Get((SoundSlider?.Value ?? 0f) > 0f ? OnKey : OffKey);
        // The ?? binds tighter than the ?:, so a missing toggle counts as off.
        if (HapticsText is not null) HapticsText.Text = Translation.Get(HapticsToggle?.IsOn ?? false ? OnKey : OffKey);
        if (LanguageButtonText is not null && _settings is not null) LanguageButtonText.Text = Translation.Get(LanguageNameKey(_settings.CurrentLanguage));
    }

    /// <summary>
    /// Language.En gives "language:en". MenuLayout uses the same keys for the options of the list.
    /// </summary>
    public static string LanguageNameKey(Language language) => "language:" + language.ToString().ToLowerInvariant();

    public void MuteMusic() => Mute(MusicSlider);

    public void MuteSound() => Mute(SoundSlider);

    // through the slider with its notification, so the change is stored like the player's own
    private static void Mute(Slider? slider)
    {
        if (slider is null) return;
        // The assignment raises OnValueChanged, and as the slider is not held then, the handler
        // stores the value at once.
        slider.Value = slider.Value > 0f ? 0f : UnmutedVolume;
    }

    private void OnMusicMoved(float value)
    {
        // heard while dragging, stored once on release
        if (MusicSlider is { IsHeld: true }) _settings?.PreviewBackgroundMusicVolume(value);
        else StoreMusic(value);
        Refresh();
    }

    private void OnSoundMoved(float value)
    {
        // Sound has no preview, so during a drag only the on/off text follows.
        if (SoundSlider is not { IsHeld: true }) StoreSound(value);
        Refresh();
    }

    private void StoreMusic(float value)
    {
        // An unchanged value is not written again, for example when the slider is released where
        // it was.
        if (_settings is not null && value != _settings.BackgroundMusicVolume) _settings.ChangeBackgroundMusicVolume(value);
    }

    private void StoreSound(float value)
    {
        if (_settings is not null && value != _settings.SoundEffectsVolume) _settings.ChangeSoundEffectsVolume(value);
    }

    private void OpenLanguageList()
    {
        // Opens only. The list closes when a language is picked or when the page is shown or
        // hidden.
        if (LanguageList is { ActiveSelf: false } list) list.SetActive(true);
    }

    private void FlipHaptics()
    {
        // Starts from the stored setting, not the toggle's state. Stored on sets the toggle off,
        // and OnHapticsChanged then stores off.
        if (HapticsToggle is not null && _settings is not null) HapticsToggle.IsOn = !_settings.HapticEnabled;
    }

    private void OnHapticsChanged(bool value)
    {
        if (_settings is not null && value != _settings.HapticEnabled) _settings.ChangeHapticEnabled(value);
        Refresh();
    }

    private void RemoveListeners()
    {
        // Must match the listeners attached in Show. Removing by method name works because
        // delegates for the same method and object are equal.
        MusicSlider?.OnValueChanged.RemoveListener(OnMusicMoved);
        MusicSlider?.OnPointerUpEvent.RemoveListener(StoreMusic);
        SoundSlider?.OnValueChanged.RemoveListener(OnSoundMoved);
        SoundSlider?.OnPointerUpEvent.RemoveListener(StoreSound);
        MusicMuteButton?.OnClick.RemoveListener(MuteMusic);
        SoundMuteButton?.OnClick.RemoveListener(MuteSound);
        LanguageButton?.OnClick.RemoveListener(OpenLanguageList);
        HapticsButton?.OnClick.RemoveListener(FlipHaptics);
        HapticsToggle?.OnValueChanged.RemoveListener(OnHapticsChanged);
    }
}
