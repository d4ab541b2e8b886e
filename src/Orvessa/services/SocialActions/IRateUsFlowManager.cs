namespace Orvessa.Managers.SocialActions;

/// <summary>How the game asks for a store review on this platform.</summary>
public interface IRateUsFlowManager
{
    /// <summary>Raised once the player has been taken to the review.</summary>
    event Action? OnRateUsCompleted;

    /// <summary>Whether the game asks the player in its own window before the review.</summary>
    bool RequireAskForRateUs { get; }

    void TriggerRateUs();
}
