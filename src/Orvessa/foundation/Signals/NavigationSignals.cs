/*
 * Tells listeners what happened to a main tab: the record's type names the tab, and the ActionType
 * handed to the base constructor says whether it was opened, clicked or closed.
 * ScrollSceneToDefaultPositionSignal stands outside that hierarchy and carries no data.
 */
namespace Orvessa.Signals.Navigation;

/// <summary>Base of the main-tab signals: what happened to the tab.</summary>
public abstract record MainUISignal
{
    protected MainUISignal(ActionType action) => Action = action;

    public ActionType Action { get; }

    public enum ActionType
    {
        Open = 0,
        Click = 1,
        Close = 2,
    }
}

public sealed record HomeUISignal : MainUISignal
{
    /// <summary>
    /// Without an argument the action is Open; the other tab signals must be given one.
    /// </summary>
    public HomeUISignal() : base(ActionType.Open) { }
    public HomeUISignal(ActionType action) : base(action) { }
}

public sealed record ShopUISignal : MainUISignal
{
    public ShopUISignal(ActionType action) : base(action) { }
}

public sealed record CraftingUISignal : MainUISignal
{
    public CraftingUISignal(ActionType action) : base(action) { }
}

public sealed record ResearchUISignal : MainUISignal
{
    public ResearchUISignal(ActionType action) : base(action) { }
}

public sealed record AstronautsUISignal : MainUISignal
{
    public AstronautsUISignal(ActionType action) : base(action) { }
}

public sealed record ScrollSceneToDefaultPositionSignal;
