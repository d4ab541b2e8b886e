using Orvessa.Engine.Logging;

namespace Orvessa.Managers.GameState.Migrations;

/// <summary>Runs the chain of migrations from a save's version up to the current one.</summary>
public class MigrationManager
{
    public const int CurrentGameVersion = 1;

    private readonly List<IMigration> _migrations;

    public MigrationManager(IMigration[] migrations)
    {
        _migrations = new List<IMigration>(migrations ?? []);
    }

    public IReadOnlyList<IMigration> Migrations => _migrations;

    /// <summary>
    /// Migrates as far as the chain reaches and returns the version the data have afterwards;
    /// below <see cref="CurrentGameVersion"/> means the chain stopped (no migration, or one failed).
    /// </summary>
    public int Migrate(GameStateData data, int version)
    {
        ArgumentNullException.ThrowIfNull(data);
        while (version < CurrentGameVersion)
        {
            var migration = _migrations.FirstOrDefault(m => m.ApplicableTo == version);
            if (migration is null) return version;
            try
            {
                var next = migration.Migrate(data);
                // a migration that does not move forward would loop for ever
                if (next <= version) return version;
                version = next;
            }
            catch (Exception e)
            {
                Log.Error($"MigrationManager: {migration.GetType().Name} failed: {e}");
                return version;
            }
        }

        return version;
    }
}
