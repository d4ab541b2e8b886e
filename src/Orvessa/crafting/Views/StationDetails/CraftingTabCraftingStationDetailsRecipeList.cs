/*
 * Lets the player pick another result for a station. Show raises OnOpen, asks ListedResults for
 * the ids and spawns one pooled tile for each, and a tapped tile comes back through Select, which
 * raises OnResultIdChanged and hides the list. Hide only switches the node off; the tiles return
 * to the pool in OnDisable, so closing by other means releases them too. The tiles on show are
 * held in _spawnedListItems, which Show also empties before filling it again.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Research;
using Orvessa.UI;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// The results a station can make, to change the one its lengths offer. A smelter leaves out the bars whose
/// ore research has not opened yet. Tiles come from the pool and go back when the list closes.
/// </summary>
public class CraftingTabCraftingStationDetailsRecipeList : Component
{
    public const string HeaderKey = "crafting:blueprint:list";

    /// <summary>
    /// Holds the tiles taken from the pool and not yet given back; a tile left out of it would
    /// never be released by ReleaseItems.
    /// </summary>
    private readonly List<CraftingTabCraftingStationDetailsRecipeListItem> _spawnedListItems = new();
    private ObjectPoolManager? _pool;
    private SpriteManager? _sprites;
    private ResearchManager? _research;

    public Button? CloseRecipeListButton { get; init; }
    public ScrollRect? ListItemScrollRect { get; init; }
    public Node? ListItemContainer { get; init; }
    public Label? ListHeaderText { get; init; }
    public ViewTemplate ItemTemplate { get; init; } = CraftingTabCraftingStationDetailsRecipeListItemLayout.Template;

    public IReadOnlyList<CraftingTabCraftingStationDetailsRecipeListItem> Items => _spawnedListItems;

    public event Action<string>? OnResultIdChanged;
    public event Action? OnOpen;
    public event Action? OnClose;

    public void Construct(ObjectPoolManager pool, SpriteManager sprites, ResearchManager research)
    {
        _pool = pool;
        _sprites = sprites;
        _research = research;
    }

    /// <summary>The result ids the list offers for the station type, in file order.</summary>
    public static List<string> ListedResults(CraftingStationType type, ResearchManager? research)
    {
        // Needs no instance, so the offered results can be asked for without opening the list.
        var results = new List<string>();
        foreach (var recipe in GameConfig.Crafting.GetRecipes(type))
        {
            var id = recipe.ResultId;
            // Several recipes can share one result, as with its lengths: short, medium and long
            // recipes for one id give a single entry, at the place of the first one accepted.
            if (results.Contains(id)) continue;
            if (GameConfig.Resources.GetResource(id) is null)
            {
                Log.Warning("Resource id:" + id + " not found, invalid recipe config");
                continue;
            }
            if (type == CraftingStationType.Smelter)
            {
                // The short recipe stands for the whole result here: the resource it consumes is
                // the ore whose unlocking decides whether the bar is listed.
                var shortRecipe = GameConfig.Crafting.GetRecipe(id, CraftingRecipeLength.Short);
                if (shortRecipe is null)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Recipe for resource id:{0} and duration:{1} not found", id, CraftingRecipeLength.Short));
                    continue;
                }
                // Comparing with true covers a missing research manager as well: the result is
                // then null and the smelter lists nothing.
                if (research?.OresUnlocked.IsUnlocked(shortRecipe.ResourceId) != true) continue;
            }
            results.Add(id);
        }
        return results;
    }

    public void Show(CraftingStationType type, string? selectedResultId)
    {
        OnOpen?.Invoke();
        if (ListHeaderText is not null) ListHeaderText.Text = GameTranslation.Get(HeaderKey);
        // Show may be called while the list is already open; without this the old tiles would stay
        // beside the new ones.
        ReleaseItems();
        Node.SetActive(true);
        if (_pool is not null && ListItemContainer is not null)
        {
            foreach (var id in ListedResults(type, _research))
            {
                // ListedResults has already left out ids without a resource, which is what allows
                // the null-forgiving operator.
                var resource = GameConfig.Resources.GetResource(id)!;
                // A failed spawn skips that result and the rest of the list is still built.
                if (_pool.SpawnObject<CraftingTabCraftingStationDetailsRecipeListItem>(ItemTemplate, ListItemContainer, false) is not { } item) continue;
                item.Node.Name = id;
                // A reused tile may sit anywhere among its siblings; moving each to the end keeps
                // the order of ListedResults.
                item.Node.SetAsLastSibling();
                item.Setup(id, _sprites?.GetResourceIcon(id), GameTranslation.Get(resource.NameIds), id == selectedResultId);
                // Subscribed anew on every spawn, which relies on item.Release clearing the event
                // when the tile goes back.
                item.OnResultTypeSelected += Select;
                _spawnedListItems.Add(item);
            }
        }
        if (ListItemScrollRect is not null) ListItemScrollRect.VerticalNormalizedPosition = 1f;
    }

    public void Hide()
    {
        // OnClose is raised only for a list that is open, so a second Hide stays silent.
        if (!Node.ActiveSelf) return;
        OnClose?.Invoke();
        Node.SetActive(false);
    }

    public bool IsOpen => Node.ActiveSelf;

    protected internal override void OnEnable()
    {
        CloseRecipeListButton?.OnClick.RemoveAllListeners();
        CloseRecipeListButton?.OnClick.AddListener(Hide);
    }

    protected internal override void OnDisable()
    {
        CloseRecipeListButton?.OnClick.RemoveAllListeners();
        ReleaseItems();
    }

    private void Select(string resultId)
    {
        // Listeners hear of the choice while the list is still open; if one of them closes it, the
        // Hide below returns at once.
        OnResultIdChanged?.Invoke(resultId);
        Hide();
    }

    private void ReleaseItems()
    {
        foreach (var item in _spawnedListItems)
        {
            // The tile is reset before the pool gets it, so the next user finds no old listener. A
            // destroyed tile is reset too but not handed back.
            item.Release();
            if (!item.IsDestroyed) _pool?.ReleaseObject(item.Node);
        }
        _spawnedListItems.Clear();
    }
}
