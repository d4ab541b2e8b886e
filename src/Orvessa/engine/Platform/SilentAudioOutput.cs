/*
 * Keeps the play time of audio channels by arithmetic alone. Play looks up the clip's length
 * through the owning output, and each Update then moves every playing channel on until it wraps or
 * stops.
 */
namespace Orvessa.Engine.Platform;

/// <summary>
/// Audio without a device: channels keep clip, volume and play time so the sound and music managers run
/// exactly as they would with sound. Clip lengths come from the given table (or look-up).
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Func<string, double?> _lengths;
    private readonly List<Channel> _channels = new();

    /// <summary>
    /// A missing table, or a name not in it, becomes null, which means no such clip.
    /// </summary>
    public SilentAudioOutput(IReadOnlyDictionary<string, double>? lengths = null)
        : this(name => lengths is not null && lengths.TryGetValue(name, out var s) ? s : null)
    {
    }

    public SilentAudioOutput(Func<string, double?> lengths)
    {
        _lengths = lengths ?? throw new ArgumentNullException(nameof(lengths));
    }

    public bool HasDevice => false;

    public IReadOnlyList<IAudioChannel> Channels => _channels;

    public bool TryGetClipLength(string clip, out double seconds)
    {
        seconds = 0;
        // A null or empty name never reaches the look-up.
        if (string.IsNullOrEmpty(clip) || _lengths(clip) is not { } length) return false;
        seconds = length;
        return true;
    }

    public IAudioChannel OpenChannel(string name)
    {
        var channel = new Channel(this) { Name = name };
        _channels.Add(channel);
        return channel;
    }

    public void Update(double realDeltaSeconds)
    {
        // Written as a negation so that NaN is turned away along with zero and negative time.
        if (!(realDeltaSeconds > 0)) return;
        foreach (var channel in _channels) channel.Advance(realDeltaSeconds);
    }

    private sealed class Channel(SilentAudioOutput output) : IAudioChannel
    {
        private double _length;
        private bool _loop;
        private float _volume = 1f;

        public string Name { get; set; } = "";
        public string? Clip { get; private set; }

        public float Volume
        {
            get => _volume;
            // NaN and both infinities become 0, so even positive infinity gives silence, not full
            // volume.
            set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        }

        public bool IsPlaying { get; private set; }
        public double Time { get; private set; }

        public void Play(string clip, bool loop = false)
        {
            Clip = clip;
            Time = 0;
            _loop = loop;
            // Unknown and zero-length clips do not play, though Clip still records the name. The
            // length test also keeps the remainder in Advance from dividing by zero.
            IsPlaying = output.TryGetClipLength(clip, out _length) && _length > 0;
        }

        public void Stop()
        {
            IsPlaying = false;
            Time = 0;
        }

        internal void Advance(double seconds)
        {
            if (!IsPlaying) return;
            Time += seconds;
            if (Time < _length) return;
            // The remainder carries the overshoot into the next round: a 3 s loop at 2.9 s
            // advanced by 0.5 s lands at about 0.4 s.
            if (_loop) Time %= _length;
            else Stop();
        }
    }
}
