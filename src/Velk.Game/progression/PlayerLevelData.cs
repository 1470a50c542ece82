using System.Text.Json.Serialization;

namespace Velk.Data;

/// <summary>One row of the level table: the experience to leave the level and the strength of that level's matches.</summary>
public sealed class PlayerLevelData
{
    public int level;

    /// <summary>Experience needed to leave this level.</summary>
    public int levelExperience = 1000;

    /// <summary>Maximum and starting health of the player in a match.</summary>
    public float playerHealth = 100f;

    /// <summary>Maximum and starting health of every bot in a match.</summary>
    public float botHealth = 50f;

    /// <summary>Template keys of the weapon pickups a bot may be given; it takes one at random.</summary>
    public string[] botWeapons = [];

    /// <summary>Bot aiming spread as a fraction of the largest spread.</summary>
    public float botSpreadPercent = 0.5f;

    [JsonIgnore]
    public int Level => level;

    [JsonIgnore]
    public int LevelExperience => levelExperience;

    [JsonIgnore]
    public float PlayerHealth => playerHealth;

    [JsonIgnore]
    public float BotHealth => botHealth;

    [JsonIgnore]
    public IReadOnlyList<string> BotWeapons => botWeapons;

    [JsonIgnore]
    public float BotSpreadPercent => botSpreadPercent;
}
