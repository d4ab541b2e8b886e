using Orvessa.Config;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Store;

/// <summary>What a paid button asks for: the offer's id (for logs and tests) and its price as the player reads it.</summary>
public readonly record struct PurchaseRequest(string OfferId, string PriceText);

/// <summary>
/// Every paid offer goes through here before it is granted. There is no store behind the desktop game, so
/// the gate only makes sure the player meant it; a refused purchase must change nothing.
/// </summary>
public interface IPurchaseGate
{
    /// <summary>Calls exactly one of <paramref name="onApproved"/> or <paramref name="onRefused"/>, now or later.</summary>
    void Request(PurchaseRequest request, Action onApproved, Action? onRefused = null);
}

/// <summary>The desktop gate: the confirmation popup with the offer's price, approved on yes.</summary>
public sealed class ConfirmPurchaseGate : IPurchaseGate
{
    public const string HeaderKey = "shop:purchase:confirm:header";
    public const string DescriptionKey = "shop:purchase:confirm:desc";

    private readonly PopupsManager _popups;

    public ConfirmPurchaseGate(PopupsManager popups) => _popups = popups;

    public void Request(PurchaseRequest request, Action onApproved, Action? onRefused = null)
    {
        var description = GameTranslation.Get(DescriptionKey).Replace("{price}", request.PriceText, StringComparison.Ordinal);
        _popups.ShowConfirmationText(GameTranslation.Get(HeaderKey), description, onApproved, onRefused);
    }
}

/// <summary>A gate that answers at once: refusing by default (tests), approving when told to.</summary>
public sealed class ScriptedPurchaseGate : IPurchaseGate
{
    public bool Approve { get; set; }
    public List<PurchaseRequest> Requests { get; } = [];

    public void Request(PurchaseRequest request, Action onApproved, Action? onRefused = null)
    {
        Requests.Add(request);
        if (Approve)
            onApproved();
        else
            onRefused?.Invoke();
    }
}
