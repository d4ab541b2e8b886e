/*
 * Raises OnDisabledClick when a pointer goes down on a node whose Selectable is not interactable.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Tells when a button that cannot be used is pressed.</summary>
public class DisabledUISelectableClickHandler : Component, IPointerDownHandler
{
    public event Action? OnDisabledClick;

    public void OnPointerDown(PointerEventData data)
    {
        // Looked up on each press, so the current state counts; without a Selectable the press is
        // ignored.
        var selectable = Node.GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsInteractable()) OnDisabledClick?.Invoke();
    }
}
