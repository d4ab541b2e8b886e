using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.Migrations;

namespace Orvessa.Installers;

public static class GameStateServicesInstaller
{
    public static void InstallGameStateServices(DiContainer container)
    {
        // Every migration class is picked up on its own; adding one needs no line here.
        container.BindAllImplementations<IMigration>();
        container.Bind<MigrationManager>();
        container.BindInterfacesAndSelfTo<GameStateManager>();
    }
}
