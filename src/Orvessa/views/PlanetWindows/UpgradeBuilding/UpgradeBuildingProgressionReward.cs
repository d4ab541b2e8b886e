using System.Globalization;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>A badge of what the next threshold brings (crystals, a new look, a new worker).</summary>
public sealed class UpgradeBuildingProgressionReward : Component
{
    public Label? AmountText { get; set; }

    public void Display(int amount)
    {
        if (amount == 0)
        {
            Node.SetActive(false);
            return;
        }

        if (AmountText is not null) AmountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
        Node.SetActive(true);
    }

    public void Display(bool show) => Display(show ? 1 : 0);
}
