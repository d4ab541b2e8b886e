namespace Orvessa.Engine.Platform;

/// <summary>
/// The sound card as the game sees it: clips by name (effects and music loops share one name space) played
/// on channels. A channel is one voice: it plays one clip at a time at its own volume, and music cross-fades
/// by playing two channels at once. Every call is on the main thread; <see cref="Update"/> runs once a frame.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when no device is there: channels still keep their clip, volume and play time.</summary>
    bool HasDevice { get; }

    /// <summary>The clip's length in seconds; false for a name no clip has.</summary>
    bool TryGetClipLength(string clip, out double seconds);

    /// <summary>A new idle channel; channels live as long as the output.</summary>
    IAudioChannel OpenChannel(string name);

    /// <summary>Advances play time by the frame's real seconds and feeds streams.</summary>
    void Update(double realDeltaSeconds);
}

/// <summary>One voice of the output.</summary>
public interface IAudioChannel
{
    /// <summary>A label the game puts on the channel (the effect that last used it).</summary>
    string Name { get; set; }

    /// <summary>The clip set last, or null.</summary>
    string? Clip { get; }

    /// <summary>0 to 1; takes effect at once, also while playing.</summary>
    float Volume { get; set; }

    /// <summary>Playing until stopped, or until a clip that does not loop reaches its end.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    double Time { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning (an unknown name plays nothing).</summary>
    void Play(string clip, bool loop = false);

    void Stop();
}
