using Velk.Platform.Scenes;

namespace Velk.Teams;

/// <summary>The match's team dealer: the player's team number, and the reset of the mode's team counters.</summary>
public sealed class TeamManager : Component
{
    /// <summary>The player's team; a character is an ally when its team number equals it.</summary>
    public static byte PlayerTeamID { get; set; } = 1;

    /// <summary>Starts dealing teams from team 1 again; must run before the match's first character is created.</summary>
    public void Initialize() => GameManager.Instance?.GameMode?.TeamType?.Initialize();
}
