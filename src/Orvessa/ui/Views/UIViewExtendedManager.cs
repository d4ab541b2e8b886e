namespace Orvessa.Managers;

// Placeholder until the real UIViewExtendedManager is built.
public class UIViewExtendedManager
{
    public int HidePopupsCount { get; private set; }

    public void HidePopups() => HidePopupsCount++;
}
