using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

/// <summary>A scene whose content the view switch turns on and off.</summary>
public interface IGameScene
{
    void Activate();
    void DeActivate();
}
