using System.Numerics;
using Orvessa.Managers.Store;

namespace Orvessa.ViewControllers.SharedUIView.PreRegisterReward;

/// <summary>The claim of the pre-register window, passed to the store state.</summary>
public sealed class PreRegisterRewardViewModel
{
    private readonly StoreManager _store;

    public PreRegisterRewardViewModel(StoreManager store) => _store = store;

    public void Claim(Vector3 source) => _store.ClaimPreRegisterReward(source);
}
