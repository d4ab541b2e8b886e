namespace Orvessa.Managers.DebugOptions;

// Placeholder until the real DebugOptionsManager is built.
public class DebugOptionsManager
{
}
