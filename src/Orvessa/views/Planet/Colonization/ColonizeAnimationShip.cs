/*
 * Flies a ship picture from the start marker to the drop-off and on to the end marker, letting a
 * random part of its crew go halfway. Two things have to end before the caller's callback runs:
 * the ship's own sequence and the count of troopers that reported back. With both legs and both
 * trooper moves at two seconds, the ship is gone after four seconds and the last trooper is in
 * after six. OnCreated must have gathered the crew before Animate is called, and Reset returns the
 * ship to a state in which it can fly again.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>
/// A small ship that dips in over the colony, drops its Quon troopers and flies off; done when the ship is
/// gone and every trooper it dropped has walked in.
/// </summary>
public sealed class ColonizeAnimationShip : Component
{
    /// <summary>
    /// A chance per flight: 0.02 plays the sound on about one flight in fifty.
    /// </summary>
    public const float ColonizationSoundChance = 0.02f;
    public const float AnimationDuration = 2f;

    /// <summary>How far (interface units) the ship dips below the straight line between two markers.</summary>
    public const float PathDip = 50f;

    private readonly List<ColonizeAnimationQuon> _troopers = new();
    private Action<ColonizeAnimationShip>? _onFinished;
    private int _quonTroopersAnimationFinished;
    /// <summary>
    /// Set when the ship's own flight is over, which normally comes before the last trooper
    /// reports.
    /// </summary>
    private bool _spaceshipAnimationFinished;
    private Action? _trooperFinished;

    public Node? QuonTroopersContainer { get; set; }
    public Image? Ship { get; set; }
    public Node? StartPosition { get; set; }
    public Node? DropOffPosition { get; set; }
    public Node? EndPosition { get; set; }
    public SoundEffect? ColonizationSound { get; set; }
    public Random Random { get; set; } = new();

    public IReadOnlyList<ColonizeAnimationQuon> Troopers => _troopers;

    /// <summary>How many troopers a flight drops.</summary>
    public int QuonTroopersAnimationActive { get; private set; }

    /// <summary>
    /// The pending callback doubles as the flag: Animate sets it, and finishing or Reset clears it.
    /// </summary>
    public bool InFlight => _onFinished is not null;

    protected internal override void OnCreated()
    {
        _trooperFinished = OnTrooperFinished;
        _troopers.Clear();
        // Inactive nodes are included because Reset hides the trooper pictures, and a pooled ship
        // may itself be inactive at this point.
        QuonTroopersContainer?.GetComponentsInChildren(_troopers, includeInactive: true);
        QuonTroopersAnimationActive = TroopersDropped(_troopers.Count);
    }

    /// <summary>All of a small crew, else all but five, never fewer than five.</summary>
    public static int TroopersDropped(int troopers) => troopers <= 5 ? troopers : Math.Max(troopers - 5, 5);

    /// <summary>
    /// The middle point is the midpoint lowered by PathDip. From (-700, 260) to (0, 160) it is
    /// (-350, 210 - 50) = (-350, 160).
    /// </summary>
    public static Vector2[] ThreePointPath(Vector2 from, Vector2 to)
        => [from, (from + to) / 2f + new Vector2(0f, -PathDip), to];

    public void Animate(Action<ColonizeAnimationShip> onFinished)
    {
        // Has to precede the assignment of _onFinished, which Reset clears.
        Reset();
        _onFinished = onFinished;
        if (Ship is null)
        {
            _spaceshipAnimationFinished = true;
            CheckFinished();
            return;
        }

        var start = Local(StartPosition);
        var drop = Local(DropOffPosition);
        var end = Local(EndPosition);
        var inPath = ThreePointPath(start, drop);
        var outPath = ThreePointPath(drop, end);
        var rt = Ship.Node.RectTransform;
        rt.LocalPosition = start;
        Ship.Node.SetActive(true);
        if (Random.NextDouble() <= ColonizationSoundChance) ColonizationSound?.Play();
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        var sequence = tweens.Sequence().SetId(this);
        // The first point is left out because the ship already stands there. World converts the
        // points now, so moving the parent during the flight does not shift the path.
        sequence.Append(rt.DoPath(World(inPath[1..]), AnimationDuration, orientToPath: true).SetEase(Ease.OutSine));
        sequence.AppendCallback(DropTroopers);
        sequence.Append(rt.DoPath(World(outPath[1..]), AnimationDuration, orientToPath: true).SetEase(Ease.InSine));
        sequence.OnComplete(() =>
        {
            _spaceshipAnimationFinished = true;
            Ship.Node.SetActive(false);
            CheckFinished();
        });
    }

    private void DropTroopers()
    {
        // Sorting by random keys and taking the first few picks a random subset without repeats;
        // equal keys keep their list order.
        var order = _troopers.OrderBy(_ => Random.Next(0, 100)).Take(QuonTroopersAnimationActive).ToList();
        foreach (var trooper in order) trooper.Animate(_trooperFinished!);
    }

    private void OnTrooperFinished()
    {
        _quonTroopersAnimationFinished++;
        CheckFinished();
    }

    private void CheckFinished()
    {
        // Called from both sides, so whichever ends last runs the callback.
        if (!_spaceshipAnimationFinished || _quonTroopersAnimationFinished < QuonTroopersAnimationActive) return;
        var callback = _onFinished;
        // Cleared before the call, so it can't run twice, and a callback that starts a new flight
        // keeps the one it has just set.
        _onFinished = null;
        callback?.Invoke(this);
    }

    private Vector2[] World(Vector2[] local)
    {
        var parent = Ship?.Node.Parent?.RectTransform;
        if (parent is null) return local;
        var world = new Vector2[local.Length];
        for (var i = 0; i < local.Length; i++) world[i] = Vector2.Transform(local[i], parent.WorldMatrix);
        return world;
    }

    private static Vector2 Local(Node? marker) => marker?.RectTransform.LocalPosition ?? Vector2.Zero;

    /// <summary>Everything back to its start, hidden, and no callback left to run.</summary>
    public void Reset()
    {
        this.DoKill();
        _onFinished = null;
        _quonTroopersAnimationFinished = 0;
        _spaceshipAnimationFinished = false;
        foreach (var trooper in _troopers) trooper.Reset();
        if (Ship is not null)
        {
            Ship.Node.RectTransform.DoKill();
            Ship.Node.RectTransform.Rotation = 0f;
            Ship.Node.RectTransform.LocalPosition = Local(StartPosition);
            Ship.Node.SetActive(false);
        }

        ColonizationSound?.Stop();
    }
}
