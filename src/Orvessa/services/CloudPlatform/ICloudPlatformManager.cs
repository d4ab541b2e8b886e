namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real ICloudPlatformManager is built.
public interface ICloudPlatformManager;
