/*
 * The free nuclear lens card: its amount comes from the shop config, while its counts,
 * availability and reward come from the overdrive manager given in Construct.
 */
using Orvessa.Config;
using Orvessa.Managers.Overdrive;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffersFreeTier : ShopTabFreeTier
{
    private OverdriveManager? _overdrive;

    public void Construct(OverdriveManager overdrive) => _overdrive = overdrive;

    protected override string AmountShown => GameConfig.Shop.NuclearLenses.FreeTier.Amount.ToString();
    protected override int TakenToday => _overdrive?.FreeTierNuclearLensesCurrentCount ?? 0;
    protected override int AllowedPerDay => _overdrive?.FreeTierNuclearLensesAvailableCount ?? 0;
    /// <summary>
    /// Comparing with true turns a missing manager into false, so nothing can be watched before
    /// Construct.
    /// </summary>
    public override bool CanWatch => _overdrive?.CanGetFreeTierNuclearLenses == true;
    protected override void GrantReward() => _overdrive?.HandleFreeTierNuclearLensesReward();
}
