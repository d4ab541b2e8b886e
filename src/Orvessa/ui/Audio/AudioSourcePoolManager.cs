namespace Orvessa.Managers.Pooling;

// Placeholder until the real AudioSourcePoolManager is built.
public class AudioSourcePoolManager
{
}
