using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.UI;
using Orvessa.Utils;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The scene, window, sound and sprite services every planet view's test world binds beside the model.</summary>
public static class PlanetViewServices
{
    public static void Bind(DiContainer container, ObjectPoolManager pool, IAudioOutput? audio = null)
    {
        container.Bind<GameSceneRegisterer>();
        container.Bind<GameSceneManager>();
        container.Bind<UIAnimationManager>();
        container.Bind<MainUIManager>();
        container.Bind<PlanetUIManager>();
        container.Bind<ScrollManager>();
        container.Bind<ViewCatalogue>();
        container.Bind<GameSettingsManager>();
        container.BindInstance(new AudioSourcePoolManager(audio));
        container.BindInstance(new SpriteManager());
        container.BindInstance(pool);
    }
}
