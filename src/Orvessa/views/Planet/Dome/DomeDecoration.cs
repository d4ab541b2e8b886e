/*
 * Holds the show-once state and the fade shared by the dome's decorations, while subclasses supply
 * the pictures and may add a movement. Show fades the pictures in and starts the movement; Reset
 * undoes both, on creation and on every disable.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>A tree, windmill or balloon: appears once, at once or fading in, then moves in its own way.</summary>
public abstract class DomeDecoration : Component
{
    public const float FadeDuration = 1f;

    public bool Shown { get; private set; }

    /// <summary>The pictures that fade in.</summary>
    protected abstract IEnumerable<Image> Pictures { get; }

    protected internal override void OnCreated() => Reset();

    protected internal override void OnDisable() => Reset();

    public void Show(bool instant)
    {
        // Progress asks for every earlier decoration again at each level; without this check they
        // would all fade in anew.
        if (Shown) return;
        Shown = true;
        Node.SetActive(true);
        foreach (var picture in Pictures)
        {
            picture.DoKill();
            if (instant) picture.Color = Color.White;
            else
            {
                picture.Color = new Color(1f, 1f, 1f, 0f);
                picture.DoColor(Color.White, FadeDuration).SetEase(Ease.Linear);
            }
        }

        StartMoving();
    }

    protected virtual void StartMoving()
    {
    }

    protected virtual void StopMoving()
    {
    }

    public void Reset()
    {
        Shown = false;
        StopMoving();
        foreach (var picture in Pictures)
        {
            picture.DoKill();
            // Only made clear, not deactivated: the node's active state stays as it is.
            picture.Color = new Color(1f, 1f, 1f, 0f);
        }
    }
}
