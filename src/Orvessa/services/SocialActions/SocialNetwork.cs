namespace Orvessa.Managers.SocialActions;

/// <summary>The game's community pages; each page's address is a translation text.</summary>
public enum SocialNetwork
{
    Website = 0,
    Discord = 1,
    TikTok = 2,
    Facebook = 3,
    Reddit = 4,
}
