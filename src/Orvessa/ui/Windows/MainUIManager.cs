namespace Orvessa.Managers;

// Placeholder until the real MainUIManager is built.
public class MainUIManager
{
    public int OpenHomeCount { get; private set; }

    public void OpenHome() => OpenHomeCount++;
}
