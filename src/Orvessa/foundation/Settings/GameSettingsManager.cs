using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Signals.Settings;
using Orvessa.Utils;

namespace Orvessa.Managers;

/// <summary>
/// The player's settings: volumes, haptics and language. They live in the preference store, not in the
/// save, so a new game or a cloud save leaves them alone.
/// </summary>
public class GameSettingsManager
{
    public const string BackgroundMusicVolumeKey = "BackgroundMusicVolume";
    public const string SoundEffectsVolumeKey = "SoundEffectsVolumeKey";
    public const string HapticEnabledKey = "HapticEnabled";
    public const string CurrentLanguageKey = "CurrentLanguage";
    public const string PreRegisteredKey = "PreRegistered";
    public const float DefaultVolume = 0.5f;

    private readonly SignalBus _signalBus;
    private readonly SystemLanguage _systemLanguage;

    public GameSettingsManager(SignalBus signalBus, SystemLanguage? systemLanguage = null)
    {
        _signalBus = signalBus;
        _systemLanguage = systemLanguage ?? new SystemLanguage();
    }

    /// <summary>
    /// A language from the command line (--language), used in place of the stored and the system language
    /// until the player picks one in the menu. Never stored.
    /// </summary>
    public static Language? LanguageOverride
    {
        get => LanguageOverrideValue.Value;
        set => LanguageOverrideValue.Value = value;
    }

    private static readonly Orvessa.Engine.Ambient<Language?> LanguageOverrideValue = new(() => null);

    public float BackgroundMusicVolume { get; private set; } = DefaultVolume;
    public float SoundEffectsVolume { get; private set; } = DefaultVolume;
    public bool HapticEnabled { get; private set; } = true;
    public Language CurrentLanguage { get; private set; } = Language.En;

    /// <summary>
    /// The player pre-registered for the game. The desktop has no store to say so: a preference, off unless
    /// set by hand or by the debug options.
    /// </summary>
    public bool PreRegistered => EphemeralData.GetBool(PreRegisteredKey, false);

    public void ChangePreRegistered(bool preRegistered) => EphemeralData.SetBool(PreRegisteredKey, preRegistered);

    /// <summary>Reads every setting and builds the texts of the chosen language. Fires nothing.</summary>
    public async Task Load()
    {
        Log.Info("GameSettingsManager: Loading game settings");
        await LoadTranslations();

        BackgroundMusicVolume = EphemeralData.GetFloat(BackgroundMusicVolumeKey, DefaultVolume);
        SoundEffectsVolume = EphemeralData.GetFloat(SoundEffectsVolumeKey, DefaultVolume);

        HapticEnabled = EphemeralData.GetBool(HapticEnabledKey, true);
        HapticPlayer.HapticEnabled(HapticEnabled);

        Log.Info("GameSettingsManager: Game settings loaded");
    }

    /// <summary>Stores the language and rebuilds the texts; the signal follows only when the texts are in place.</summary>
    public async Task ChangeLanguage(Language language)
    {
        EphemeralData.SetInt(CurrentLanguageKey, (int)language);
        // the player's own pick wins over the command line from now on
        LanguageOverride = null;
        await LoadTranslations();
        _signalBus.Fire(new LanguageChangedSignal());
        Log.Info($"GameSettingsManager: Language changed to {language}");
    }

    public void ChangeBackgroundMusicVolume(float value)
    {
        EphemeralData.SetFloat(BackgroundMusicVolumeKey, value);
        BackgroundMusicVolume = value;
        _signalBus.Fire(new BackgroundMusicVolumeChangedSignal(value));
    }

    /// <summary>The music follows a volume the player is still choosing; nothing is stored.</summary>
    public void PreviewBackgroundMusicVolume(float value) => _signalBus.Fire(new BackgroundMusicVolumeChangedSignal(value));

    public void ChangeSoundEffectsVolume(float value)
    {
        EphemeralData.SetFloat(SoundEffectsVolumeKey, value);
        SoundEffectsVolume = value;
        _signalBus.Fire(new SoundEffectsVolumeChangedSignal(value));
    }

    public void ChangeHapticEnabled(bool enabled)
    {
        EphemeralData.SetBool(HapticEnabledKey, enabled);
        HapticEnabled = enabled;
        _signalBus.Fire(new HapticEnabledChangedSignal(enabled));
        HapticPlayer.HapticEnabled(enabled);
        Log.Info($"GameSettingsManager: Haptic enabled changed to {enabled.ToString(CultureInfo.InvariantCulture)}");
    }

    private async Task LoadTranslations()
    {
        CurrentLanguage = ChooseLanguage();
        await Translation.Load(CurrentLanguage);
        Log.Info($"GameSettingsManager: Translations loaded for {CurrentLanguage}");
    }

    private Language ChooseLanguage()
    {
        if (LanguageOverride is { } forced && Enum.IsDefined(forced))
        {
            Log.Info($"GameSettingsManager: Using command line language set to {forced}");
            return forced;
        }

        var stored = EphemeralData.GetInt(CurrentLanguageKey);
        if (stored != 0)
        {
            if (Enum.IsDefined((Language)stored))
            {
                Log.Info($"GameSettingsManager: Using user configured language set to {(Language)stored}");
                return (Language)stored;
            }

            // a value we never write: follow the system rather than show a language nobody picked
            Log.Warning($"GameSettingsManager: ignoring the stored language {stored}");
        }

        var system = _systemLanguage.Detect();
        Log.Info($"GameSettingsManager: Using system based language set to {system}");
        return system;
    }
}
