namespace Velk.Data;

/// <summary>Resource paths of the catalogue's data assets. The catalogue itself loads from "GameData".</summary>
public static class ResourcePaths
{
    public const string ActorSkins = "Actor Skins";
    public const string Boards = "Hoverboards";
    public const string Configuration = "Configuration";
    public const string CountryFlags = "Country Flags";
    public const string Weapons = "Weapons";
    public const string Prices = "Prices";
    public const string Rarities = "Rarities";
    public const string Skills = "Skills";
    public const string PlayerLevelSettings = "PlayerLevelSettings";
}
