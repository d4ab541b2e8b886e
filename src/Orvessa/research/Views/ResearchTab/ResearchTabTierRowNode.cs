/*
 * Draws one research as a card and keeps its look in step with the research manager. Configure
 * binds the card to its research; Refresh then reads the model again and derives background, tick,
 * lock, slider and counter from it, and the notification dot last. Refresh also colours the
 * connectors to the card's followers, while those to its prerequisites are coloured by the cards
 * at their other end. The visual parts are optional and a missing one is skipped. Until Configure
 * has run there is no model, and both refresh methods return at once.
 */
using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Research;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>The connectors joined to one node: from its prerequisites, and to its followers.</summary>
public sealed class ResearchTabTierRowNodeConnections
{
    public List<ResearchTabTierRowNodeConnector> Prerequisites { get; } = new();
    public List<ResearchTabTierRowNodeConnector> Unlocks { get; } = new();

    /// <summary>
    /// A connector already in the list is left alone, so a loop over the list touches the same line
    /// once.
    /// </summary>
    public static void Add(List<ResearchTabTierRowNodeConnector> list, ResearchTabTierRowNodeConnector connector)
    {
        if (!list.Contains(connector)) list.Add(connector);
    }
}

/// <summary>What a node shows of its research, read again on every refresh.</summary>
public sealed class ResearchTabTierRowNodeModel
{
    public ResearchTabTierRowNodeModel(ResearchData research) => Research = research;

    public ResearchData Research { get; }
    public bool IsUnlocked { get; private set; }
    public bool IsAcquired { get; private set; }

    /// <summary>
    /// Both flags are false until the first call. IsUnlocked rests on the prerequisite check alone;
    /// whether the tier is open is not asked here.
    /// </summary>
    public void Refresh(ResearchManager manager)
    {
        IsUnlocked = manager.AllPrerequisitesAcquired(Research);
        IsAcquired = manager.IsResearchAcquired(Research);
    }
}

/// <summary>One research card of the tree: its name, icon, points and state.</summary>
public class ResearchTabTierRowNode : Component
{
    public const string LockedBackground = "button_disabled";
    public const string UnlockedBackground = "card";
    public const string AllocatedBackground = "panel_light";
    public const string FinishedBackground = "unlocked";

    public Button? Button { get; init; }
    public Image? Background { get; init; }
    public Label? NameText { get; init; }
    public Image? Icon { get; init; }
    public Slider? PointsSlider { get; init; }
    public Label? CounterText { get; init; }
    public Node? FinishedTick { get; init; }
    public Node? LockImage { get; init; }
    public Node? NotificationDot { get; init; }

    public ResearchTabTierRowNodeConnections Connections { get; } = new();
    public ResearchTabTierRowNodeModel? Model { get; private set; }
    public string ResearchId => Model?.Research.ID ?? "";

    public event Action<string>? OnResearchClicked;

    /// <summary>
    /// Call once per card: the click listener is added without removing an earlier one, so a second
    /// call would raise OnResearchClicked twice for one tap.
    /// </summary>
    public void Configure(ResearchData research, string icon, string name)
    {
        Model = new ResearchTabTierRowNodeModel(research);
        if (Icon is not null) Icon.SpriteName = icon;
        if (NameText is not null) NameText.Text = name;
        Button?.OnClick.AddListener(() => OnResearchClicked?.Invoke(research.ID));
    }

    public void Refresh(ResearchManager manager)
    {
        if (Model is null) return;
        Model.Refresh(manager);
        var research = Model.Research;
        if (Model.IsAcquired)
        {
            SetBackground(FinishedBackground);
            FinishedTick?.SetActive(true);
            LockImage?.SetActive(false);
            PointsSlider?.Node.SetActive(false);
            CounterText?.Node.SetActive(false);
            foreach (var c in Connections.Unlocks) c.SetUnlocked(true);
        }
        else
        {
            // A locked card shows 0 in slider and counter, even if points are already allocated to
            // it.
            var shown = Model.IsUnlocked ? research.ResearchPointsAllocated : 0;
            // With a cost of 10, an unlocked card holding 4 points gets UnlockedBackground and one
            // holding 10 gets AllocatedBackground; a locked card gets LockedBackground whatever
            // its points.
            SetBackground(!Model.IsUnlocked ? LockedBackground
                : research.ResearchPointsAllocated < research.ResearchPointsCost ? UnlockedBackground : AllocatedBackground);
            FinishedTick?.SetActive(false);
            LockImage?.SetActive(!Model.IsUnlocked);
            if (PointsSlider is not null)
            {
                PointsSlider.Node.SetActive(true);
                PointsSlider.MinValue = 0;
                // A cost of 0 still gives the slider a range from 0 to 1 instead of an empty one.
                PointsSlider.MaxValue = Math.Max(1, research.ResearchPointsCost);
                PointsSlider.SetValueWithoutNotify(shown);
            }
            if (CounterText is not null)
            {
                CounterText.Node.SetActive(true);
                CounterText.Text = Counter(shown, research.ResearchPointsCost);
            }
            foreach (var c in Connections.Unlocks) c.SetUnlocked(false);
        }
        RefreshNotification(manager);
    }

    /// <summary>
    /// Can run without a full Refresh: points and resources are read afresh, but the unlocked and
    /// acquired flags are those of the last Refresh.
    /// </summary>
    public void RefreshNotification(ResearchManager manager)
    {
        if (Model is null) return;
        var research = Model.Research;
        NotificationDot?.SetActive(Model.IsUnlocked && !Model.IsAcquired && research.AllResearchPointsAllocated && manager.HasEnoughResources(research));
    }

    /// <summary>"invested/cost", both sides padded to the same width so the slash stays put.</summary>
    public static string Counter(int value, int cost)
    {
        var total = cost.ToString(CultureInfo.InvariantCulture);
        // Value 5 of cost 120 gives "  5/120". If the value is the longer one, the cost is padded
        // instead: 1000 of 50 gives "1000/50  ".
        var first = value.ToString(CultureInfo.InvariantCulture).PadLeft(total.Length);
        return first + "/" + total.PadRight(first.Length);
    }

    private void SetBackground(string sprite)
    {
        if (Background is not null) Background.SpriteName = sprite;
    }
}
