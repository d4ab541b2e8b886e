namespace Orvessa.Managers.GameState.Migrations;

/// <summary>Brings the records of one save format version up to a later one, in place.</summary>
public interface IMigration
{
    /// <summary>The save format version whose data the migration reads.</summary>
    int ApplicableTo { get; }

    /// <summary>Changes the records in place and returns the version the data have afterwards.</summary>
    int Migrate(GameStateData data);
}
