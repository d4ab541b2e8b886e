/*
 * The signal's type alone tells a daily reset from a weekly one.
 */
namespace Orvessa.Signals.Reset;

public sealed record DailyResetSignal;

public sealed record WeeklyResetSignal;
