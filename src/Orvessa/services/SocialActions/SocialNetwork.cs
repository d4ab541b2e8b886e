namespace Orvessa.Managers.SocialActions;

/// <summary>The game's community pages; the values are stored in the save.</summary>
public enum SocialNetwork
{
    Website = 0,
    Discord = 1,
    TikTok = 2,
    Facebook = 3,
    Reddit = 4,
}
