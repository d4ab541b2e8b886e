namespace Orvessa.Managers;

// Placeholder until the real CameraManager is built.
public class CameraManager
{
}
