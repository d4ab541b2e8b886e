namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>Which element each colony level adds, and the grass each level has.</summary>
public static class DomeProgression
{
    public const int MaxGrassLevel = 8;

    private static readonly DomeElement[] VisualProgression =
    [
        DomeElement.Building6, DomeElement.Building4, DomeElement.Building2, DomeElement.Tree7, DomeElement.Building1,
        DomeElement.Tree3, DomeElement.Building3, DomeElement.Tree4, DomeElement.Windmill1, DomeElement.Building5,
        DomeElement.Tree9, DomeElement.Building7, DomeElement.Building2, DomeElement.Building4, DomeElement.Building1,
        DomeElement.Tree1, DomeElement.Tree8, DomeElement.Building6, DomeElement.Building2, DomeElement.Balloon2,
        DomeElement.Building2, DomeElement.Building1, DomeElement.Building3, DomeElement.Tree2, DomeElement.Building4,
        DomeElement.Tree6, DomeElement.Balloon1, DomeElement.Building6, DomeElement.Building2, DomeElement.Tree10,
        DomeElement.Building3, DomeElement.Building6, DomeElement.Building2, DomeElement.Tree5, DomeElement.Building4,
        DomeElement.Building2, DomeElement.Building4, DomeElement.Building6, DomeElement.Building2, DomeElement.Windmill2,
    ];

    /// <summary>The highest colony level that adds an element.</summary>
    public static int LastLevel => VisualProgression.Length;

    /// <summary>The element colony level <paramref name="level"/> adds, or null for a level without one.</summary>
    public static DomeElement? ElementAt(int level) => level >= 1 && level <= VisualProgression.Length ? VisualProgression[level - 1] : null;

    /// <summary>How often each element came up over the levels 1..colonyLevel, in the order of first coming up.</summary>
    public static List<(DomeElement Element, int Count)> Count(int colonyLevel)
    {
        var counts = new List<(DomeElement Element, int Count)>();
        var last = Math.Min(colonyLevel, VisualProgression.Length);
        for (var level = 1; level <= last; level++)
        {
            var element = VisualProgression[level - 1];
            var index = counts.FindIndex(c => c.Element == element);
            if (index < 0) counts.Add((element, 1));
            else counts[index] = (element, counts[index].Count + 1);
        }

        return counts;
    }

    public static int GrassLevel(int colonyLevel) => colonyLevel switch
    {
        <= 0 => 0,
        1 => 1,
        2 => 2,
        3 or 4 => 3,
        5 or 6 => 4,
        7 or 8 => 5,
        9 => 6,
        10 or 11 => 7,
        _ => MaxGrassLevel,
    };
}
