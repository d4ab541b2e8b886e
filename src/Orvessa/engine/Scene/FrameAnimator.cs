using Orvessa.Engine.Input;

namespace Orvessa.Engine.Scene;

/// <summary>A flip-book clip: sprite names shown one after another at a fixed rate.</summary>
public sealed class SpriteClip
{
    public SpriteClip(string name, IReadOnlyList<string> frames, float framesPerSecond = 12f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException("A clip needs at least one frame", nameof(frames));
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond > 0f && float.IsFinite(framesPerSecond) ? framesPerSecond : 12f;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<string> Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public float Length => Frames.Count / FramesPerSecond;

    /// <summary>Raised each time the clip reaches its end (every turn of a looping clip).</summary>
    public UiEvent OnEnd { get; } = new();
}

/// <summary>
/// Plays sprite clips on an image (the node's own unless set), in game time. A clip that does not loop
/// stops on its last frame; every clip raises its end event, and <see cref="OnClipEnd"/> with its name,
/// when it reaches its end. Switching the component off pauses it; <see cref="Play(int)"/> starts a clip from its start.
/// </summary>
public sealed class FrameAnimator : Component
{
    private readonly List<SpriteClip> _clips = new();
    private SpriteClip? _current;
    private float _time;
    private int _shownFrame = -1;

    public Image? Target { get; set; }

    /// <summary>Playback rate; 1 is the clip's own.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts the first clip whenever the component is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    public IReadOnlyList<SpriteClip> Clips => _clips;
    public SpriteClip? CurrentClip => _current;
    public bool IsPlaying { get; private set; }

    /// <summary>The frame index shown now (−1 before anything played).</summary>
    public int CurrentFrame => _shownFrame;

    public UiEvent<string> OnClipEnd { get; } = new();

    public SpriteClip AddClip(SpriteClip clip)
    {
        _clips.Add(clip ?? throw new ArgumentNullException(nameof(clip)));
        return clip;
    }

    public void Play(int index = 0)
    {
        if ((uint)index >= (uint)_clips.Count)
        {
            Logging.Log.Warning($"FrameAnimator: no clip {index} on {Node?.Path}");
            return;
        }

        Start(_clips[index]);
    }

    public void Play(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name != name) continue;
            Start(clip);
            return;
        }

        Logging.Log.Warning($"FrameAnimator: no clip {name} on {Node?.Path}");
    }

    /// <summary>Stops playback where it is (no end event).</summary>
    public void Stop() => IsPlaying = false;

    private void Start(SpriteClip clip)
    {
        _current = clip;
        _time = 0f;
        _shownFrame = -1;
        IsPlaying = true;
        Show(0);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && _clips.Count > 0) Play(0);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _current is not { } clip) return;
        _time += Time.FrameTime.Current.DeltaTime * Speed;
        var length = clip.Length;
        while (_time >= length)
        {
            if (!clip.Loop)
            {
                Show(clip.Frames.Count - 1);
                IsPlaying = false;
                RaiseEnd(clip);
                return;
            }

            _time -= length;
            RaiseEnd(clip);
            // the end event may have started, stopped or switched clips
            if (!IsPlaying || _current != clip) return;
        }

        Show(Math.Min((int)(_time * clip.FramesPerSecond), clip.Frames.Count - 1));
    }

    private void RaiseEnd(SpriteClip clip)
    {
        clip.OnEnd.Invoke();
        OnClipEnd.Invoke(clip.Name);
    }

    private void Show(int frame)
    {
        if (frame == _shownFrame || _current is null) return;
        _shownFrame = frame;
        var image = Target ?? Node.GetComponent<Image>();
        if (image is not null) image.SpriteName = _current.Frames[frame];
    }
}
