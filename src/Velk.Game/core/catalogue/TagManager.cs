namespace Velk;

/// <summary>Scene tags of the characters: the player, the player's team-mates and everyone hostile to the player.</summary>
public static class TagManager
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Ally = "Ally";
}
