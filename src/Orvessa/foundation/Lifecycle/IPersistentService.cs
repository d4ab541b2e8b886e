namespace Orvessa.Managers.GameState;

/// <summary>A service whose state goes into the save file under its class name.</summary>
public interface IPersistentService
{
    /// <summary>A new record of the service's nested SaveState class.</summary>
    object Persist();

    /// <summary>Takes a record back; an absent record or one of another type changes nothing.</summary>
    void Restore(object state);

    /// <summary>The record class, so the save reader can build it.</summary>
    Type StateType();
}
