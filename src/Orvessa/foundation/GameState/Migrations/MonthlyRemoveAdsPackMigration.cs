using Orvessa.Managers.Store;

namespace Orvessa.Managers.GameState.Migrations;

/// <summary>
/// Version 0 to 1: players owning remove-ads whose daily reset already ran today get the day's
/// 15 ad tickets, which the older version did not grant them.
/// </summary>
public class MonthlyRemoveAdsPackMigration : IMigration
{
    public const int AdTicketsGranted = 15;

    public int ApplicableTo => 0;

    public int Migrate(GameStateData data)
    {
        if (data[nameof(TimedResetManager)] is not TimedResetManager.SaveState timed) return 1;

        var zone = GameClockManager.TimeSource.LocalTimeZone;
        var previous = TimedResetManager.ToLocal(timed.LastCheckDate, zone);
        var now = TimedResetManager.ToLocal(GameClockManager.GetUnixTimeStamp(), zone);
        // on any other day the daily reset grants the tickets anyway
        if (TimedResetManager.ShouldResetDailyBasedOnDateAndTimeOfDay(previous, now)) return 1;

        if (data[nameof(StoreManager)] is StoreManager.SaveState { RemoveAdsActive: true } store)
            store.AdTickets += AdTicketsGranted;
        return 1;
    }
}
