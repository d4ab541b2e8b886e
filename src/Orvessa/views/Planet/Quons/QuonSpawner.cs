/*
 * Keeps a list of the workers now out and brings it to a wanted number, adding through Spawn and
 * removing through Release. Construct and Setup come before SpawnQuons: without a pool or
 * container nothing appears, and new looks or a new theme reach just the workers spawned
 * afterwards. Disabling gives the workers back, so SpawnQuons has to be called again after that.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Pooling;
using Orvessa.Styles;

namespace Orvessa.ViewControllers.PlanetView.Characters;

/// <summary>
/// Keeps as many Quon workers walking in front of a building as its level calls for (up to <see cref="MaxQuons"/>),
/// taken from and given back to the pool.
/// </summary>
public sealed class QuonSpawner : Component
{
    private readonly List<QuonCharacter> _spawned = new();
    private ObjectPoolManager? _pool;
    private IReadOnlyList<string> _quonsToUse = [];
    private BuildingTheme? _theme;

    public Node? SpawnContainer { get; set; }

    /// <summary>Its width bounds where new workers start.</summary>
    public Node? SpawnArea { get; set; }

    public int MaxQuons { get; set; } = 3;
    public Node? LeftEdge { get; set; }
    public Node? RightEdge { get; set; }

    /// <summary>Start places, speeds and looks; seeded in tests.</summary>
    public Random Random { get; set; } = new();

    public IReadOnlyList<QuonCharacter> Spawned => _spawned;

    public void Construct(ObjectPoolManager pool) => _pool = pool;

    public void Setup(IReadOnlyList<string> quonsToUse, BuildingTheme? theme)
    {
        _quonsToUse = quonsToUse;
        _theme = theme;
    }

    public void SpawnQuons(int number)
    {
        // With MaxQuons at 3, a request for 5 becomes 3 and −1 becomes 0. The loop below also ends
        // when Spawn returns null, so a failed spawn cannot keep it running.
        number = Math.Max(0, Math.Min(number, MaxQuons));
        while (_spawned.Count < number && Spawn() is { } quon) _spawned.Add(quon);
        while (_spawned.Count > number)
        {
            Release(_spawned[0]);
            _spawned.RemoveAt(0);
        }
    }

    private QuonCharacter? Spawn()
    {
        if (_pool is null || SpawnContainer is null) return null;
        var quon = _pool.SpawnObject<QuonCharacter>(QuonLayout.Template, SpawnContainer, false);
        if (quon is null) return null;
        if (_quonsToUse.Count > 0) quon.SetSprite(_quonsToUse[Random.Next(_quonsToUse.Count)]);
        quon.SetEdges(EdgeX(LeftEdge), EdgeX(RightEdge));
        var half = (SpawnArea?.RectTransform.SizeDelta.X ?? 0f) * 0.5f;
        // The random factor runs from −1 up to 1: with an area 400 wide, a draw of 0.75 gives 0.5
        // × 200 = 100. Without an area the worker starts at 0.
        quon.SetPosition(new Vector2((float)(Random.NextDouble() * 2 - 1) * half, 0f));
        // Spreads speeds from 0.7 to 1.3 of the default, that is 84 to 156, so workers drift
        // apart.
        quon.SetSpeed(QuonCharacter.DefaultSpeed * (0.7f + 0.6f * (float)Random.NextDouble()));
        quon.SetBackpack(_theme);
        // Comes last because the walk takes its edge and speed at the moment it starts.
        quon.MoveRight();
        return quon;
    }

    private static float EdgeX(Node? marker) => marker?.RectTransform.AnchoredPosition.X ?? 0f;

    private void Release(QuonCharacter quon)
    {
        quon.StopAnimation();
        if (_pool is not null && !quon.Node.IsDestroyed) _pool.ReleaseObject(quon.Node);
    }

    protected internal override void OnDisable()
    {
        foreach (var quon in _spawned) Release(quon);
        _spawned.Clear();
    }
}
