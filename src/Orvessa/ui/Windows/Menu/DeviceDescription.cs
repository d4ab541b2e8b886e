/*
 * Reads the machine details once, when the type is first used, and keeps them in Current; Model
 * holds the operating system's architecture.
 */
using System.Runtime.InteropServices;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>The machine as the support mail describes it.</summary>
public sealed record DeviceDescription(string Name, string Model, string Type, string OperatingSystem)
{
    public static DeviceDescription Current { get; } = new(
        Environment.MachineName,
        RuntimeInformation.OSArchitecture.ToString(),
        "Desktop",
        RuntimeInformation.OSDescription);
}
