namespace Orvessa.Managers;

// Placeholder until the real BackgroundMusicManager is built.
public class BackgroundMusicManager
{
}
