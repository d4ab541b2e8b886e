/*
 * Keeps one icon trail for each type and, separately, an optional target for that type. ShowTrail
 * looks up both and hands the request to the trail. Since the two tables are independent, a target
 * can be linked before its trail registers and outlives the trail's release.
 */
using System.Numerics;
using Orvessa.UI;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.UtilityComponents;

namespace Orvessa.Managers;

/// <summary>The icon trails by currency and the counters they fly to.</summary>
public class TrailUIManager
{
    private readonly Dictionary<IconTrail.TrailType, IconTrail> _registeredTrails = new();
    private readonly Dictionary<IconTrail.TrailType, RectTransform> _customTargets = new();

    public bool ShowTrail(IconTrail.TrailType type, int count, Vector2 startPosition, Action? onStart, Action<int>? onUpdate, Action? onFinish)
    {
        // On false the trail is not started, so this call hands none of the callbacks on.
        if (!_registeredTrails.TryGetValue(type, out var trail) || trail.IsDestroyed) return false;
        // With no linked target, null is passed to the trail.
        _customTargets.TryGetValue(type, out var target);
        trail.SpawnIcons(count, startPosition, onStart, onUpdate, onFinish, target);
        return true;
    }

    /// <summary>
    /// The first trail of a type stays; a second is ignored without a warning.
    /// </summary>
    public void Register(IconTrail trail) => _registeredTrails.TryAdd(trail.Type, trail);

    public void Release(IconTrail trail)
    {
        // Compares the instance, so releasing an ignored duplicate does not remove the registered
        // trail.
        if (_registeredTrails.TryGetValue(trail.Type, out var registered) && registered == trail) _registeredTrails.Remove(trail.Type);
    }

    public void Link(IconTrail.TrailType type, RectTransform target) => _customTargets[type] = target;

    public void Unlink(IconTrail.TrailType type) => _customTargets.Remove(type);
}
