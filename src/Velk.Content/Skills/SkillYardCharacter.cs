using Velk.Platform.UI.Sprites;
using Velk.Skills;

namespace Velk.Content.Skills;

/// <summary>
/// A character of the skill yard: given its name, skin and skill, it puts its skill to work on its first frame so
/// that each skill can be seen at work side by side.
/// </summary>
public sealed class SkillYardCharacter : CharacterActor
{
    public string Nickname { get; init; } = "";

    public int SkinIndex { get; init; }

    /// <summary>Stands for the player: its team is the player's, and the player's look is its.</summary>
    public bool StandsForPlayer { get; init; }

    public override bool IsPlayer => StandsForPlayer;

    /// <summary>The catalogue skill's number; 0 for none.</summary>
    public ushort SkillIndex { get; init; }

    protected override string LoadActorName() => Nickname;

    protected override Sprite? LoadActorCountrySprite() => null;

    protected override int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes) => SkinIndex;

    protected override Skill? GetSkill()
    {
        foreach (Skill skill in GameManager.Instance?.GameData.Skills ?? [])
        {
            if (skill.Index == SkillIndex)
                return skill;
        }

        return null;
    }

    /// <summary>Where the character walks off to once its skill is at work (a turret's owner leaves it room).</summary>
    public System.Numerics.Vector3 StepAside { get; init; }

    // On the first update rather than the first frame: by then every look of the first frame (the side's rim)
    // is set, so the damage buff's glow is not painted over, and the speed to restore is saved.
    protected override void OnUpdate()
    {
        if (used)
            return;
        used = true;
        Skill?.TryUseSkill(this);
        if (StepAside != default && CharacterLocomotion is { } locomotion)
            locomotion.Teleport(Transform.Position + StepAside, Transform.Rotation);
    }

    private bool used;
}
