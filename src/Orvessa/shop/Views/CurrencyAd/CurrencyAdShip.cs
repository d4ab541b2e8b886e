using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;

namespace Orvessa.ViewControllers.HUDView.CurrencyAd;

/// <summary>
/// The little cargo ship that flies in along its way points to the HUD button, swaying as it goes. A tap on
/// it ends the flight at once (the button appears) and opens the chest's window.
/// </summary>
public sealed class CurrencyAdShip : Component
{
    public const float FlyInDuration = 10f;
    public const float SwayDuration = 2f;

    private SharedUIManager? _sharedUI;
    private Tweener _flight;
    private readonly CurrencyAdSway _sway = new();
    private Action? _onCompleted;

    public Node? StartPosition { get; init; }
    public Node? WayPoints { get; init; }
    public Node? TargetPosition { get; init; }
    public Node? Ship { get; init; }
    public Button? ShipButton { get; init; }

    public bool IsFlying { get; private set; }

    public void Construct(SharedUIManager sharedUI) => _sharedUI = sharedUI;

    protected internal override void OnEnable()
    {
        ShipButton?.OnClick.RemoveAllListeners();
        ShipButton?.OnClick.AddListener(OnShipTapped);
    }

    protected internal override void OnDisable() => ShipButton?.OnClick.RemoveAllListeners();

    private void OnShipTapped()
    {
        Stop();
        _sharedUI?.OpenCurrencyAd();
    }

    public void FlyIn(Action onCompleted)
    {
        if (IsFlying || Ship is null) return;
        IsFlying = true;
        _onCompleted = onCompleted;
        var rt = Ship.RectTransform;
        Ship.SetActive(true);
        rt.Rotation = 0f;
        if (StartPosition is not null) rt.Position = StartPosition.RectTransform.Position;

        var points = new List<Vector2>();
        if (WayPoints is not null)
            foreach (var child in WayPoints.Children) points.Add(child.RectTransform.Position);
        if (TargetPosition is not null) points.Add(TargetPosition.RectTransform.Position);
        _flight = rt.DoPath(points.ToArray(), FlyInDuration).SetEase(Ease.Linear).OnComplete(Landed);
        _sway.Start(rt, SwayDuration);
    }

    /// <summary>Ends a running flight (its completion runs) and hides the ship.</summary>
    public void Hide()
    {
        Stop();
        Ship?.SetActive(false);
    }

    private void Stop()
    {
        _sway.Stop();
        // completing the flight lands the ship: the button shows
        if (_flight.IsActive) _flight.Complete();
        else Landed();
    }

    private void Landed()
    {
        _flight = default;
        _sway.Stop();
        if (!IsFlying) return;
        IsFlying = false;
        var completed = _onCompleted;
        _onCompleted = null;
        completed?.Invoke();
        if (Ship is not null)
        {
            Ship.RectTransform.Rotation = 0f;
            Ship.SetActive(false);
        }
    }
}
