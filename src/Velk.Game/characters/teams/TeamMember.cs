using Velk.Platform.Scenes;

namespace Velk.Teams;

/// <summary>Membership of a team, for characters and vehicles alike.</summary>
public abstract class TeamMember : Component
{
    public abstract byte TeamID { get; set; }

    /// <summary>True when the owner is on the player's team.</summary>
    public abstract bool IsAlly { get; set; }
}
