using System.Runtime.InteropServices;
using Orvessa.Art.Audio;
using Orvessa.Engine.Logging;
using Raylib_cs;

namespace Orvessa.Desktop.Audio;

/// <summary>
/// The sound card through Raylib: effects as sounds (a few voices each, so the same effect can overlap)
/// and the music loops as streams. Without an audio device every call is a no-op and the game runs silent.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, EffectVoices> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PcmClip>> _pending = new(StringComparer.Ordinal);
    private string? _current;
    private float _musicVolume = 0.25f;

    public DesktopAudio()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            Log.Warning("Audio: no audio device, running silent");
            return;
        }

        Log.Info("Audio: device ready");
    }

    public bool Available { get; }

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
        foreach (var voices in _effects.Values) voices.Dispose();
        foreach (var track in _tracks.Values) track.Dispose();
        _effects.Clear();
        _tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class EffectVoices : IDisposable
    {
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

        public Music Music { get; }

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
