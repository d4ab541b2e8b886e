/*
 * Decides which station cards are seen and closes them up into a list. OnCreated records where the
 * cards were built and hooks their clicks; Show then asks ShownCards which stations qualify, sets
 * up the cards and moves the shown ones onto the recorded positions. Cards and stations are
 * matched by index.
 */
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The list of station cards: research stations up to the first locked one, appreciation-pack stations when owned or offered.</summary>
public class CraftingTabCraftingStations : Component
{
    private CraftingManager? _crafting;
    private StoreManager? _store;
    private DeveloperAppreciationPackManager? _pack;
    private System.Numerics.Vector2[]? _places;

    public CraftingTabCraftingStation[] Cards { get; init; } = [];

    public event Action<CraftingStation>? OnCraftingStationClicked;

    public void Construct(CraftingManager crafting, StoreManager store, DeveloperAppreciationPackManager? pack = null)
    {
        _crafting = crafting;
        _store = store;
        _pack = pack;
    }

    /// <summary>Which cards the list shows, station by station in list order.</summary>
    public static bool[] ShownCards(IReadOnlyList<CraftingStation> stations, bool appreciationPackActive)
    {
        var shown = new bool[stations.Count];
        // Once false, the loop ends and the remaining entries stay false. Unlocked research,
        // inactive pack, locked research, research gives true, false, true, false.
        var showing = true;
        for (var i = 0; i < stations.Count && showing; i++)
        {
            switch (stations[i].Source)
            {
                case CraftingStationSource.Research:
                    shown[i] = true;
                    // The first locked research station is itself shown, as the last one.
                    showing = stations[i].IsUnlocked;
                    break;
                case CraftingStationSource.DeveloperAppreciationPack:
                    // Leaves showing alone, so a hidden pack station does not cut off the stations
                    // after it.
                    shown[i] = appreciationPackActive;
                    break;
                default:
                    showing = false;
                    break;
            }
        }
        return shown;
    }

    public void Show()
    {
        Node.SetActive(true);
        if (_crafting is null) return;
        var stations = _crafting.CraftingStations;
        // a running offer shows the station locked, its tooltip leading to the offer
        var shown = ShownCards(stations, (_store?.DeveloperAppreciationPackActive ?? false) || _pack?.IsActive == true);
        // Counts shown cards only: with cards 0 and 2 shown, card 2 moves to the recorded position
        // 1.
        var place = 0;
        for (var i = 0; i < Cards.Length; i++)
        {
            // Checked before stations[i] and shown[i] are read, as both are only as long as the
            // station list.
            if (i >= stations.Count) { Cards[i].SetHidden(); continue; }
            Cards[i].Setup(stations[i]);
            if (!shown[i])
            {
                Cards[i].SetHidden();
                continue;
            }
            // shown cards close up: a hidden station leaves no hole in the list
            if (_places is not null && place < _places.Length) Cards[i].Node.RectTransform.AnchoredPosition = _places[place];
            place++;
            Cards[i].SetVisible();
        }
    }

    public void Hide() => Node.SetActive(false);

    protected internal override void OnCreated()
    {
        // Taken before Show moves any card; read later, the positions would already be the
        // closed-up ones.
        _places = Cards.Select(c => c.Node.RectTransform.AnchoredPosition).ToArray();
        foreach (var card in Cards) card.OnCraftingStationClicked += Forward;
    }

    private void Forward(CraftingStation station)
    {
        // Clicks are dropped while the list or a parent of it is hidden.
        if (Node.ActiveInHierarchy) OnCraftingStationClicked?.Invoke(station);
    }
}
