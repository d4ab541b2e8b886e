/*
 * Describes the sprites as SpriteDef entries, each with a name, a pixel size, a kind and a
 * delegate that draws it, and finds them by name. Create builds the whole list once, when All or a
 * lookup is first used, and ByName derives the lookup table from it. Inside Create the local
 * function Icon adds square icons, while direct list.Add calls serve sprites with other sizes or
 * with borders. The pictures come from Icons, ResearchArt, BuildingArt, WorldArt and UiArt, with
 * Ink for colours and basic shapes. The drawing lambdas run later than the loops that create them,
 * so they must capture values that no longer change.
 */
using Orvessa.Art.Sprites;
using Orvessa.Engine.Render;
using SkiaSharp;

namespace Orvessa.Art;

/// <summary>
/// Every sprite the game asks for by name, with the code that draws it. The atlas is built from this list
/// and the coverage tests read it, so a name is added here or nowhere.
/// </summary>
public static class SpriteCatalog
{
    /// <summary>
    /// The size in pixels. The drawings handed to Icon do not use it: they are laid out on a square
    /// of about 100 units, as with the slider knob centred on 50, 50, and go through Icons.Scaled.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>
    /// Lazy also keeps the initialisation in order. Static fields are set from top to bottom, and
    /// Create reads BuildingThemes and Lengths, which stand further down; calling it right here
    /// would find them null.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SpriteDef>> Entries = new(Create);
    /// <summary>
    /// A name or alias that occurs twice throws, and Lazy keeps the exception, so every later
    /// lookup fails the same way. Reading All alone does not run this check. An alias maps to the
    /// same SpriteDef as the main name.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SpriteDef>> ByName = new(() =>
    {
        var map = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        foreach (var def in Entries.Value)
        foreach (var name in def.Aliases.Prepend(def.Name))
            if (!map.TryAdd(name, def))
                throw new InvalidOperationException($"Sprite name {name} is drawn twice");
        return map;
    });

    /// <summary>
    /// Holds each sprite once, in the order Create adds it; aliases are not entries of their own.
    /// </summary>
    public static IReadOnlyList<SpriteDef> All => Entries.Value;

    /// <summary>Every name a sprite can be looked up under (aliases included).</summary>
    public static IEnumerable<string> Names => ByName.Value.Keys;

    /// <summary>
    /// Matches names and aliases exactly, case included. def is null when the result is false,
    /// despite its type.
    /// </summary>
    public static bool TryGet(string name, out SpriteDef def) => ByName.Value.TryGetValue(name, out def!);

    /// <summary>The sprites of one planet theme.</summary>
    public static string PlanetSprite(int planet, string part) => $"planet{planet}_{part}";

    /// <summary>The resource ids that have icons: ores, bars, tools, microchips and products.</summary>
    public static IEnumerable<string> ResourceIds => Metals.AllResources;

    /// <summary>The buildings drawn in five levels.</summary>
    public static readonly string[] BuildingThemes = ["power_factory", "oxygen_factory", "food_factory", "mine"];

    /// <summary>
    /// Only puts the name together: mine and 3 give mine_lvl3. Create adds levels 1 to 5 for each
    /// entry of BuildingThemes and uses this method for it, so a change to the pattern here reaches
    /// both sides.
    /// </summary>
    public static string BuildingLevel(string theme, int level) => $"{theme}_lvl{level}";

    /// <summary>
    /// About the loops below: foreach gives each pass its own variable, which a delegate can
    /// capture directly. A for counter is shared by all passes and has reached its end value before
    /// the delegates run, so those loops copy it into a local first.
    /// </summary>
    private static IReadOnlyList<SpriteDef> Create()
    {
        var list = new List<SpriteDef>();
        // Adds one square icon. draw takes only the canvas, and Icons.Scaled turns it into the
        // form with width and height that SpriteDef expects. Aliases must be unique across the
        // whole catalog, just as names are.
        void Icon(string name, SpriteKind kind, Action<SKCanvas> draw, params string[] aliases)
            => list.Add(new SpriteDef(name, IconSize, IconSize, kind, Icons.Scaled(draw)) { Aliases = aliases });

        // resources: the atlas names are the resource ids, and every id also answers to id + "_icon"
        foreach (var id in Metals.Ores) Icon(id, SpriteKind.Resource, c => Icons.Ore(c, id), id + "_icon");
        // The id is both the sprite's name and the argument that tells Icons.Bar which bar to
        // draw.
        foreach (var id in Metals.Bars) Icon(id, SpriteKind.Resource, c => Icons.Bar(c, id), id + "_icon");
        // These nine ids and their drawers appear again in ResourceDrawer, which supplies the
        // recipe icons. Change a drawer or its arguments in both places, or a recipe will show a
        // different picture from its product.
        Icon("iron_wrench", SpriteKind.Resource, Icons.Wrench, "iron_wrench_icon");
        Icon("titanium_drill", SpriteKind.Resource, Icons.Drill, "titanium_drill_icon");
        Icon("iridium_cutter", SpriteKind.Resource, Icons.Cutter, "iridium_cutter_icon");
        Icon("copper_circuit", SpriteKind.Resource, Icons.Circuit, "copper_circuit_icon");
        Icon("silver_chip", SpriteKind.Resource, c => Icons.Chip(c, Metals.Of("silver"), 14), "silver_chip_icon");
        Icon("gold_processor", SpriteKind.Resource, c => Icons.Chip(c, Metals.Of("gold"), 20), "gold_processor_icon");
        Icon("repair_drone", SpriteKind.Resource, Icons.Drone, "repair_drone_icon");
        Icon("nav_computer", SpriteKind.Resource, Icons.NavComputer, "nav_computer_icon");
        Icon("fusion_core", SpriteKind.Resource, Icons.FusionCore, "fusion_core_icon");

        // currencies and the markers of rich text
        Icon("cash_icon", SpriteKind.Icon, Icons.Cash, "cash");
        // Lookups are exact, so singular and plural spellings each need an alias of their own.
        Icon("crystals_icon", SpriteKind.Icon, Icons.Crystals, "crystals", "crystal_icon");
        Icon("research_points_icon", SpriteKind.Icon, Icons.ResearchPoints, "research_points", "rp_icon");
        Icon("nuclear_lens_icon", SpriteKind.Icon, Icons.NuclearLens, "nuclear_lenses_icon", "nuclear_lens", "nuclear_lenses");
        Icon("ad_tickets_icon", SpriteKind.Icon, Icons.AdTicket, "ad_ticket_icon", "ad_tickets");
        Icon("quon_icon", SpriteKind.Icon, c => Icons.Quon(c, Ink.Hex(0x6FD96A)));
        Icon("power_icon", SpriteKind.Icon, Icons.Bolt, "power");
        Icon("oxygen_icon", SpriteKind.Icon, Icons.Oxygen, "oxygen");
        Icon("food_icon", SpriteKind.Icon, Icons.Food, "food");
        Icon("timer_icon", SpriteKind.Icon, Icons.Timer);
        Icon("watch_ad_icon", SpriteKind.Icon, Icons.WatchAd);
        Icon("generic_research_icon", SpriteKind.Icon, Icons.Bulb);
        Icon("gold_coin_icon", SpriteKind.Icon, c => Icons.Coin(c, Metals.Of("gold")));

        // shop offers
        Icon("remove_ads_offer_icon", SpriteKind.Icon, ResearchArt.Research(ResearchArt.Red, c =>
        {
            Icons.WatchAd(c);
            // The white line of 12 goes under the red one of 6, which leaves a white edge of 3
            // units on both sides and sets the stroke off from the picture.
            Ink.Line(c, 14, 86, 86, 14, SKColors.White, 12);
            Ink.Line(c, 14, 86, 86, 14, ResearchArt.Red, 6);
        }, 0.7f));
        // The ship colours in this offer and the next are those of the life_support_shuttle and
        // engineering_vessel sprites further down. Keep each pair equal, so that the offer shows
        // the ship the player gets to see.
        Icon("life_support_shuttle_offer_icon", SpriteKind.Icon, ResearchArt.Research(ResearchArt.Teal, c => WorldArt.SmallShip(c, 100, 70, Ink.Hex(0x3CC8F0), Icons.Oxygen), 0.8f));
        Icon("engineering_vessel_offer_icon", SpriteKind.Icon, ResearchArt.Research(ResearchArt.Orange, c => WorldArt.SmallShip(c, 100, 70, Ink.Hex(0xFFB22E), c2 => UiArt.Gear(c2, Ink.Hex(0xC9D3E0))), 0.8f));
        Icon("developer_appreciation_pack_offer_icon", SpriteKind.Icon, ResearchArt.Research(ResearchArt.Pink, UiArt.Heart, 0.7f));
        Icon("starter_pack_offer_icon", SpriteKind.Icon, ResearchArt.Research(ResearchArt.Purple, c => WorldArt.Chest(c, Icons.Crystals, Ink.Hex(0xFFD23A)), 0.8f));
        for (var tier = 1; tier <= 5; tier++)
        {
            // Without this copy all five icons would read tier after the loop, when it is 6, and
            // draw six crystals each.
            var t = tier;
            Icon($"crystals_tier_{t}", SpriteKind.Icon, c =>
            {
                // The crystals stand 15 units apart around x 50, with every second one 14 higher,
                // and the last argument grows with the tier. Tier 3 puts them at 35, 50 and 65
                // with 0.68; tier 5 runs from 20 to 80 with 0.8.
                for (var i = 0; i < t; i++)
                    Icons.Crystal(c, Ink.Hex(i % 2 == 0 ? 0xE65BF0u : 0xA45BF0u), 50 + (i - (t - 1) / 2f) * 15, 60 - (i % 2) * 14, 0.5f + t * 0.06f);
                Icons.Sparkle(c, 80, 20, 7);
            });
        }

        Icon("crystals_free", SpriteKind.Icon, c => { Icons.Crystals(c); Icons.Sparkle(c, 20, 80, 8); });

        // research: the shared pictures (alias keys) and the researches that have a picture of their own
        Icon("smelter", SpriteKind.Research, ResearchArt.Research(ResearchArt.Orange, c => ResearchArt.Smelter(c, false)));
        // A slot icon repeats the colour and drawing of the plain one and adds a number for Slot.
        // A new look for the smelter therefore has to be set in all three entries, and the same
        // goes for the printer, the laser cutter and the factory.
        Icon("smelter_slot_1", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Orange, c => ResearchArt.Smelter(c, false), 1));
        Icon("smelter_slot_2", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Orange, c => ResearchArt.Smelter(c, false), 2));
        Icon("printer", SpriteKind.Research, ResearchArt.Research(ResearchArt.Blue, ResearchArt.Printer));
        Icon("printer_slot_1", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Blue, ResearchArt.Printer, 1));
        Icon("printer_slot_2", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Blue, ResearchArt.Printer, 2));
        Icon("laser_cutter", SpriteKind.Research, ResearchArt.Research(ResearchArt.Yellow, ResearchArt.LaserCutter));
        Icon("laser_cutter_slot_1", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Yellow, ResearchArt.LaserCutter, 1));
        Icon("laser_cutter_slot_2", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Yellow, ResearchArt.LaserCutter, 2));
        Icon("factory_1", SpriteKind.Research, ResearchArt.Research(ResearchArt.Teal, ResearchArt.Assembly));
        Icon("factory_slot_1", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Teal, ResearchArt.Assembly, 1));
        Icon("factory_slot_2", SpriteKind.Research, ResearchArt.Slot(ResearchArt.Teal, ResearchArt.Assembly, 2));
        Icon("air_flow", SpriteKind.Research, ResearchArt.Research(Ink.Hex(0x3CB8F0), ResearchArt.Fan));
        Icon("fertilizer", SpriteKind.Research, ResearchArt.Research(ResearchArt.Green, ResearchArt.Sprout));
        Icon("wires", SpriteKind.Research, ResearchArt.Research(Ink.Hex(0xF5A62E), ResearchArt.Plug));
        Icon("ore_mining", SpriteKind.Research, ResearchArt.Research(Ink.Hex(0xA8744A), ResearchArt.Pickaxe));
        Icon("overdrive", SpriteKind.Research, ResearchArt.Research(ResearchArt.Red, ResearchArt.Overdrive));
        // Shares its drawer with the laser_head sprite below, which passes false; a change in
        // ResearchArt.LaserHead shows in both.
        Icon("idle_laser_power", SpriteKind.Research, ResearchArt.Research(ResearchArt.Purple, c => ResearchArt.LaserHead(c, true)));
        Icon("overdrive_cap", SpriteKind.Research, ResearchArt.Research(Ink.Hex(0x2EA8D0), ResearchArt.Fins));
        Icon("release_heat_double_damage", SpriteKind.Research, ResearchArt.Research(ResearchArt.Red, c => ResearchArt.Burst(c, 2)));
        Icon("rp_cap", SpriteKind.Research, ResearchArt.Research(ResearchArt.Blue, ResearchArt.Stack));
        Icon("rp_cooldown", SpriteKind.Research, ResearchArt.Research(ResearchArt.Blue, c =>
        {
            Icons.ResearchPoints(c);
            // Drawn second, so the timer lies over the research points picture.
            ResearchArt.Inside(c, Icons.Timer, 0.5f, 24, 24);
        }));
        Icon("upgrade_hold", SpriteKind.Research, ResearchArt.Research(ResearchArt.Green, ResearchArt.HoldArrow));
        Icon("upgrade_10x", SpriteKind.Research, ResearchArt.Research(ResearchArt.Green, c => ResearchArt.Arrows(c, 2)));
        Icon("upgrade_50x", SpriteKind.Research, ResearchArt.Research(ResearchArt.Green, c => ResearchArt.Arrows(c, 3)));
        Icon("lobby", SpriteKind.Research, ResearchArt.Research(ResearchArt.Teal, ResearchArt.Lobby));
        Icon("shop", SpriteKind.Research, ResearchArt.Research(ResearchArt.Pink, ResearchArt.Cart));
        Icon("overdrive_unlock", SpriteKind.Research, ResearchArt.Research(ResearchArt.Orange, ResearchArt.Unlock));
        Icon("release_heat", SpriteKind.Research, ResearchArt.Research(ResearchArt.Red, ResearchArt.Flame));

        for (var tier = 1; tier <= 9; tier++)
        {
            // The name is put together inside the loop and would be right with tier itself, but
            // the picture is drawn later: all nine headers would then be drawn for tier 10.
            var t = tier;
            list.Add(new SpriteDef($"research_tier_{t}_header", 640, 128, SpriteKind.Research, (c, w, h) => ResearchArt.TierHeader(c, w, h, t)));
        }

        // recipes: the result's icon with the length as one to three pips
        foreach (var recipe in Recipes)
        {
            var (result, pips) = recipe;
            // pips starts at 1 and Lengths at index 0, so copper_bar with 2 pips becomes
            // copper_bar_medium.
            var name = $"{result}_{Lengths[pips - 1]}";
            Icon(name, SpriteKind.Recipe, c =>
            {
                // Finds the result's drawer at drawing time and paints its picture first, so that
                // the tag and the pips lie on top.
                ResearchArt.Inside(c, x => ResourceDrawer(result)(x), 0.86f, -3, -3);
                // The tag spans 56 to 96 across and 76 to 96 down. Its centre, 76, 86, is where
                // the middle one of the three dots falls.
                using var tag = Ink.RoundRect(56, 76, 40, 20, 10);
                Ink.Body(c, tag, Ink.Hex(0x2C3552), 2f, shadow: false);
                // All three dots are drawn and the first ones, as many as pips, are yellow: a
                // medium recipe shows two yellow and one grey.
                for (var i = 0; i < 3; i++) Ink.Dot(c, 66 + i * 10, 86, 3.5f, i < pips ? Ink.Hex(0xFFD23A) : Ink.Hex(0x5C6A8E));
            });
        }

        // crafting stations: a banner and a larger picture each
        foreach (var station in new[] { "smelter", "smelter_2", "printer", "laser_cutter", "factory" })
        {
            // station becomes part of both names and is also what the ResearchArt drawers get to
            // tell the stations apart, so renaming an entry affects the pictures as well as the
            // lookups.
            list.Add(new SpriteDef($"station_{station}_banner", 512, 160, SpriteKind.Interface, (c, w, h) => ResearchArt.StationBanner(c, w, h, station)));
            list.Add(new SpriteDef($"station_{station}_graphic", 320, 320, SpriteKind.Interface, (c, w, h) => ResearchArt.StationGraphic(c, w, h, station)));
        }

        // buildings in five looks, the backpack fill of their Quons, the ore on a mine
        foreach (var theme in BuildingThemes)
        {
            for (var level = 1; level <= 5; level++)
            {
                // The delegate needs this level and not the final 6. theme belongs to a foreach
                // and can be captured as it is.
                var l = level;
                list.Add(new SpriteDef(BuildingLevel(theme, l), 320, 320, SpriteKind.Building, Icons.Scaled(c => BuildingArt.Draw(c, theme, l))));
            }

            // Stands outside the level loop, as there is one fill per theme; a second one would
            // repeat the name and make ByName throw.
            list.Add(new SpriteDef($"{theme}_backpack_fill", 48, 64, SpriteKind.Building, (c, w, h) => BuildingArt.Backpack(c, w, h, BuildingArt.ThemeColour(theme))));
        }

        foreach (var ore in Metals.Ores)
            list.Add(new SpriteDef($"mine_ore_{ore}", 192, 128, SpriteKind.Building, (c, w, h) =>
            {
                // This drawing does not go through Icons.Scaled, so it sets up its own 100 by 100
                // units. At 192 by 128 pixels x is stretched by 1.92 and y by 1.28, so a circle
                // drawn in these units comes out wider than high.
                c.Scale(w / 100f, h / 100f);
                BuildingArt.OreDeposit(c, ore);
            }));

        list.Add(new SpriteDef("debris", 640, 240, SpriteKind.Building, (c, w, h) => BuildingArt.Debris(c, w, h, 1)));
        list.Add(new SpriteDef("debris_small", 320, 140, SpriteKind.Building, (c, w, h) => BuildingArt.Debris(c, w, h, 2)));
        list.Add(new SpriteDef("mine_shaft", 160, 256, SpriteKind.Building, BuildingArt.MineShaft));
        Icon("laser_base", SpriteKind.Building, BuildingArt.LaserBase);
        Icon("laser_head", SpriteKind.Building, c => ResearchArt.LaserHead(c, false));
        list.Add(new SpriteDef("laser_beam", 32, 128, SpriteKind.Building, BuildingArt.LaserBeam));
        list.Add(new SpriteDef("heat_wave", 256, 256, SpriteKind.Building, BuildingArt.HeatWave));

        // planet themes
        for (var planet = 1; planet <= 12; planet++)
        {
            // Fixes the planet for the five delegates below. Twelve passes of five parts give 60
            // sprites, with names such as planet3_ground.
            var p = planet;
            list.Add(new SpriteDef(PlanetSprite(p, "skybox"), 432, 768, SpriteKind.Planet, (c, w, h) => WorldArt.Skybox(c, w, h, p)));
            list.Add(new SpriteDef(PlanetSprite(p, "ground"), 432, 256, SpriteKind.Planet, (c, w, h) => WorldArt.Ground(c, w, h, p)));
            list.Add(new SpriteDef(PlanetSprite(p, "ground_top"), 432, 96, SpriteKind.Planet, (c, w, h) => WorldArt.GroundTop(c, w, h, p)));
            list.Add(new SpriteDef(PlanetSprite(p, "separator"), 432, 32, SpriteKind.Planet, (c, w, h) => WorldArt.Separator(c, w, h, p)));
            list.Add(new SpriteDef(PlanetSprite(p, "planet"), 256, 256, SpriteKind.Planet, (c, w, h) => WorldArt.PlanetDisc(c, w, h, p)));
        }

        // the colony dome and its growing parts
        list.Add(new SpriteDef("dome_glass", 512, 288, SpriteKind.Dome, WorldArt.DomeGlass));
        // These levels and the lush ones after them share one run of names, dome_grass_0 to
        // dome_grass_8, but not the drawer. The two ranges must meet exactly: an overlap makes
        // ByName throw, and a gap leaves a level without a sprite.
        for (var level = 0; level <= 4; level++)
        {
            var l = level;
            list.Add(new SpriteDef($"dome_grass_{l}", 512, 96, SpriteKind.Dome, (c, w, h) => WorldArt.DomeGrass(c, w, h, l)));
        }

        // the lusher grounds of a grown colony
        for (var level = 5; level <= 8; level++)
        {
            var l = level;
            list.Add(new SpriteDef($"dome_grass_{l}", 512, 96, SpriteKind.Dome, (c, w, h) => WorldArt.DomeGrassLush(c, w, h, l)));
        }

        // Item1 is the part, used in the sprite's name and by the drawer, and Item2 is its height
        // in pixels. The width is 96 for all four.
        foreach (var part in new[] { ("ground", 64), ("floor", 40), ("roof", 40), ("billboard", 64) })
            list.Add(new SpriteDef($"dome_building_{part.Item1}", 96, part.Item2, SpriteKind.Dome, (c, w, h) => WorldArt.DomeBuildingPart(c, w, h, part.Item1)));
        for (var variant = 1; variant <= 3; variant++)
        {
            var v = variant;
            list.Add(new SpriteDef($"dome_tree_{v}", 80, 112, SpriteKind.Dome, (c, w, h) => WorldArt.Tree(c, w, h, v)));
        }

        list.Add(new SpriteDef("dome_windmill_stand", 48, 144, SpriteKind.Dome, WorldArt.WindmillStand));
        list.Add(new SpriteDef("dome_windmill_propeller", 112, 112, SpriteKind.Dome, WorldArt.Propeller));
        // The balloons share one drawer and differ only in colour. The two rays below do the same
        // with a size of their own each.
        list.Add(new SpriteDef("dome_balloon_1", 80, 112, SpriteKind.Dome, (c, w, h) => WorldArt.Balloon(c, w, h, Ink.Hex(0xF0504A))));
        list.Add(new SpriteDef("dome_balloon_2", 80, 112, SpriteKind.Dome, (c, w, h) => WorldArt.Balloon(c, w, h, Ink.Hex(0x9B5CF6))));
        list.Add(new SpriteDef("dome_drone", 64, 40, SpriteKind.Dome, WorldArt.DomeDrone));
        list.Add(new SpriteDef("dome_drone_ray", 64, 128, SpriteKind.Dome, (c, w, h) => WorldArt.Ray(c, w, h, Ink.Hex(0x7FFFD0))));
        list.Add(new SpriteDef("dome_light_ray", 128, 256, SpriteKind.Dome, (c, w, h) => WorldArt.Ray(c, w, h, Ink.Hex(0xFFF4C8))));

        // ships
        list.Add(new SpriteDef("mother_ship", 480, 288, SpriteKind.Ship, WorldArt.MotherShip));
        list.Add(new SpriteDef("mother_ship_thruster", 96, 48, SpriteKind.Ship, WorldArt.Thruster));
        // The fourth argument of SmallShip is an extra drawing and may be null, as here;
        // currency_ad_ship passes a chest. The alias makes the other spelling find the same
        // sprite.
        list.Add(new SpriteDef("colonisation_ship", 240, 160, SpriteKind.Ship, (c, w, h) => WorldArt.SmallShip(c, w, h, Ink.Hex(0xEEF2FA), null)) { Aliases = ["colonization_ship"] });
        list.Add(new SpriteDef("life_support_shuttle", 192, 128, SpriteKind.Ship, (c, w, h) => WorldArt.SmallShip(c, w, h, Ink.Hex(0x3CC8F0), null)));
        list.Add(new SpriteDef("engineering_vessel", 192, 128, SpriteKind.Ship, (c, w, h) => WorldArt.SmallShip(c, w, h, Ink.Hex(0xFFB22E), null)));
        list.Add(new SpriteDef("currency_ad_ship", 240, 160, SpriteKind.Ship, (c, w, h) => WorldArt.SmallShip(c, w, h, Ink.Hex(0x9B5CF6), x => WorldArt.Chest(x, Icons.Cash, Ink.Hex(0xFFD23A)))));
        // Draws the same chest, with the same contents and colour, that currency_ad_ship carries;
        // change both together.
        Icon("chest_cash", SpriteKind.Ship, c => WorldArt.Chest(c, Icons.Cash, Ink.Hex(0xFFD23A)));
        Icon("chest_crystals", SpriteKind.Ship, c => WorldArt.Chest(c, Icons.Crystals, Ink.Hex(0xFFD23A)));
        list.Add(new SpriteDef("quon_trooper", 96, 128, SpriteKind.Character, Icons.Scaled(WorldArt.Parachute)));

        // Quon walkers
        var skins = new[] { 0x6FD96Au, 0xFF9A5Au, 0x9B8CF6u };
        for (var i = 0; i < skins.Length; i++)
        {
            // Read here and not in the delegate, where i would already be 3 and past the end of
            // skins. The names count from 1, so the first skin is quon_walker_1.
            var skin = Ink.Hex(skins[i]);
            list.Add(new SpriteDef($"quon_walker_{i + 1}", 96, 112, SpriteKind.Character, Icons.Scaled(c => Icons.Quon(c, skin, true))));
        }

        list.Add(new SpriteDef("quon_backpack", 56, 72, SpriteKind.Character, (c, w, h) =>
        {
            // Works in the sprite's own pixels through w and h. The inset of 4 leaves room for the
            // half of the 3 wide rim that falls outside the path.
            using var bag = Ink.RoundRect(4, 4, w - 8, h - 8, w * 0.3f);
            Ink.Body(c, bag, Ink.Hex(0x8E6A48), 3f);
        }));

        // interface: nine-slice buttons and panels, badges, tabs, bars, symbols
        foreach (var (colour, value) in UiArt.ButtonColours)
            list.Add(new SpriteDef($"button_{colour}", 144, 144, SpriteKind.Interface, (c, w, h) => UiArt.Button(c, w, h, value)) { Border = new SpriteBorder(52, 56, 52, 48) });
        // Has the size and border of the coloured buttons, so a button can switch to its disabled
        // look without its slices shifting. Change them together.
        list.Add(new SpriteDef("button_disabled", 144, 144, SpriteKind.Interface, (c, w, h) => UiArt.Button(c, w, h, Ink.Hex(0x6C7288))) { Border = new SpriteBorder(52, 56, 52, 48) });
        // The border marks the parts that keep their size when a nine-slice is stretched: 64 on
        // either side of 192 leaves the middle 64 to stretch. Rounded corners have to lie inside
        // it, or they are distorted.
        list.Add(new SpriteDef("panel", 192, 192, SpriteKind.Interface, (c, w, h) => UiArt.Panel(c, w, h, Ink.Hex(0x3A4A9A), Ink.Hex(0x25306E), Ink.Hex(0x151B48), 40)) { Border = new SpriteBorder(64, 64, 64, 64) });
        list.Add(new SpriteDef("panel_light", 192, 192, SpriteKind.Interface, (c, w, h) => UiArt.Panel(c, w, h, Ink.Hex(0xF4F7FF), Ink.Hex(0xD8E0F4), Ink.Hex(0x8E9BB6), 40)) { Border = new SpriteBorder(64, 64, 64, 64) });
        list.Add(new SpriteDef("popup_panel", 192, 192, SpriteKind.Interface, (c, w, h) => UiArt.Panel(c, w, h, Ink.Hex(0x4A5AB8), Ink.Hex(0x2A347A), Ink.Hex(0xFFC83A), 44)) { Border = new SpriteBorder(64, 64, 64, 64) });
        list.Add(new SpriteDef("panel_header", 192, 96, SpriteKind.Interface, (c, w, h) => UiArt.Button(c, w, h, Ink.Hex(0xFF9A2E))) { Border = new SpriteBorder(56, 44, 56, 36) });
        // Both fill colours have an alpha of 240, about 94 percent, so a little of what lies
        // beneath shows through. The inset below goes down to 170, about 67 percent.
        list.Add(new SpriteDef("tooltip_panel", 128, 128, SpriteKind.Interface, (c, w, h) => UiArt.Panel(c, w, h, Ink.Hex(0x1E2650, 240), Ink.Hex(0x141A3A, 240), Ink.Hex(0x7FC4FF), 28)) { Border = new SpriteBorder(44, 44, 44, 44) });
        list.Add(new SpriteDef("card", 160, 160, SpriteKind.Interface, (c, w, h) => UiArt.Panel(c, w, h, Ink.Hex(0x5468C8), Ink.Hex(0x3A4A9A), Ink.Hex(0x1E2A6A), 32)) { Border = new SpriteBorder(52, 52, 52, 52) });
        list.Add(new SpriteDef("inset", 96, 96, SpriteKind.Interface, (c, w, h) => UiArt.Plain(c, w, h, Ink.Hex(0x141A3A, 170), 24)) { Border = new SpriteBorder(32, 32, 32, 32) });
        list.Add(new SpriteDef("cost_background_green", 96, 96, SpriteKind.Interface, (c, w, h) => UiArt.Plain(c, w, h, Ink.Hex(0x2FA35A, 220), 24, Ink.Hex(0x1E6A3A))) { Border = new SpriteBorder(32, 32, 32, 32) });
        list.Add(new SpriteDef("cost_background_red", 96, 96, SpriteKind.Interface, (c, w, h) => UiArt.Plain(c, w, h, Ink.Hex(0xC83A3A, 220), 24, Ink.Hex(0x7A1E1E))) { Border = new SpriteBorder(32, 32, 32, 32) });
        // Both looks of a tab share size and border, so switching between them changes only the
        // picture.
        list.Add(new SpriteDef("tab_active", 160, 112, SpriteKind.Interface, (c, w, h) => UiArt.Tab(c, w, h, true)) { Border = new SpriteBorder(40, 8, 40, 40) });
        list.Add(new SpriteDef("tab_inactive", 160, 112, SpriteKind.Interface, (c, w, h) => UiArt.Tab(c, w, h, false)) { Border = new SpriteBorder(40, 8, 40, 40) });
        // Borders of 30 in a sprite of 64 leave just 4 pixels to stretch, so the badge can widen
        // while its ends keep their shape.
        list.Add(new SpriteDef("badge", 64, 64, SpriteKind.Interface, UiArt.Badge) { Border = new SpriteBorder(30, 30, 30, 30), Aliases = ["notification_badge"] });
        // Track and fills have the same size and border, so they line up when one is laid over the
        // other. Both come from UiArt.Bar, which gets true for the track and false for a fill.
        list.Add(new SpriteDef("progress_track", 96, 40, SpriteKind.Interface, (c, w, h) => UiArt.Bar(c, w, h, default, true)) { Border = new SpriteBorder(20, 18, 20, 18) });
        foreach (var (name, colour) in new[] { ("green", 0x46C95Au), ("blue", 0x3F8CFFu), ("orange", 0xFF9A2Eu), ("red", 0xF0504Au), ("purple", 0x9B5CF6u) })
            list.Add(new SpriteDef($"progress_fill_{name}", 96, 40, SpriteKind.Interface, (c, w, h) => UiArt.Bar(c, w, h, Ink.Hex(colour), false)) { Border = new SpriteBorder(20, 18, 20, 18) });
        Icon("slider_handle", SpriteKind.Interface, c =>
        {
            // A radius of 36 leaves 14 units to each edge, which Body uses: the rim adds 2 outside
            // the circle, and the shadow of a shape 72 wide sinks by about 2.2 and blurs with a
            // sigma of about 3.4.
            using var knob = Ink.Circle(50, 50, 36);
            Ink.Body(c, knob, SKColors.White, 4f);
        });
        Icon("close_icon", SpriteKind.Interface, UiArt.Close);
        Icon("tick_icon", SpriteKind.Interface, UiArt.Tick, "done_icon");
        Icon("lock_icon", SpriteKind.Interface, c => UiArt.Padlock(c, false));
        Icon("unlock_icon", SpriteKind.Interface, c => UiArt.Padlock(c, true));
        // One drawing serves all four arrows, turned by an angle in degrees: 0 points right and,
        // with y growing downwards, 90 points down, 180 left and -90 up.
        Icon("arrow_right", SpriteKind.Interface, c => UiArt.Arrow(c, 0));
        Icon("arrow_left", SpriteKind.Interface, c => UiArt.Arrow(c, 180));
        Icon("arrow_down", SpriteKind.Interface, c => UiArt.Arrow(c, 90));
        Icon("arrow_up", SpriteKind.Interface, c => UiArt.Arrow(c, -90));
        Icon("plus_icon", SpriteKind.Interface, UiArt.Plus);
        Icon("info_icon", SpriteKind.Interface, UiArt.Info);
        Icon("settings_icon", SpriteKind.Interface, c => UiArt.Gear(c, Ink.Hex(0xC9D3E0)));
        Icon("star_icon", SpriteKind.Interface, UiArt.StarIcon);
        Icon("heart_icon", SpriteKind.Interface, UiArt.Heart);
        Icon("spinner", SpriteKind.Interface, UiArt.Spinner);
        list.Add(new SpriteDef("reward_star_burst", 512, 512, SpriteKind.Interface, UiArt.StarBurst));
        list.Add(new SpriteDef("glow", 128, 128, SpriteKind.Interface, UiArt.Glow) { Aliases = ["particle"] });
        list.Add(new SpriteDef("ribbon", 256, 72, SpriteKind.Interface, UiArt.Ribbon) { Border = new SpriteBorder(32, 8, 32, 8) });
        // Clear fills the whole canvas without a path, so there is no soft edge that stretching
        // could show.
        list.Add(new SpriteDef("white", 16, 16, SpriteKind.Interface, (c, w, h) => c.Clear(SKColors.White)) { Border = new SpriteBorder(4, 4, 4, 4) });

        // navigation bar: each item in its idle and its selected look
        var nav = new (string Name, Action<SKCanvas> Symbol)[]
        {
            ("home", UiArt.Home), ("space", UiArt.Rocket), ("planet", UiArt.Planet), ("research", Icons.ResearchPoints),
            ("crafting", UiArt.Hammer), ("shop", ResearchArt.Cart), ("astronauts", UiArt.Astronaut), ("menu", UiArt.Menu),
        };
        foreach (var (name, symbol) in nav)
        {
            // The prefix is needed because shop is already the name of a research icon and would
            // clash in ByName. Each item gives two icons, such as nav_home and nav_home_active,
            // which differ only in the flag passed to UiArt.Nav.
            Icon($"nav_{name}", SpriteKind.Interface, c => UiArt.Nav(c, symbol, false));
            Icon($"nav_{name}_active", SpriteKind.Interface, c => UiArt.Nav(c, symbol, true));
        }

        // research tree node backgrounds
        foreach (var (state, colour, dim) in new[] { ("locked", 0x5C6480u, true), ("unlocked", 0x3F8CFFu, false), ("allocated", 0x9B5CF6u, false), ("finished", 0x46C95Au, false) })
            list.Add(new SpriteDef($"research_node_{state}", 160, 160, SpriteKind.Research, (c, w, h) => UiArt.NodeBackground(c, w, h, Ink.Hex(colour), dim)) { Border = new SpriteBorder(48, 48, 48, 48) });

        return list;
    }

    /// <summary>
    /// Indexed by pips minus one, so it needs a word for every length in Recipes. A fourth length
    /// added there alone would make Create fail with an index error.
    /// </summary>
    private static readonly string[] Lengths = ["short", "medium", "long"];

    /// <summary>
    /// Pairs each of the 15 results with 1, 2 and 3 pips, which makes 45 recipes, with the three
    /// lengths of one result next to each other. A result added here needs a matching drawer in
    /// ResourceDrawer.
    /// </summary>
    private static IEnumerable<(string Result, int Pips)> Recipes =>
        new[] { "copper_bar", "silver_bar", "iron_bar", "gold_bar", "titanium_bar", "iridium_bar", "copper_circuit", "silver_chip", "gold_processor", "iron_wrench", "titanium_drill", "iridium_cutter", "repair_drone", "nav_computer", "fusion_core" }
            .SelectMany(r => Enumerable.Range(1, 3).Select(p => (r, p)));

    /// <summary>
    /// Picks the drawing for a recipe's result. The named ids are tried first, then the ending
    /// _bar, and whatever is left goes to Icons.Ore, so an id that was misspelt or left out here
    /// raises no error in this method.
    /// </summary>
    private static Action<SKCanvas> ResourceDrawer(string id) => id switch
    {
        "iron_wrench" => Icons.Wrench,
        "titanium_drill" => Icons.Drill,
        "iridium_cutter" => Icons.Cutter,
        "copper_circuit" => Icons.Circuit,
        "silver_chip" => c => Icons.Chip(c, Metals.Of("silver"), 14),
        "gold_processor" => c => Icons.Chip(c, Metals.Of("gold"), 20),
        "repair_drone" => Icons.Drone,
        "nav_computer" => Icons.NavComputer,
        "fusion_core" => Icons.FusionCore,
        _ when id.EndsWith("_bar", StringComparison.Ordinal) => c => Icons.Bar(c, id),
        _ => c => Icons.Ore(c, id),
    };
}
