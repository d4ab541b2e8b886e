namespace Orvessa.Managers.Enums;

/// <summary>Game functions that start locked and are switched on by research.</summary>
public enum Feature
{
    Lobby = 0,
    Research = 1,
    Overdrive = 2,
    ReleaseHeat = 3,
    UpgradeHold = 4,
    Upgrade10X = 5,
    Upgrade50X = 6,
    Shop = 7,
}
