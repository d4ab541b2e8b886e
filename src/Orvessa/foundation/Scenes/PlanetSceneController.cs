/*
 * Gives the planet scene its own type, by which GameSceneRegisterer picks the slot.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

public sealed class PlanetSceneController : GameSceneControllerBase;
