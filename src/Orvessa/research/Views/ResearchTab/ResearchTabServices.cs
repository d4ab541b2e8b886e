using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Research;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>The model services the tree reads, kept apart so the tab's window part needs only the window services.</summary>
public class ResearchTabServices : Component
{
    public ResearchManager? Research { get; private set; }
    public SpriteManager? Sprites { get; private set; }
    public GameClockManager? Clock { get; private set; }

    public void Construct(ResearchManager research, SpriteManager sprites, GameClockManager clock)
    {
        Research = research;
        Sprites = sprites;
        Clock = clock;
    }
}
