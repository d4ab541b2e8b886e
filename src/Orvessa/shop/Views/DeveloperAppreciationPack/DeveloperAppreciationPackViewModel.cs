/*
 * Forwards the window's reads and actions to the pack manager and the store. It stores no values
 * of its own, so each Refresh of the view sees the state of that moment.
 */
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;

namespace Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

/// <summary>What the pack's window reads and does, over the pack's manager and the store state.</summary>
public sealed class DeveloperAppreciationPackViewModel
{
    private readonly DeveloperAppreciationPackManager _pack;
    private readonly StoreManager _store;

    public DeveloperAppreciationPackViewModel(DeveloperAppreciationPackManager pack, StoreManager store)
    {
        _pack = pack;
        _store = store;
    }

    public bool CanClaimForFree => _pack.CanClaimForFree;
    public bool IsClaimed => _store.DeveloperAppreciationPackActive;
    /// <summary>
    /// A claimed pack gives false even while the manager still reports the offer as active.
    /// </summary>
    public bool CanTake => !IsClaimed && _pack.IsActive;
    public string TimeLeftToClaim => _pack.GetTimeLeftOnCurrentOfferFormatted();

    public void ClaimFree() => _pack.ClaimFree();

    public void Take() => _pack.Take();
}
