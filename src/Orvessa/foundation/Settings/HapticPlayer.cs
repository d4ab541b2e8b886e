namespace Orvessa.Utils;

public enum HapticPattern
{
    None,
    Light,
    Medium,
    Heavy,
    Rigid,
    Soft,
    Constant,
}

/// <summary>One haptic playback: the pattern, and for a constant vibration its length, amplitude and frequency (0..1).</summary>
public readonly record struct HapticPlayback(HapticPattern Pattern, float Duration = 0f, float Amplitude = 0f, float Frequency = 0f);

/// <summary>
/// The game's haptic patterns. A desktop has no vibration motor, so nothing is felt; the switch and the
/// last pattern are still kept so the menu and tests can see what the game asked for.
/// </summary>
public static class HapticPlayer
{
    public const float ConstantAmplitude = 0.8f;
    public const float ConstantFrequency = 0.8f;

    private static readonly Orvessa.Engine.Ambient<State> Current = new(() => new State());

    /// <summary>Whether haptics are switched on for the whole application.</summary>
    public static bool Enabled
    {
        get => Current.Value.Enabled;
        private set => Current.Value.Enabled = value;
    }

    /// <summary>The last pattern played while haptics were on.</summary>
    public static HapticPlayback LastPlayed
    {
        get => Current.Value.LastPlayed;
        private set => Current.Value.LastPlayed = value;
    }

    public static int PlayedCount
    {
        get => Current.Value.PlayedCount;
        private set => Current.Value.PlayedCount = value;
    }

    private sealed class State
    {
        public bool Enabled = true;
        public HapticPlayback LastPlayed;
        public int PlayedCount;
    }

    public static void Light() => Play(new HapticPlayback(HapticPattern.Light));
    public static void Medium() => Play(new HapticPlayback(HapticPattern.Medium));
    public static void Heavy() => Play(new HapticPlayback(HapticPattern.Heavy));
    public static void Rigid() => Play(new HapticPlayback(HapticPattern.Rigid));
    public static void Soft() => Play(new HapticPlayback(HapticPattern.Soft));

    /// <summary>A steady vibration for <paramref name="duration"/> seconds; a length that is not positive plays nothing.</summary>
    public static void PlayConstant(float duration)
    {
        if (!(duration > 0f) || float.IsInfinity(duration)) return;
        Play(new HapticPlayback(HapticPattern.Constant, duration, ConstantAmplitude, ConstantFrequency));
    }

    /// <summary>Switches every haptic of the application on or off.</summary>
    public static void HapticEnabled(bool enabled) => Enabled = enabled;

    /// <summary>Back to the state of a fresh start (tests).</summary>
    internal static void Reset()
    {
        Enabled = true;
        LastPlayed = default;
        PlayedCount = 0;
    }

    private static void Play(HapticPlayback playback)
    {
        if (!Enabled) return;
        LastPlayed = playback;
        PlayedCount++;
    }
}
