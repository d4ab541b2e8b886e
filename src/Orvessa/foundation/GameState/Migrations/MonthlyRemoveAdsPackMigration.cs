namespace Orvessa.Managers.GameState.Migrations;

// Placeholder until the real MonthlyRemoveAdsPackMigration is built.
public class MonthlyRemoveAdsPackMigration : IMigration
{
    public int ApplicableTo => 0;
}
