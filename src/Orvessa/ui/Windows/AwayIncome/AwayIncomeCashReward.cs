/*
 * Writes the cash to be granted into the row's label, and is called again by the window each time
 * it redraws.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.AwayIncome;

/// <summary>The away-income window's cash row.</summary>
public sealed class AwayIncomeCashReward : Component
{
    public Label? AmountText { get; init; }

    public void Setup(BigDouble amount)
    {
        if (AmountText is not null) AmountText.Text = amount.FormatNumber(false);
    }
}
