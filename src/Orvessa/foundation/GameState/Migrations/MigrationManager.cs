namespace Orvessa.Managers.GameState.Migrations;

// Placeholder until the real MigrationManager is built.
public class MigrationManager
{
    public const int CurrentGameVersion = 1;

    public MigrationManager(IMigration[] migrations) => Migrations = migrations;

    public IMigration[] Migrations { get; }
}
