using System.Globalization;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.StarterPack;

/// <summary>One row of the pack's contents: its name and, where it has one, its amount.</summary>
public class StarterPackViewRewardItem : Component
{
    public Label? HeaderText { get; init; }
    public Label? AmountText { get; init; }

    public void Setup(string header, int? amount)
    {
        if (HeaderText is not null) HeaderText.Text = header;
        if (AmountText is null) return;
        AmountText.Node.SetActive(amount is not null);
        if (amount is { } value) AmountText.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
