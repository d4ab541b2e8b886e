namespace Orvessa.Managers.Enums;

/// <summary>The twelve planets; stored as numbers in the save file.</summary>
public enum PlanetType
{
    Planet1 = 0,
    Planet2 = 1,
    Planet3 = 2,
    Planet4 = 3,
    Planet5 = 4,
    Planet6 = 5,
    Planet7 = 6,
    Planet8 = 7,
    Planet9 = 8,
    Planet10 = 9,
    Planet11 = 10,
    Planet12 = 11,
}
