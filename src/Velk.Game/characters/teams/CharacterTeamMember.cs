using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Teams;

/// <summary>
/// A character's team: dealt from the mode's team type when the character is created, never changed after. Allies
/// move through other characters, and the object and its hit collider are tagged by side.
/// </summary>
public sealed class CharacterTeamMember : TeamMember
{
    public override byte TeamID { get; set; }

    public override bool IsAlly { get; set; }

    /// <summary>The character's hit collider; it gets the character's tag so that hits on it resolve the same side.</summary>
    public Collider? hitCollider;

    public CharacterActor? CharacterActor { get; set; }

    /// <summary>Allies leave the character layer out of their movement mask, so the player's team walks through characters.</summary>
    public void DisableAllyCollisions()
    {
        if (!IsAlly)
            return;
        CharacterMotor? motor = GetComponent<CharacterLocomotion>()?.Motor ?? GetComponent<CharacterMotor>();
        if (motor != null)
            motor.SolidLayers = motor.SolidLayers.Without(Layers.Character);
    }

    public void SetTag()
    {
        string tag = CharacterActor is { IsPlayer: true } ? TagManager.Player : IsAlly ? TagManager.Ally : TagManager.Enemy;
        SceneObject.Tag = tag;
        if (hitCollider == null)
        {
            Log.Warning($"{SceneObject.Name}: no hit collider to tag", this);
            return;
        }

        hitCollider.SceneObject.Tag = tag;
    }

    protected override void OnCreate()
    {
        CharacterActor = GetComponent<CharacterActor>();
        TeamType? teamType = GameManager.Instance?.GameMode?.TeamType;
        if (teamType == null)
        {
            // Without a mode there are no teams to deal: everyone fights alone, outside the player's team.
            Log.Warning($"{SceneObject.Name}: no team type, fighting alone", this);
            TeamID = CharacterActor is { IsPlayer: true } ? TeamManager.PlayerTeamID : byte.MaxValue;
        }
        else
        {
            TeamID = teamType.GetTeamID(CharacterActor);
        }

        IsAlly = TeamID == TeamManager.PlayerTeamID;
        DisableAllyCollisions();
        SetTag();
    }
}
