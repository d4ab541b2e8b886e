/*
 * Shows a count or a dot on a node and hides it at zero. OnCreated sets the first state and
 * Display the later ones, both through Show, which keeps the last number in _tracker.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>A badge: a count (99+ past 99) or a plain dot; a count of 0 or less hides it.</summary>
public class ActivityNotification : Component
{
    public const string LimitReachedPlaceholder = "99+";

    public enum ActivityStyle
    {
        Number = 0,
        Symbol = 1,
    }

    /// <summary>
    /// Starts at -1 so that the first Show(0) counts as a change and really hides the badge.
    /// </summary>
    private int _tracker = -1;

    public ActivityStyle Style { get; set; }
    public Label? ContentText { get; set; }
    public bool AlwaysOn { get; set; }

    /// <summary>The node that shows and hides (its own unless set).</summary>
    public Node? Badge { get; set; }

    public int Tracker => _tracker;

    protected internal override void OnCreated() => Show(AlwaysOn ? 1 : 0);

    public void Display(bool show) => Display(show ? 1 : 0);

    public void Display(int number)
    {
        // An always-on badge ignores later numbers, zero included.
        if (AlwaysOn) return;
        Show(number);
    }

    private void Show(int number)
    {
        // Because repeats are skipped, a new Style or ContentText appears only with the next
        // different number.
        if (number == _tracker) return;
        var badge = Badge ?? Node;
        if (number <= 0)
        {
            badge.SetActive(false);
        }
        else
        {
            // In Number style 99 prints as it is and 100 gives the placeholder.
            if (ContentText is not null)
                ContentText.Text = Style switch
                {
                    ActivityStyle.Number => number >= 100 ? LimitReachedPlaceholder : number.ToString(CultureInfo.InvariantCulture),
                    ActivityStyle.Symbol => "",
                    _ => number.ToString(CultureInfo.InvariantCulture),
                };
            badge.SetActive(true);
        }

        _tracker = number;
    }
}
