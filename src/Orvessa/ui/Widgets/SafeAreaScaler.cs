/*
 * Fits a panel to the screen's safe area by setting its anchors as fractions of the screen. Start
 * applies it once, and Update compares the safe area, resolution and orientation with the stored
 * values and calls Apply again when one differs.
 */
using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Keeps a panel inside the screen's safe area, with optional bars filling the notch strips.</summary>
public class SafeAreaScaler : Component
{
    private RectTransform? _panel;
    private Rect _lastSafeArea;
    private bool _lastPortrait;
    private Vector2 _lastResolution;

    public bool ConformTop { get; set; } = true;
    public RectTransform? TopBar { get; set; }
    public bool ConformBottom { get; set; }
    public RectTransform? BottomBar { get; set; }

    /// <summary>
    /// Y grows upwards: a height of 2400 with a safe area at Y 100 and height 2200 leaves 2400 -
    /// 2300 = 100 at the top.
    /// </summary>
    public float TopOffset => ConformTop ? Engine.Platform.Screen.Height - (_lastSafeArea.Y + _lastSafeArea.Height) : 0f;
    public float BottomOffset => ConformBottom ? _lastSafeArea.Y : 0f;

    protected internal override void Start()
    {
        _panel = Node.RectTransform;
        Apply();
    }

    protected internal override void Update()
    {
        var safe = Engine.Platform.Screen.SafeArea;
        var resolution = new Vector2(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        if (safe != _lastSafeArea || resolution != _lastResolution || Engine.Platform.Screen.IsPortrait != _lastPortrait) Apply();
    }

    public void Apply()
    {
        if (_panel is null) return;
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        // Avoids dividing by zero; the stored values stay as they were, so Update applies once the
        // size is positive.
        if (w <= 0f || h <= 0f) return;
        var r = Engine.Platform.Screen.SafeArea;
        if (!ConformTop) r = r with { Height = h - r.Y };
        // Adding Y to the height keeps the top edge in place: Y 100 and height 2200 become Y 0 and
        // height 2300.
        if (!ConformBottom) r = new Rect(r.X, 0f, r.Width, r.Y + r.Height);
        var min = new Vector2(r.X / w, r.Y / h);
        var max = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
        SetAnchors(_panel, min, max);
        if (TopBar is not null) SetAnchors(TopBar, new Vector2(0f, max.Y), Vector2.One);
        if (BottomBar is not null) SetAnchors(BottomBar, Vector2.Zero, new Vector2(1f, min.Y));
        // Stores the raw safe area, not the adjusted r, because Update compares against the raw
        // one.
        _lastSafeArea = Engine.Platform.Screen.SafeArea;
        _lastResolution = new Vector2(w, h);
        _lastPortrait = Engine.Platform.Screen.IsPortrait;
    }

    private static void SetAnchors(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
