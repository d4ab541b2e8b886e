using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Managers;

namespace Orvessa.Installers;

/// <summary>
/// The composition root shared by the desktop and the tests: builds the container once and puts
/// the clock into the frame loop. The window only feeds input and draws.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _disposed;

    public GameHost(FrameLoop? loop = null, ProjectContextObjects? objects = null)
    {
        Loop = loop ?? FrameLoop.Main;
        Objects = objects ?? ProjectContextObjects.CreateDefault();
        Container = ProjectContextInstaller.CreateContainer(Objects);
        Clock = Container.Resolve<GameClockManager>();
        Clock.AttachTo(Loop);
    }

    public FrameLoop Loop { get; }
    public ProjectContextObjects Objects { get; }
    public DiContainer Container { get; }
    public GameClockManager Clock { get; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Container.Dispose();
    }
}
