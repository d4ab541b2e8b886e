using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Storage;
using GameTranslation = Orvessa.Config.Translation;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>Everything in storage, by kind: ores, bars, microchips, tools, products; amounts refresh each second.</summary>
public class CraftingTabWarehouse : Component
{
    public static readonly StorageResourceType[] Kinds =
        [StorageResourceType.Ore, StorageResourceType.Bar, StorageResourceType.Microchip, StorageResourceType.Tool, StorageResourceType.Product];

    private StorageManager? _storage;
    private SpriteManager? _sprites;
    private GameClockManager? _clock;
    private readonly Dictionary<string, Label> _amounts = new();

    public Node? Content { get; init; }

    public void Construct(StorageManager storage, SpriteManager sprites, GameClockManager clock)
    {
        _storage = storage;
        _sprites = sprites;
        _clock = clock;
    }

    public void Setup()
    {
        if (Content is null || _storage is null) return;
        foreach (var child in Content.Children.ToArray()) child.DestroyImmediate();
        _amounts.Clear();
        var y = 1500f;
        foreach (var kind in Kinds)
        {
            var states = _storage.FindByType(kind);
            if (states.Length == 0) continue;
            var group = Place(Content, kind + "Group", new Rect(0, 0, 1000, 1600));
            Text(group, "Header", new Rect(20, y - 80, 960, 80), 52, TextAnchor.MiddleLeft).Text =
                GameTranslation.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, "crafting:resources:{0}s", kind));
            y -= 90;
            foreach (var state in states)
            {
                var resource = GameConfig.Resources.GetResource(state.Id);
                if (resource is null)
                {
                    Log.Warning("Resource id:" + state.Id + " not found");
                    continue;
                }
                var row = Place(group, state.Id, new Rect(40, y - 80, 920, 80));
                Sprite(row, "Icon", _sprites?.GetResourceIcon(state.Id), new Rect(0, 0, 80, 80));
                Text(row, "Name", new Rect(100, 0, 560, 80), 40, TextAnchor.MiddleLeft).Text = GameTranslation.Get(resource.NameIds);
                var amount = Text(row, "Amount", new Rect(670, 0, 250, 80), 40, TextAnchor.MiddleRight);
                amount.Text = state.Amount.FormatNumber();
                _amounts[state.Id] = amount;
                y -= 90;
            }
        }
    }

    protected internal override void OnEnable()
    {
        if (_clock is not null) _clock.OnUpdateEverySecond += RefreshAmounts;
    }

    protected internal override void OnDisable()
    {
        if (_clock is not null) _clock.OnUpdateEverySecond -= RefreshAmounts;
    }

    private void RefreshAmounts(long _)
    {
        if (_storage is null) return;
        foreach (var (id, label) in _amounts) label.Text = _storage.Peek(id).FormatNumber();
    }
}
