namespace Orvessa.Managers.Pooling;

// Placeholder until the real ObjectPoolManager is built.
public class ObjectPoolManager
{
}
