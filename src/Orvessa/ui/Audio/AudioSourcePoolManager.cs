using Orvessa.Engine;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Pooling;

/// <summary>
/// A few audio sources shared by every sound effect: the first idle one is lent out, the pool grows up to
/// <see cref="MaxSize"/> and never shrinks, so a frame of many sounds makes no new voices past the cap.
/// </summary>
public class AudioSourcePoolManager
{
    private readonly List<IAudioChannel> _audioSources = new();
    private Action? _drive;

    public AudioSourcePoolManager(IAudioOutput? output = null)
    {
        Output = output ?? new SilentAudioOutput();
    }

    public IAudioOutput Output { get; }
    public int InitialSize { get; set; } = 5;
    public int MaxSize { get; set; } = 10;
    public IReadOnlyList<IAudioChannel> AudioSources => _audioSources;

    /// <summary>Makes the first sources and lets the output keep time on the loop's frames (real time).</summary>
    public void AttachTo(FrameLoop loop)
    {
        if (_drive is not null) return;
        Start();
        _drive = () => Output.Update(loop.FrameTime.RealDeltaTime);
        loop.Add(FramePhase.Poll, nameof(AudioSourcePoolManager), _drive);
    }

    public void Start()
    {
        while (_audioSources.Count < InitialSize) _audioSources.Add(Output.OpenChannel("AudioSource"));
    }

    /// <summary>The first source that is not playing; a new one while below the cap; otherwise none.</summary>
    public IAudioChannel? GetAudioSource()
    {
        Start();
        foreach (var source in _audioSources)
            if (!source.IsPlaying) return source;
        if (_audioSources.Count >= MaxSize) return null;
        var added = Output.OpenChannel("AudioSource");
        _audioSources.Add(added);
        return added;
    }
}
