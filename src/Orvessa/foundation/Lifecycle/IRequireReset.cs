namespace Orvessa.Managers;

/// <summary>Back to the state of a new game; called on every reload before the save is read again.</summary>
public interface IRequireReset
{
    void Reset();
}
