namespace Orvessa.Managers;

/// <summary>Re-derives or repairs state after the save was restored or a new game was made.</summary>
public interface IRequireValidation
{
    Task Validate();
}
