namespace Orvessa.Managers;

// Placeholder until the real BackgroundMusicManager is built.
public class BackgroundMusicManager
{
    public bool Playing { get; private set; }

    public void StartPlaying() => Playing = true;
}
