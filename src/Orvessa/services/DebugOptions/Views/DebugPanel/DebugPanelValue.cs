using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers.DebugOptions;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>The buttons and label of one stepped number in the panel.</summary>
public sealed record DebugPanelValue(DebugValueOption Option, Button Minus, Button Plus, Label Text);
