using System.Collections;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;

namespace Orvessa.Engine.Input;

/// <summary>
/// Repeats an action while the button on its node is held: first after <see cref="InitialDelay"/>, then
/// after <see cref="FirstInterval"/>, each wait <see cref="IntervalStep"/> shorter down to <see cref="MinInterval"/>.
/// The action returns false to stop (nothing more to buy); the release or the button going away stops it too.
/// The button's own click still fires once on release.
/// </summary>
public sealed class HoldToRepeat : Component
{
    private Button? _button;
    private CoroutineHandle? _routine;

    public float InitialDelay { get; set; } = 0.25f;
    public float FirstInterval { get; set; } = 0.35f;
    public float IntervalStep { get; set; } = 0.2f;
    public float MinInterval { get; set; } = 0.05f;

    /// <summary>One repeat; false ends the hold.</summary>
    public Func<bool>? Action { get; set; }

    /// <summary>Counts repeats of the current hold (for tests and effects that speed up).</summary>
    public int Repeats { get; private set; }

    public bool IsRepeating => _routine is { IsRunning: true };

    protected internal override void OnEnable()
    {
        _button = Node.GetComponent<Button>();
        if (_button is null) return;
        _button.OnPointerDownEvent.AddListener(Begin);
        _button.OnPointerUpEvent.AddListener(Stop);
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (_button is null) return;
        _button.OnPointerDownEvent.RemoveListener(Begin);
        _button.OnPointerUpEvent.RemoveListener(Stop);
        _button = null;
    }

    private void Begin()
    {
        Stop();
        if (Action is null) return;
        Repeats = 0;
        _routine = StartCoroutine(Run());
    }

    public void Stop()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(InitialDelay);
        var interval = FirstInterval;
        while (true)
        {
            if (Action is not { } action || !action()) yield break;
            Repeats++;
            yield return new WaitForSeconds(interval);
            if (interval > MinInterval) interval = Math.Max(interval - IntervalStep, MinInterval);
        }
    }
}
