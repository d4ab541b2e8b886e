/*
 * Connects the laid-out buttons of the debug panel to their options while the view is bound. A
 * click on an option is logged and run; a click on plus or minus writes a new number through the
 * option. The row is not redrawn by the click itself: the group's Changed event leads back to
 * ShowValues, which reads the numbers again.
 */
using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers.DebugOptions;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>Runs the option behind each button of the panel and keeps the stepped values shown.</summary>
public class DebugPanelView : UIViewExtended
{
    /// <summary>
    /// Makes Bind and UnBind safe to repeat; without it a second Bind would subscribe to Changed
    /// twice, and one UnBind would leave a subscription behind.
    /// </summary>
    private bool _listening;

    public Button? CloseButton { get; init; }
    public ScrollRect? Scroll { get; init; }
    public IReadOnlyList<(Button Button, DebugOption Option)> OptionButtons { get; init; } = [];
    public IReadOnlyList<DebugPanelValue> ValueRows { get; init; } = [];

    protected override void OnShowing() => ShowValues();

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, Hide);
        foreach (var (button, option) in OptionButtons)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Run(option));
        }

        foreach (var row in ValueRows)
        {
            row.Minus.OnClick.RemoveAllListeners();
            row.Minus.OnClick.AddListener(() => Step(row, -1));
            row.Plus.OnClick.RemoveAllListeners();
            row.Plus.OnClick.AddListener(() => Step(row, 1));
        }

        foreach (var group in DebugOptionGroups.All) group.Changed += ShowValues;
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        CloseButton?.OnClick.RemoveAllListeners();
        foreach (var (button, _) in OptionButtons) button.OnClick.RemoveAllListeners();
        foreach (var row in ValueRows)
        {
            row.Minus.OnClick.RemoveAllListeners();
            row.Plus.OnClick.RemoveAllListeners();
        }

        // The groups can outlive the view's binding, so every subscription made in Bind is taken
        // back here.
        foreach (var group in DebugOptionGroups.All) group.Changed -= ShowValues;
    }

    private static void Run(DebugOption option)
    {
        // Logged before the run, so the log names the option even when it throws.
        Log.Info($"Debug: {option.Category} / {option.Label}");
        option.Run();
    }

    /// <summary>
    /// Reads the current number at the click and stays within the option's range: 15 + 1 with a
    /// maximum of 15 stays 15.
    /// </summary>
    private static void Step(DebugPanelValue row, int by)
        => row.Option.Set(Math.Clamp(row.Option.Get() + by, row.Option.Min, row.Option.Max));

    /// <summary>
    /// At an end of the range the button leading out of it is disabled: at the minimum minus is off
    /// and plus stays on.
    /// </summary>
    private void ShowValues()
    {
        foreach (var row in ValueRows)
        {
            var value = row.Option.Get();
            row.Text.Text = $"{row.Option.Label}: {value.ToString(CultureInfo.InvariantCulture)}";
            row.Minus.Interactable = value > row.Option.Min;
            row.Plus.Interactable = value < row.Option.Max;
        }
    }
}
