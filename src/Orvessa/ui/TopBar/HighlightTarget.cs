namespace Orvessa.Signals.TopBar;

/// <summary>Parts of the top bar a window can draw attention to; several at once.</summary>
[Flags]
public enum HighlightTarget
{
    None = 0,
    Account = 1,
    IdleCash = 2,
    Cash = 4,
    Crystals = 8,
}
