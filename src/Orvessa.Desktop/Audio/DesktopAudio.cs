using System.Runtime.InteropServices;
using Orvessa.Art.Audio;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Raylib_cs;

namespace Orvessa.Desktop.Audio;

/// <summary>
/// The sound card through Raylib: effects as sounds (a few voices each, so the same effect can overlap)
/// and the music loops as streams. Without an audio device every call is a no-op and the game runs silent.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, EffectVoices> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PcmClip>> _pending = new(StringComparer.Ordinal);
    private string? _current;
    private float _musicVolume = 0.25f;

    private readonly List<Channel> _channels = new();
    private readonly SilentAudioOutput _silent = new(ClipSeconds);

    public DesktopAudio(TraceLogLevel traceLevel)
    {
        // without a sound card the audio back ends write dozens of lines of their own; the one line below says it all
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (AlsaQuiet.Begin())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(traceLevel);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            // the managers still keep their timing on the silent channels
            Log.Warning("Audio: no audio device, running silent");
            return;
        }

        Log.Info("Audio: device ready");
    }

    public bool Available { get; }

    public bool HasDevice => Available;

    private static double? ClipSeconds(string name)
    {
        if (SoundLibrary.TryGetEffect(name, out var effect)) return effect.Seconds;
        // the length is known without making the loop, which takes a while
        return SoundLibrary.MusicNames.Contains(name) ? SoundLibrary.MusicSeconds(name) : null;
    }

    public bool TryGetClipLength(string clip, out double seconds) => _silent.TryGetClipLength(clip, out seconds);

    public IAudioChannel OpenChannel(string name)
    {
        if (!Available) return _silent.OpenChannel(name);
        var channel = new Channel(this) { Name = name };
        _channels.Add(channel);
        return channel;
    }

    void IAudioOutput.Update(double realDeltaSeconds)
    {
        if (!Available)
        {
            _silent.Update(realDeltaSeconds);
            return;
        }

        Update();
        foreach (var channel in _channels) channel.Feed();
    }

    /// <summary>Makes every effect now and starts making the music loops in the background.</summary>
    public void Preload()
    {
        if (!Available) return;
        foreach (var name in SoundLibrary.EffectNames) Voices(name);
        foreach (var name in SoundLibrary.MusicNames)
            _pending[name] = Task.Run(() => SoundLibrary.MusicTrack(name));
    }

    public void PlayEffect(string name, float volume)
    {
        if (!Available) return;
        var voices = Voices(name);
        if (voices is null) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Starts the loop as soon as it is synthesized (the first call may only queue it).</summary>
    public void PlayMusic(string name, float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!Available) return;
        if (_current is not null && _current != name && _tracks.TryGetValue(_current, out var old))
            Raylib.StopMusicStream(old.Music);
        _current = name;
        if (!_pending.ContainsKey(name) && !_tracks.ContainsKey(name))
            _pending[name] = Task.Run(() => SoundLibrary.MusicTrack(name));
        StartCurrent();
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (Available && _current is not null && _tracks.TryGetValue(_current, out var track))
            Raylib.SetMusicVolume(track.Music, _musicVolume);
    }

    /// <summary>Once a frame: feeds the playing stream and picks up loops finished in the background.</summary>
    public void Update()
    {
        if (!Available) return;
        foreach (var (name, task) in _pending.Where(p => p.Value.IsCompleted).ToList())
        {
            _pending.Remove(name);
            if (task.IsCompletedSuccessfully) _tracks[name] = Track.Load(task.Result);
            else Log.Error($"Audio: music {name} could not be made: {task.Exception?.GetBaseException().Message}");
            if (name == _current) StartCurrent();
        }

        if (_current is not null && _tracks.TryGetValue(_current, out var track))
            Raylib.UpdateMusicStream(track.Music);
    }

    private void StartCurrent()
    {
        if (_current is null || !_tracks.TryGetValue(_current, out var track)) return;
        if (Raylib.IsMusicStreamPlaying(track.Music)) return;
        Raylib.SetMusicVolume(track.Music, _musicVolume);
        Raylib.PlayMusicStream(track.Music);
    }

    private EffectVoices? Voices(string name)
    {
        if (_effects.TryGetValue(name, out var voices)) return voices;
        if (!SoundLibrary.TryGetEffect(name, out var clip))
        {
            Log.Warning($"Audio: no sound effect named {name}");
            return null;
        }

        voices = EffectVoices.Load(clip);
        _effects[name] = voices;
        return voices;
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var channel in _channels) channel.Dispose();
        _channels.Clear();
        foreach (var voices in _effects.Values) voices.Dispose();
        foreach (var track in _tracks.Values) track.Dispose();
        _effects.Clear();
        _tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One voice of the game: an alias of an effect's sound, or a music stream of its own (two channels may play one loop).</summary>
    private sealed class Channel(DesktopAudio audio) : IAudioChannel, IDisposable
    {
        private readonly Dictionary<string, Sound> _aliases = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Track> _streams = new(StringComparer.Ordinal);
        private Sound? _sound;
        private Track? _stream;
        private float _volume = 1f;

        public string Name { get; set; } = "";
        public string? Clip { get; private set; }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
                if (_sound is { } sound) Raylib.SetSoundVolume(sound, _volume);
                if (_stream is { } stream) Raylib.SetMusicVolume(stream.Music, _volume);
            }
        }

        public bool IsPlaying => _sound is { } sound ? Raylib.IsSoundPlaying(sound) : _stream is { } stream && Raylib.IsMusicStreamPlaying(stream.Music);

        public double Time => _stream is { } stream ? Raylib.GetMusicTimePlayed(stream.Music) : 0;

        public void Play(string clip, bool loop = false)
        {
            Stop();
            Clip = clip;
            if (audio.Voices(clip) is { } voices)
            {
                if (!_aliases.TryGetValue(clip, out var alias)) _aliases[clip] = alias = Raylib.LoadSoundAlias(voices.First);
                _sound = alias;
                Raylib.SetSoundVolume(alias, _volume);
                Raylib.PlaySound(alias);
                return;
            }

            if (!SoundLibrary.MusicNames.Contains(clip)) return;
            if (!_streams.TryGetValue(clip, out var track)) _streams[clip] = track = Track.Load(SoundLibrary.MusicTrack(clip));
            track.Music.Looping = loop;
            _stream = track;
            Raylib.SetMusicVolume(track.Music, _volume);
            Raylib.PlayMusicStream(track.Music);
        }

        public void Stop()
        {
            if (_sound is { } sound) Raylib.StopSound(sound);
            if (_stream is { } stream) Raylib.StopMusicStream(stream.Music);
            _sound = null;
            _stream = null;
        }

        internal void Feed()
        {
            if (_stream is { } stream) Raylib.UpdateMusicStream(stream.Music);
        }

        public void Dispose()
        {
            Stop();
            foreach (var alias in _aliases.Values) Raylib.UnloadSoundAlias(alias);
            foreach (var track in _streams.Values) track.Dispose();
            _aliases.Clear();
            _streams.Clear();
        }
    }

    private sealed class EffectVoices : IDisposable
    {
        public Sound First => _sounds[0];

        private readonly Sound[] _sounds;
        private int _next;

        private EffectVoices(Sound[] sounds) => _sounds = sounds;

        public static EffectVoices Load(PcmClip clip)
        {
            var sounds = new Sound[VoicesPerEffect];
            fixed (short* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = PcmClip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                // the sound copies the samples into its own buffer
                sounds[0] = Raylib.LoadSoundFromWave(wave);
            }

            for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
            return new EffectVoices(sounds);
        }

        public Sound Next()
        {
            // the next idle voice, else the one started longest ago
            for (var i = 0; i < _sounds.Length; i++)
            {
                var candidate = (_next + i) % _sounds.Length;
                if (!Raylib.IsSoundPlaying(_sounds[candidate]))
                {
                    _next = (candidate + 1) % _sounds.Length;
                    return _sounds[candidate];
                }
            }

            var oldest = _sounds[_next];
            _next = (_next + 1) % _sounds.Length;
            return oldest;
        }

        public void Dispose()
        {
            for (var i = 1; i < _sounds.Length; i++) Raylib.UnloadSoundAlias(_sounds[i]);
            Raylib.UnloadSound(_sounds[0]);
        }
    }

    private sealed class Track : IDisposable
    {
        // the stream decodes from this memory while it plays, so it lives as long as the stream
        private readonly byte* _wav;

        private Track(Music music, byte* wav)
        {
            Music = music;
            _wav = wav;
        }

        // a field: the looping flag lives in the struct
        public Music Music;

        public static Track Load(PcmClip clip)
        {
            var bytes = clip.ToWav();
            var memory = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(memory, bytes.Length));
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, memory, bytes.Length);
            music.Looping = clip.Loops;
            return new Track(music, memory);
        }

        public void Dispose()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_wav);
        }
    }
}

/// <summary>Keeps ALSA's own error printer quiet while the device is probed (Linux only).</summary>
internal static unsafe class AlsaQuiet
{
    public static Scope Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa) ||
            !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            return default;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&Ignore);
        return new Scope(setHandler);
    }

    // ALSA's handler is variadic; a handler that reads none of the extra arguments is safe to give it
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    public readonly struct Scope(delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int> setHandler) : IDisposable
    {
        // null puts ALSA's default printer back for whatever goes wrong later
        public void Dispose()
        {
            if (setHandler != null) setHandler(null);
        }
    }
}
