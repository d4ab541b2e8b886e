/*
 * Keeps one tab selected and its panel active. Buttons join through Subscribe, Start picks the
 * first, and clicks arrive at OnTabSelected.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Buttons that pick one of a set of panels; the first button that joined is picked at the first frame.</summary>
public class TabGroup : Component
{
    private readonly List<TabButton> _tabButtons = new();
    private TabButton? _selectedTab;

    public List<Node> TabPanels { get; } = new();
    public IReadOnlyList<TabButton> TabButtons => _tabButtons;
    public TabButton? SelectedTab => _selectedTab;

    public void Subscribe(TabButton button)
    {
        if (!_tabButtons.Contains(button)) _tabButtons.Add(button);
    }

    protected internal override void Start()
    {
        // If the first button is disabled, no tab is selected here.
        if (_tabButtons.Count > 0) OnTabSelected(_tabButtons[0]);
    }

    public void OnTabSelected(TabButton button)
    {
        if (button.IsDisabled) return;
        // The old tab is told first, while SelectedTab still names it. Picking the selected tab
        // again raises both events.
        _selectedTab?.Deselect();
        _selectedTab = button;
        button.Select();
        foreach (var other in _tabButtons) other.SetBackgroundAlpha(other == button ? 1f : 0.5f);
        // Panels are matched by the button's place among its siblings, not by joining order; an
        // index past the list hides every panel.
        var index = button.Node.SiblingIndex;
        for (var i = 0; i < TabPanels.Count; i++) TabPanels[i].SetActive(i == index);
    }
}
