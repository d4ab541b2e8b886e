/*
 * Fills the summary with pooled icons and answers for all of them at once. PrepareAndAnimate first
 * returns the icons of the previous list, then spawns, fills and starts one icon per reward, while
 * IsDuringAnim and EndAnim let the caller wait for the group or cut it short. Construct has to
 * supply the pool beforehand, otherwise nothing is shown.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.GameRewards;
using Orvessa.UI;

namespace Orvessa.ViewControllers.SharedUIView.GameRewards;

/// <summary>The summary of a list: one pooled icon per reward, all popping in together.</summary>
public sealed class GameRewardIconsContainer : Component
{
    private readonly List<GameRewardIcon> _icons = new();
    private ObjectPoolManager? _pool;

    public ViewTemplate? IconTemplate { get; init; }
    public Node? IconsContainer { get; init; }

    public IReadOnlyList<GameRewardIcon> Icons => _icons;

    public bool IsDuringAnim
    {
        get
        {
            foreach (var icon in _icons)
                if (icon.IsDuringAnim) return true;
            return false;
        }
    }

    public void Construct(ObjectPoolManager pool) => _pool = pool;

    public void PrepareAndAnimate(List<IGameReward> rewards)
    {
        Release();
        if (_pool is null || IconTemplate is null || IconsContainer is null) return;
        foreach (var reward in rewards)
        {
            // A spawn that yields no GameRewardIcon skips that reward, so Icons can be shorter
            // than the list passed in.
            if (_pool.SpawnObject<GameRewardIcon>(IconTemplate, IconsContainer, false) is not { } icon) continue;
            icon.Prepare(reward);
            icon.Animate();
            _icons.Add(icon);
        }
    }

    public void EndAnim()
    {
        foreach (var icon in _icons) icon.EndAnim();
    }

    public void Release()
    {
        // Destroyed icons are only forgotten, as their node can't go back to the pool.
        foreach (var icon in _icons)
            if (!icon.IsDestroyed) _pool?.ReleaseObject(icon.Node);
        _icons.Clear();
    }
}
