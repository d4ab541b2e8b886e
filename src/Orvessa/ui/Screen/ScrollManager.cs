namespace Orvessa.Managers;

/// <summary>The planet view's scroll, as other code may drive it.</summary>
public interface IPlanetScroll
{
    void ScrollToSlot(int slotIndex);
    void ScrollToTop();
    void ScrollToBottom();
}

/// <summary>The space map's scroll.</summary>
public interface ISpaceScroll
{
    void ScrollToShip();
    void ScrollToTop();
    void ScrollToBottom();
}

/// <summary>The scroll views of the active scene.</summary>
public class ScrollManager
{
    public IPlanetScroll? PlanetScroll { get; private set; }
    public ISpaceScroll? SpaceScroll { get; private set; }

    public void LinkScroll(IPlanetScroll scroll) => PlanetScroll = scroll;
    public void LinkScroll(ISpaceScroll scroll) => SpaceScroll = scroll;

    public void UnLinkScroll(IPlanetScroll scroll)
    {
        if (PlanetScroll == scroll) PlanetScroll = null;
    }

    public void UnLinkScroll(ISpaceScroll scroll)
    {
        if (SpaceScroll == scroll) SpaceScroll = null;
    }
}
