/*
 * Maps resource ids to metal colours and repeatable seeds, and lists the known ids by group; Of
 * and Seed work on any id string, listed or not.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>The colour of each metal of the game, shared by its ore, bar, mine deposit and tools.</summary>
internal static class Metals
{
    /// <summary>
    /// Keys are lower case and matched exactly. An id finds its metal only if the text before its
    /// first underscore is a key here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SKColor> Colour = new Dictionary<string, SKColor>
    {
        ["copper"] = Ink.Hex(0xE0793A),
        ["silver"] = Ink.Hex(0xC9D3E0),
        ["iron"] = Ink.Hex(0xB5544A),
        ["nickel"] = Ink.Hex(0x9FB8A8),
        ["cobalt"] = Ink.Hex(0x3C6FE0),
        ["gold"] = Ink.Hex(0xF7C430),
        ["titanium"] = Ink.Hex(0x8E9BB0),
        ["platinum"] = Ink.Hex(0xE8EEF2),
        ["tungsten"] = Ink.Hex(0x6E6A78),
        ["iridium"] = Ink.Hex(0x9B7BE8),
        ["palladium"] = Ink.Hex(0xD7C9A0),
        ["osmium"] = Ink.Hex(0x5AA6C8),
        ["stellarite"] = Ink.Hex(0xFF8AD8),
    };

    public static readonly string[] Ores =
    [
        "copper_ore", "silver_ore", "iron_ore", "nickel_ore", "cobalt_ore", "gold_ore", "titanium_ore",
        "platinum_ore", "tungsten_ore", "iridium_ore", "palladium_ore", "osmium_ore", "stellarite_ore",
    ];

    public static readonly string[] Bars = ["copper_bar", "silver_bar", "iron_bar", "gold_bar", "titanium_bar", "iridium_bar"];

    public static readonly string[] Tools = ["iron_wrench", "titanium_drill", "iridium_cutter"];

    public static readonly string[] Microchips = ["copper_circuit", "silver_chip", "gold_processor"];

    public static readonly string[] Products = ["repair_drone", "nav_computer", "fusion_core"];

    /// <summary>
    /// Builds a new lazy sequence on each read, in the order ores, bars, tools, microchips,
    /// products.
    /// </summary>
    public static IEnumerable<string> AllResources => Ores.Concat(Bars).Concat(Tools).Concat(Microchips).Concat(Products);

    /// <summary>
    /// gold_processor yields gold, and an id without an underscore is looked up whole. Unknown
    /// prefixes, such as nav in nav_computer, get the grey fallback.
    /// </summary>
    public static SKColor Of(string id) => Colour.TryGetValue(id.Split('_')[0], out var c) ? c : Ink.Hex(0x9AA5B8);

    /// <summary>A stable small number from a name, so each ore gets its own rock shape.</summary>
    public static int Seed(string name)
    {
        var h = 17;
        foreach (var ch in name) h = h * 31 + ch;
        // Clears the sign bit, so a hash that wrapped to a negative value still gives a seed from
        // 0 to int.MaxValue.
        return h & 0x7FFFFFFF;
    }
}
