/*
 * Compares the sprites in the built atlas with the names that the packaged data and the catalog
 * call for. Most tests gather the expected names, drop those that TryGetSprite finds and assert
 * that nothing is left, so a failure lists what is missing. The atlas comes from the shared
 * ArtFixture, while ids are read from the JSON configs on each call. The last test looks at the
 * pixels, since a sprite can be present and still be empty.
 */
using Orvessa.Art;

namespace Orvessa.Tests.Art;

[Collection("Art")]
public sealed class SpriteCoverageTests(ArtFixture art)
{
    [Fact]
    public void Every_resource_of_the_data_has_its_icon_under_the_id_and_the_icon_name()
    {
        // Each resource id yields two names, the bare id and the id with "_icon", and both must
        // resolve.
        var missing = ArtFixture.Ids("Resources/resources_data")
            .SelectMany(id => new[] { id, id + "_icon" })
            .Where(name => !art.Atlas.TryGetSprite(name, out _))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_recipe_has_its_icon()
    {
        var missing = ArtFixture.Ids("Crafting/crafting_recipes").Where(id => !art.Atlas.TryGetSprite(id, out _)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// A research shows its own picture, a shared picture of its bonus or station, the picture of the recipe
    /// it unlocks, or (a recipe boost) the picture of the recipe it multiplies. None may fall back to the generic icon.
    /// </summary>
    [Fact]
    public void Every_research_resolves_to_a_picture()
    {
        var recipes = ArtFixture.Ids("Crafting/crafting_recipes").ToHashSet();
        (string Prefix, string Picture)[] shared =
        [
            ("smelter_2_slot_", "smelter_slot_"), ("air_flow_", "air_flow"), ("fertilizer_", "fertilizer"), ("wires_", "wires"),
            ("overdrive_power_", "overdrive"), ("idle_laser_power_", "idle_laser_power"), ("overdrive_cap_", "overdrive_cap"),
            ("release_heat_double_damage_", "release_heat_double_damage"), ("rp_cap_", "rp_cap"), ("rp_cooldown_", "rp_cooldown"),
        ];
        // Maps a research id to the sprite name it should show, trying the rules from most
        // specific to most general, so their order matters. The result is only a candidate: some
        // branches return a name without looking it up, and the check below does that for all of
        // them.
        string? Picture(string id)
        {
            // A recipe id is returned even when it has no sprite, so the missing picture is
            // reported instead of being hidden by a later rule.
            if (art.Atlas.TryGetSprite(id, out _) || recipes.Contains(id)) return id;
            if (id.EndsWith("_mining", StringComparison.Ordinal)) return "ore_mining";
            if (id.EndsWith("_boost", StringComparison.Ordinal)) return id[..^"_boost".Length];
            // The first step of a series may use the picture without its number, but only if that
            // sprite exists. Otherwise "smelter_2_slot_1" goes on to the shared table and becomes
            // "smelter_slot_1".
            if (id.EndsWith("_1", StringComparison.Ordinal) && art.Atlas.TryGetSprite(id[..^2], out _)) return id[..^2];
            // A picture ending in an underscore keeps the rest of the id, so "smelter_2_slot_3"
            // gives "smelter_slot_3". One without it is the same for the whole series, so
            // "wires_2" gives "wires". The first matching prefix wins.
            foreach (var (prefix, picture) in shared)
                if (id.StartsWith(prefix, StringComparison.Ordinal))
                    return picture.EndsWith('_') ? picture + id[prefix.Length..] : picture;
            return null;
        }

        // The research data spells its key "ID", and JSON property lookup is case-sensitive, so
        // the default "Id" would throw. An id counts as unresolved when no rule matches or when
        // the chosen name has no sprite.
        var unresolved = ArtFixture.Ids("Research/research_data", "ID")
            .Where(id => Picture(id) is not { } name || !art.Atlas.TryGetSprite(name, out _))
            .ToList();
        Assert.Empty(unresolved);
    }

    [Theory]
    [InlineData("quon_icon")]
    [InlineData("cash_icon")]
    [InlineData("crystals_icon")]
    [InlineData("research_points_icon")]
    [InlineData("nuclear_lens_icon")]
    [InlineData("nuclear_lenses_icon")]
    [InlineData("ad_tickets_icon")]
    [InlineData("power_icon")]
    [InlineData("oxygen_icon")]
    [InlineData("food_icon")]
    [InlineData("timer_icon")]
    [InlineData("watch_ad_icon")]
    [InlineData("generic_research_icon")]
    [InlineData("remove_ads_offer_icon")]
    [InlineData("life_support_shuttle_offer_icon")]
    [InlineData("engineering_vessel_offer_icon")]
    [InlineData("developer_appreciation_pack_offer_icon")]
    [InlineData("laser_base")]
    [InlineData("laser_head")]
    [InlineData("laser_beam")]
    [InlineData("debris")]
    [InlineData("mine_shaft")]
    [InlineData("mother_ship")]
    [InlineData("colonisation_ship")]
    [InlineData("currency_ad_ship")]
    [InlineData("dome_glass")]
    [InlineData("button_green")]
    [InlineData("panel")]
    [InlineData("badge")]
    [InlineData("tab_active")]
    public void Named_sprites_exist(string name) => Assert.True(art.Atlas.TryGetSprite(name, out _), name);

    [Fact]
    public void Themes_stations_tiers_and_buildings_are_complete()
    {
        var names = new List<string>();
        for (var planet = 1; planet <= 12; planet++)
            names.AddRange(new[] { "skybox", "ground", "ground_top", "separator", "planet" }.Select(part => SpriteCatalog.PlanetSprite(planet, part)));
        for (var tier = 1; tier <= 9; tier++) names.Add($"research_tier_{tier}_header");
        foreach (var station in new[] { "smelter", "smelter_2", "printer", "laser_cutter", "factory" })
            names.AddRange([$"station_{station}_banner", $"station_{station}_graphic"]);
        foreach (var theme in SpriteCatalog.BuildingThemes)
        {
            names.AddRange(Enumerable.Range(1, 5).Select(level => SpriteCatalog.BuildingLevel(theme, level)));
            names.Add($"{theme}_backpack_fill");
        }

        var ores = ArtFixture.Config("Resources/resources_data").Where(r => r.GetProperty("Type").GetString() == "Ore");
        names.AddRange(ores.Select(o => "mine_ore_" + o.GetProperty("Id").GetString()));
        // The stations named in the data are added to the fixed list above, so a new station needs
        // a banner as well. Names that appear twice do no harm.
        names.AddRange(ArtFixture.Ids("Crafting/crafting_stations").Select(s => $"station_{s}_banner"));

        Assert.DoesNotContain(names, n => !art.Atlas.TryGetSprite(n, out _));
    }

    [Fact]
    public void Every_catalog_sprite_draws_something_visible()
    {
        // Names are collected instead of asserting inside the loop, so one run reports all blank
        // sprites.
        var blank = new List<string>();
        foreach (var def in SpriteCatalog.All)
        {
            var sprite = art.Atlas.Sprites[def.Name];
            var page = art.Atlas.Pages[sprite.Page];
            // Counts pixels whose alpha, the fourth byte, is above 16. A sprite needs a fiftieth
            // of its area visible: 200 pixels for 100x100. Below 50 pixels of area the limit
            // rounds down to 0 and the sprite passes in any case.
            var visible = 0;
            for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
                if (page.Rgba[((sprite.Y + y) * page.Width + sprite.X + x) * 4 + 3] > 16) visible++;
            // a sprite that is almost all transparent was drawn off its canvas
            if (visible < sprite.Width * sprite.Height / 50) blank.Add(def.Name);
        }

        Assert.Empty(blank);
    }
}
