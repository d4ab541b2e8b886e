using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Deactivates its node as soon as it is made (objects that must start hidden).</summary>
public class DeactivateOnCreation : Component
{
    protected internal override void OnCreated() => Node.SetActive(false);
}
