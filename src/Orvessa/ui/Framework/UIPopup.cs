using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.UI;

/// <summary>
/// A view made on demand from the popup database: labels and buttons filled by the caller. A button runs
/// its callback and hides the popup; a hidden popup is destroyed.
/// </summary>
public class UIPopup : UIView
{
    private readonly Action?[] _callbacks = new Action?[8];

    public string PopupName { get; set; } = "";
    public List<Label> Labels { get; } = new();
    public List<Button> Buttons { get; } = new();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        HideFinished += _ =>
        {
            // the first Hidden comes in the first frame, before anything was shown
            if (_wasShown) Node.Destroy();
        };
        ShowStarted += _ => _wasShown = true;
    }

    private bool _wasShown;

    public void SetLabelTexts(params string[] texts)
    {
        for (var i = 0; i < texts.Length && i < Labels.Count; i++) Labels[i].Text = texts[i];
    }

    public void SetButtonsCallbacks(params Action?[] callbacks)
    {
        for (var i = 0; i < Buttons.Count && i < _callbacks.Length; i++)
        {
            var index = i;
            _callbacks[i] = i < callbacks.Length ? callbacks[i] : null;
            Buttons[i].OnClick.RemoveAllListeners();
            Buttons[i].OnClick.AddListener(() =>
            {
                _callbacks[index]?.Invoke();
                Hide();
            });
        }
    }

    /// <summary>A new popup of that name from the database, or null (with a warning) when there is none.</summary>
    public static UIPopup? GetPopup(string name) => UIDatabase.CreatePopup(name);

    public static void HideAll(bool instant)
    {
        foreach (var popup in VisibleOfKind<UIPopup>())
            if (instant) popup.InstantHide();
            else popup.Hide();
    }
}

/// <summary>The popups and tooltips the game can ask for by name, and where new ones are put.</summary>
public static class UIDatabase
{
    private static readonly Orvessa.Engine.Ambient<Database> Current = new(() => new Database());

    private static Dictionary<string, Func<Node, UIPopup>> Popups => Current.Value.Popups;
    private static Dictionary<string, Func<Node, UITooltip>> Tooltips => Current.Value.Tooltips;

    /// <summary>The node new popups and tooltips go under (the shared interface's overlay canvas).</summary>
    public static Node? Overlay
    {
        get => Current.Value.Overlay;
        set => Current.Value.Overlay = value;
    }

    private sealed class Database
    {
        public readonly Dictionary<string, Func<Node, UIPopup>> Popups = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<Node, UITooltip>> Tooltips = new(StringComparer.Ordinal);
        public Node? Overlay;
    }

    public static void RegisterPopup(string name, Func<Node, UIPopup> build) => Popups[name] = build;
    public static void RegisterTooltip(string name, Func<Node, UITooltip> build) => Tooltips[name] = build;

    public static bool HasPopup(string name) => Popups.ContainsKey(name);
    public static bool HasTooltip(string name) => Tooltips.ContainsKey(name);

    public static void Clear()
    {
        Popups.Clear();
        Tooltips.Clear();
        Overlay = null;
    }

    internal static UIPopup? CreatePopup(string name)
    {
        if (!Popups.TryGetValue(name, out var build) || Overlay is not { IsDestroyed: false } overlay) return null;
        var popup = build(overlay);
        popup.PopupName = name;
        popup.ReportFirstHidden();
        return popup;
    }

    internal static UITooltip? CreateTooltip(string name)
    {
        if (!Tooltips.TryGetValue(name, out var build) || Overlay is not { IsDestroyed: false } overlay)
        {
            Log.Warning($"Tooltip {name} cannot be made");
            return null;
        }

        var tooltip = build(overlay);
        tooltip.TooltipName = name;
        tooltip.ReportFirstHidden();
        return tooltip;
    }
}
