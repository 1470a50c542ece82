using System.Text.Json.Serialization;
using Velk;
using Velk.Platform.Assets;

namespace Velk.Teams;

/// <summary>How a game mode groups its characters into teams.</summary>
public class TeamType : DataAsset
{
    public string Title = "";

    /// <summary>Characters per team, the player's team included; 1 means everyone fights alone.</summary>
    public byte MembersInTeam = 1;

    /// <summary>Places taken in the team being filled. Run-time state on the shared asset: reset every match.</summary>
    [JsonIgnore]
    public byte RegisteredActorsCount { get; set; }

    /// <summary>Number of the team being filled. Run-time state on the shared asset: reset every match.</summary>
    [JsonIgnore]
    public byte CurrentTeamIndex { get; set; }

    /// <summary>Team 1 is being filled, with one place kept for the player.</summary>
    public virtual void Initialize()
    {
        RegisteredActorsCount = 1;
        CurrentTeamIndex = 1;
    }

    /// <summary>
    /// The team of a newly created character: the player always gets <see cref="TeamManager.PlayerTeamID"/> and takes
    /// no place; any other character fills the team being filled, or opens the next one when it is full.
    /// </summary>
    public byte GetTeamID(CharacterActor? actor)
    {
        if (actor is { IsPlayer: true })
            return TeamManager.PlayerTeamID;
        if (RegisteredActorsCount < MembersInTeam)
        {
            RegisteredActorsCount++;
        }
        else
        {
            CurrentTeamIndex++;
            RegisteredActorsCount = 1;
        }

        return CurrentTeamIndex;
    }
}
