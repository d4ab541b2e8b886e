namespace Orvessa.Managers;

// Placeholder until the real CoroutineManager is built.
public class CoroutineManager
{
}
