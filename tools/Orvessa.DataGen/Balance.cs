namespace Orvessa.DataGen;

// Every number that shapes the game's curve. Retune here and run the generator again.
internal static class Balance
{
    // ---- building level tables (shared by all planets; planets scale through slot multipliers)
    public const int MaxFactoryLevel = 400;
    public const int MaxMineLevel = 400;
    public const double BaseUpgradeCost = 25;      // Cost of row 1
    public const double UpgradeCostGrowth = 1.1;  // per level
    public const double BaseProduce = 1;            // factory goods per second at level 1
    public const int ProduceDoublingEvery = 25;     // production doubles at every 25th level (the thresholds)
    public const double BaseMineProduce = 2;        // ore per second at level 1

    public static double LevelCost(int level) => BaseUpgradeCost * Math.Pow(UpgradeCostGrowth, level - 1);

    public static double FactoryProduce(int level) => BaseProduce * level * Math.Pow(2, level / ProduceDoublingEvery);

    // Flat bonus on top of the formula: a small kick at every threshold level so a threshold feels good.
    public static double FactoryProduceBonus(int level) => 0;

    public static double MineProduce(int level) => BaseMineProduce * level * Math.Pow(1.5, level / ProduceDoublingEvery);

    // ---- planets: planet k (1-based) scales by these factors per step
    public const double IncomeGrowth = 6;          // IncomePerQuon of planet k = IncomeBase * IncomeGrowth^(k-1)
    public const double IncomeBase = 1;
    public const double RatioBase = 50;            // food/oxygen/power per Quon on planet 1
    public const double RatioGrowth = 3;           // per planet
    public const double SlotCostGrowth = 25;       // upgrade and slot costs per planet
    public const double SlotProduceGrowth = 3;     // factory output per planet (keeps pace with the ratios)

    // Planet unlock prices (cash). Planet 1 is free.
    public static readonly double[] PlanetUnlockCost =
    [
        0, 4.5e5, 4e7, 1.5e9, 6e10, 2.5e12, 1e14, 4e15, 1.5e17, 5e18, 1.2e20, 1.5e21,
    ];

    public static double IncomePerQuon(int planet) => IncomeBase * Math.Pow(IncomeGrowth, planet - 1);
    public static double Ratio(int planet, int good) => RatioBase * Math.Pow(RatioGrowth, planet - 1) * (good switch { 0 => 1.0, 1 => 1.2, _ => 0.8 });
    // stock given when a planet is unlocked: enough for a handful of Quons at once
    public static double DefaultStock(int planet, int good) => Ratio(planet, good) * 5;

    // ---- building slots: 20 per planet
    public const int SlotsPerPlanet = 20;
    // F = factory, M1/M2 = mine of the planet's first/second ore, M = any ore
    public static readonly string[] SlotLayout =
    [
        "F", "F", "F", "M1", "F", "F", "M2", "F", "F", "F",
        "M", "F", "F", "F", "M1", "F", "F", "M2", "F", "F",
    ];

    public static double SlotUnlockCost(int planet, int order)
    {
        if (planet == 1 && order <= 3) return 0;
        return Math.Round(50 * Math.Pow(2.2, order - 1) * Math.Pow(SlotCostGrowth, planet - 1), 0);
    }

    public static double SlotDebrisLoad(int planet, int order) => Math.Round(10 * Math.Pow(1.35, order - 1) * Math.Pow(1.6, planet - 1), 0);
    public static double SlotUpgradeCostMultiplier(int planet, int order) => Math.Pow(SlotCostGrowth, planet - 1) * Math.Pow(1.25, order - 1);
    public static double SlotProduceMultiplier(int planet, int order) => Math.Pow(SlotProduceGrowth, planet - 1) * Math.Pow(1.2, order - 1);

    // ---- upgrade thresholds
    public static readonly int[] ThresholdLevels =
    [
        10, 25, 50, 75, 100, 125, 150, 175, 200, 225, 250, 275, 300, 325, 350, 375, 400,
    ];
    // every threshold carries the look and worker count in force from it on (1-5 looks)
    public static int VisualAt(int level) => level switch { < 25 => 1, < 75 => 2, < 150 => 3, < 250 => 4, _ => 5 };
    public static int QuonWorkersAt(int level) => level switch { < 50 => 1, < 100 => 2, < 200 => 3, < 300 => 4, _ => 5 };
    public static int CrystalBonusAt(int index) => 5 + 5 * index;

    // ---- dome (colony level) thresholds: 40 levels per planet
    public const int ColonyLevels = 40;
    // geometric from 5 Quons; later planets grow slower because they have less time to fill
    public static double DomeGrowth(int planet) => 1.95 - 0.05 * (planet - 1);
    public static double DomeThreshold(int planet, int tier) => tier == 1 ? 0 : Math.Round(5 * Math.Pow(DomeGrowth(planet), tier - 2));

    // ---- laser and overdrive (base values; research raises them)
    public const double BaseLaserPower = 1;
    public const double BaseOverdrivePower = 3;
    public const int BaseOverdriveCap = 8;
    public static readonly TimeSpan OverdriveCooldown = TimeSpan.FromMinutes(30);
    public const double ReleaseHeatMultiplier = 4;

    // ---- research points
    public const int InitialResearchPoints = 10;
    public const int BasicResearchCapacity = 20;
    public static readonly TimeSpan ResearchInterval = TimeSpan.FromMinutes(2);
    // points of a row-1 research per tier; deeper rows cost a quarter more per row
    public static readonly int[] TierPoints = [1, 4, 8, 15, 25, 40, 60, 85, 115];
    // ore asked by one research of a tier; crafted goods are asked in the matching smaller amounts
    public static readonly double[] TierOreAmount = [150, 2000, 12000, 60000, 250000, 1e6, 4e6, 1.5e7, 6e7];

    public static int PointsCost(ResearchInfo r) =>
        r.Id == "copper_mining" ? 1 : (int)Math.Round(TierPoints[r.Tier - 1] * (1 + 0.25 * (r.Row - 1)), MidpointRounding.AwayFromZero);

    public static double ResourceAmount(string kind, int tier)
    {
        var ore = TierOreAmount[tier - 1];
        return kind switch
        {
            "Ore" => ore,
            "Bar" => Math.Max(5, ore / OrePerBar / 4),
            "Tool" or "Microchip" => Math.Max(2, ore / OrePerBar / BarsPerPart / 8),
            _ => Math.Max(1, ore / OrePerBar / BarsPerPart / PartsPerProduct / 16),
        };
    }

    // ---- crafting
    public const double OrePerBar = 20;
    public const double BarsPerPart = 5;
    public const double PartsPerProduct = 4;
    public static readonly TimeSpan[] CraftDuration = [TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(20), TimeSpan.FromHours(2)];
    public static readonly float[] ExpediteCost = [5, 30, 120];
    // units made per recipe length, and the share of the input a longer batch saves
    private static readonly double[] BatchOutput = [5, 60, 400];
    private static readonly double[] BatchDiscount = [0, 0.1, 0.2];

    public static (double Input, double Output) RecipeAmounts(RecipeInfo r)
    {
        var i = Array.IndexOf(Content.Lengths, r.Length);
        var perUnit = r.Kind switch { "Bar" => OrePerBar, "Product" => PartsPerProduct, _ => BarsPerPart };
        var output = BatchOutput[i];
        return (Math.Round(output * perUnit * (1 - BatchDiscount[i])), output);
    }

    public static string EffectText(Effect effect, int step) => effect switch
    {
        Effect.PowerBonus or Effect.OxygenBonus or Effect.FoodBonus => Pct(GeneratorBonus(step)),
        Effect.LaserPower => Num(LaserPower(step)),
        Effect.OverdrivePower => Num(OverdrivePower(step)),
        Effect.OverdriveCap => Num(OverdriveCapBonus(step)),
        Effect.CriticalRelease => Pct(CriticalChance(step)),
        Effect.ResearchCap => Num(ResearchCapBonus(step)),
        Effect.ResearchInterval => Pct(ResearchIntervalBonus(step)),
        _ => "",
    };

    public static double GeneratorBonus(int step) => step switch { 1 => 0.25, 2 => 0.5, 3 => 1, 4 => 2, _ => 4 };
    public static double LaserPower(int step) => new double[] { 2, 5, 12, 30 }[step - 1];
    public static double OverdrivePower(int step) => new double[] { 8, 20, 50, 120 }[step - 1];
    public static int OverdriveCapBonus(int step) => new[] { 2, 3, 5 }[step - 1];
    public static double CriticalChance(int step) => new[] { 0.15, 0.3 }[step - 1];
    public static int ResearchCapBonus(int step) => new[] { 10, 20, 40, 60, 100 }[step - 1];
    // replaces the earlier value, so each step carries the whole reduction so far
    public static double ResearchIntervalBonus(int step) => new[] { 0.15, 0.3, 0.4, 0.5 }[step - 1];

    private static string Pct(double f) => (f * 100).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    private static string Num(double v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
