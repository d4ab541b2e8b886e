/*
 * A pair of signals that set and remove the highlight on one target.
 */
namespace Orvessa.Signals.TopBar;

public sealed record HighlightSignal(HighlightTarget Target);

public sealed record RemoveHighlightSignal(HighlightTarget Target);
