namespace Orvessa.Managers.CloudPlatform;

/// <summary>What the account page tells the player about the cloud copy of the game.</summary>
public enum CloudBackupState
{
    /// <summary>No cloud folder that takes files: nothing is backed up.</summary>
    NotSignedIn,

    /// <summary>Signed in and the cloud answers: the game is copied there.</summary>
    BackedUp,

    /// <summary>
    /// Signed in, but the game is not being copied: the cloud copy cannot be opened or written, or a
    /// conflict with a longer game there is waiting for the player's choice.
    /// </summary>
    NotBackedUp,
}
