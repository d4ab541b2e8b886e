namespace Orvessa.Managers.GameState.Migrations;

// Placeholder until the real IMigration is built.
public interface IMigration
{
    /// <summary>The save format version whose data the migration reads.</summary>
    int ApplicableTo { get; }
}
