using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Navigation;
using Orvessa.UtilityComponents;
using Orvessa.Config;

namespace Orvessa.ViewControllers.SharedUIView.Astronauts;

/// <summary>Nothing to show yet for the astronauts.</summary>
public sealed class AstronautsTabViewModel
{
}
