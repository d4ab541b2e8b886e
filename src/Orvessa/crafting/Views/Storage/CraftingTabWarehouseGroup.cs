/*
 * Fills one group of the storage listing with pooled rows and keeps their amounts current.
 * Construct supplies the services, and Setup then queries storage for one kind, switches the node
 * on or off and adds a row per resource found. While the node is enabled, a clock event calls
 * Refresh, which rereads the amounts. Disabling unsubscribes and gives the rows back to the pool,
 * so Setup has to run again before the group has rows.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Storage;
using Orvessa.UI;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// One resource kind of the storage listing. Rows come from the pool at set-up and go back when the group is
/// switched off, so opening the listing again reuses them; amounts follow storage every second.
/// </summary>
public class CraftingTabWarehouseGroup : Component
{
    public const float HeaderHeight = 90;
    /// <summary>
    /// Ten more than the row height of 80, which leaves a gap of 10 between rows.
    /// </summary>
    public const float RowStep = 90;

    private readonly Dictionary<string, CraftingTabWarehouseGroupItem> _groupItems = new();
    /// <summary>
    /// Ids in the order their rows were added. It fixes the row positions and drives Height, so it
    /// must change together with _groupItems.
    /// </summary>
    private readonly List<string> _order = new();
    private ObjectPoolManager? _pool;
    private GameClockManager? _clock;
    private StorageManager? _storage;
    private SpriteManager? _sprites;
    /// <summary>
    /// True while Refresh is attached to the clock, so repeated enabling can't subscribe twice.
    /// </summary>
    private bool _listening;

    public Label? HeaderText { get; init; }
    public ViewTemplate ItemTemplate { get; init; } = CraftingTabWarehouseGroupItemLayout.Template;

    public StorageResourceType Type { get; private set; }

    public IReadOnlyDictionary<string, CraftingTabWarehouseGroupItem> Items => _groupItems;

    /// <summary>How tall the group stands: its header and one step per row.</summary>
    public float Height => HeaderHeight + _order.Count * RowStep;

    public void Construct(ObjectPoolManager pool, GameClockManager clock, StorageManager storage, SpriteManager sprites)
    {
        _pool = pool;
        _clock = clock;
        _storage = storage;
        _sprites = sprites;
    }

    public void Setup(StorageResourceType type)
    {
        Type = type;
        // The kind's name goes into the key with an "s" after it: Ore gives
        // "crafting:resources:Ores".
        if (HeaderText is not null)
            HeaderText.Text = GameTranslation.Get(string.Format(CultureInfo.InvariantCulture, "crafting:resources:{0}s", type));
        var states = _storage?.FindByType(type) ?? [];
        // shown first, so the rows it takes from the pool are switched on inside it
        Node.SetActive(states.Length > 0);
        if (states.Length == 0 || _pool is null) return;
        foreach (var state in states)
        {
            // Setup may run again while the group is shown; rows already held stay and only new
            // ids are added.
            if (_groupItems.ContainsKey(state.Id)) continue;
            var resource = GameConfig.Resources.GetResource(state.Id);
            if (resource is null)
            {
                // A stored id without a config entry has no name or description to show, so it
                // gets no row and adds nothing to Height.
                Log.Warning("Resource id:" + state.Id + " not found");
                continue;
            }
            if (_pool.SpawnObject<CraftingTabWarehouseGroupItem>(ItemTemplate, Node, false) is not { } item) continue;
            item.Node.Name = state.Id;
            item.SetHeader(resource.NameIds);
            item.SetDescription(resource.DescriptionIds);
            item.SetAmount(state.Amount.FormatNumber());
            item.SetIcon(_sprites?.GetResourceIcon(state.Id));
            _groupItems[state.Id] = item;
            // Recorded only once the row exists, because PlaceRows looks up each id of _order in
            // _groupItems without a check.
            _order.Add(state.Id);
        }
        PlaceRows();
    }

    protected internal override void OnEnable()
    {
        // Without a clock nothing is subscribed, so Construct has to come before the enabling that
        // should start the updates.
        if (_listening || _clock is null) return;
        _clock.OnUpdateEverySecond += Refresh;
        _listening = true;
    }

    protected internal override void OnDisable()
    {
        if (_listening && _clock is not null)
        {
            _clock.OnUpdateEverySecond -= Refresh;
            _listening = false;
        }
        // Rows destroyed in the meantime are skipped, as only live nodes can go back to the pool.
        foreach (var item in _groupItems.Values)
            if (!item.IsDestroyed) _pool?.ReleaseObject(item.Node);
        // The pool may hand these rows to another user, so no reference is kept. Height drops back
        // to the header's 90.
        _groupItems.Clear();
        _order.Clear();
    }

    private void Refresh(long _)
    {
        if (_storage is null || _groupItems.Count == 0) return;
        // Only amounts change here. A resource that first enters storage while the group is open
        // gets its row at the next Setup.
        foreach (var (id, item) in _groupItems) item.SetAmount(_storage.Peek(id).FormatNumber());
    }

    private void PlaceRows()
    {
        // With a header of 90 and a step of 90, rows 0, 1 and 2 start 90, 180 and 270 below the
        // group's top.
        for (var i = 0; i < _order.Count; i++)
            PlaceFromTop(_groupItems[_order[i]].Node, 40, HeaderHeight + i * RowStep, CraftingTabWarehouseGroupItemLayout.Width, CraftingTabWarehouseGroupItemLayout.Height);
    }

    /// <summary>Places a node by its top-left corner measured down from its parent's top.</summary>
    public static void PlaceFromTop(Node node, float x, float fromTop, float width, float height)
    {
        var rt = node.RectTransform;
        rt.AnchorMin = new System.Numerics.Vector2(0, 1);
        rt.AnchorMax = new System.Numerics.Vector2(0, 1);
        rt.Pivot = new System.Numerics.Vector2(0, 1);
        rt.SizeDelta = new System.Numerics.Vector2(width, height);
        // Anchor and pivot sit at the top-left and y grows upwards, so a distance down becomes a
        // negative y.
        rt.AnchoredPosition = new System.Numerics.Vector2(x, -fromTop);
    }
}
