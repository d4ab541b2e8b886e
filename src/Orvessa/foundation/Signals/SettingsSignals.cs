namespace Orvessa.Signals.Settings;

public sealed record LanguageChangedSignal;

/// <summary>Value is the setting, 0 to 1.</summary>
public sealed record BackgroundMusicVolumeChangedSignal(float Value);

/// <summary>Value is the setting, 0 to 1.</summary>
public sealed record SoundEffectsVolumeChangedSignal(float Value);

public sealed record HapticEnabledChangedSignal(bool Enabled);
