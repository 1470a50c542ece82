using System.Numerics;
using Velk.Events;
using Velk.Platform.Animation;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;
using Velk.Teams;

namespace Velk;

/// <summary>
/// The common character: a humanoid on the character package (locomotion, inventory, item sets, health and
/// attributes) with a team, one skin among its skin meshes, one skill, a point where it is hit, zone damage and a
/// death reported to the match. The character's components must be on the object before it is activated, health
/// and attributes before this one, so that the lookups of the creation step find them.
/// </summary>
public abstract class CharacterActor : Actor
{
    private readonly List<ActorSkinMesh> skinMeshes = new();
    private readonly List<MeshRenderer> skinRenderers = new();
    private readonly List<EquipUnequip> equipUnequipAbilities = new();
    private Action<Vector3, Vector3, SceneObject?>? deathHandler;
    private float lastTimeSkillUsed;

    /// <summary>Where zone damage lands and where others aim and look; the character's own transform when not set.</summary>
    public Transform? HitPoint { get; set; }

    /// <summary>Raised on death with the killer, or none.</summary>
    public ActorEvent OnDeath { get; } = new();

    /// <summary>Raised at the end of the first-frame step, once the abilities are known.</summary>
    public GameEvent OnInitialized { get; } = new();

    public CharacterLocomotion? CharacterLocomotion { get; set; }

    public Inventory? Inventory { get; set; }

    public ItemSetManager? ItemSetManager { get; set; }

    public Health? Health { get; set; }

    public CharacterTeamMember? TeamMember { get; set; }

    public Animator? Animator { get; set; }

    public AttributeManager? AttributeManager { get; set; }

    public CharacterAttribute? HealthAttribute { get; set; }

    /// <summary>The chosen skin; none until <see cref="SetSkin"/> finds a mesh for the wanted number.</summary>
    public ActorSkin? Skin { get; set; }

    /// <summary>The renderers of the chosen skin mesh, every level of detail; the team look is written on them.</summary>
    public IReadOnlyList<MeshRenderer> SkinnedMeshRenderer => skinRenderers;

    public Skill? Skill { get; set; }

    public SpeedChange? SpeedChangeAbility { get; set; }

    /// <summary>Every equip/unequip ability of the locomotion, in its order.</summary>
    public IReadOnlyList<EquipUnequip> EquipUnequipAbilities => equipUnequipAbilities;

    /// <summary>The speed-change multiplier as it was on the first frame: what boosts restore.</summary>
    public float SavedSpeedMultiplier { get; set; }

    public bool IsAlive => CharacterLocomotion?.Alive ?? false;

    /// <summary>A character without a skill never has one ready.</summary>
    public bool IsSkillReloaded => Skill != null && GameTime.Time - lastTimeSkillUsed >= Skill.Cooldown;

    public override bool IsAlly => TeamMember?.IsAlly ?? false;

    /// <summary>
    /// True for the one human-controlled character. A type test against the player class would do, but the teams
    /// deal numbers before that class is in reach of this layer's tests, so the player says it of itself.
    /// </summary>
    public virtual bool IsPlayer => false;

    /// <summary>Skill = <see cref="GetSkill"/>, with the cooldown counted from now.</summary>
    public void SetSkill()
    {
        Skill = GetSkill();
        lastTimeSkillUsed = GameTime.Time;
    }

    /// <summary>
    /// Uses the skill when it is reloaded, the character alive and the skill willing, tested in that order; the
    /// cooldown then counts from now. The bots' skill task goes through here; the player's button keeps its own.
    /// </summary>
    public bool TryUseSkill()
    {
        if (!IsSkillReloaded || Health is not { IsAlive: true } || !Skill!.TryUseSkill(this))
            return false;
        lastTimeSkillUsed = GameTime.Time;
        return true;
    }

    /// <summary>Back to the speed of the first frame, multiplier and ceiling both (after a boost or the hoverboard).</summary>
    public void ResetSpeedChange()
    {
        if (SpeedChangeAbility == null)
            return;
        SpeedChangeAbility.SpeedChangeMultiplier = SavedSpeedMultiplier;
        SpeedChangeAbility.MaxSpeedChangeValue = SavedSpeedMultiplier;
    }

    /// <summary>
    /// Shows the mesh of the wanted skin and hides the others. Meshes without a skin are left as they are; when no
    /// mesh has the wanted number every skinned mesh is hidden and <see cref="Skin"/> stays none.
    /// </summary>
    public void SetSkin()
    {
        skinMeshes.Clear();
        SceneObject.GetComponentsInChildren(skinMeshes, includeInactive: true);
        int wanted = GetCharacterSkinIndex(skinMeshes);
        Camera? camera = FindRegistry()?.CameraController?.Camera;
        foreach (ActorSkinMesh mesh in skinMeshes)
        {
            if (mesh.Skin == null)
                continue;
            if (mesh.Skin.Index == wanted)
            {
                Skin = mesh.Skin;
                mesh.SceneObject.SetActive(true);
                mesh.Transform.SetAsFirstSibling();
                skinRenderers.Clear();
                mesh.SceneObject.GetComponentsInChildren(skinRenderers, includeInactive: true);
                if (mesh.GetComponent<LodGroup>() is { } lod)
                    lod.Camera = camera;
            }
            else
            {
                mesh.SceneObject.SetActive(false);
            }
        }

        Animator?.Rebind();
    }

    /// <summary>Zone damage: at the hit point, the push pointing at the character's own position, no force.</summary>
    public virtual void DamageZone(float damage, SceneObject attacker)
    {
        if (Health is not CharacterHealthExt health)
        {
            Health?.Damage(ZoneDamage(damage, attacker));
            return;
        }

        health.DamageFromZone(ZoneDamage(damage, attacker));
    }

    protected override void OnCreate()
    {
        Initialize();
        CharacterLocomotion = GetComponent<CharacterLocomotion>();
        Inventory = GetComponent<Inventory>();
        ItemSetManager = GetComponent<ItemSetManager>();
        Health = GetComponent<Health>();
        TeamMember = GetComponent<CharacterTeamMember>();
        Animator = GetComponent<Animator>();
        AttributeManager = GetComponent<AttributeManager>();
        HealthAttribute = Health == null ? null : AttributeManager?.GetAttribute(Health.HealthAttributeName);
        OnSpawn();
    }

    protected override void OnStart()
    {
        equipUnequipAbilities.Clear();
        CharacterLocomotion?.GetAbilities(equipUnequipAbilities);
        SpeedChangeAbility = CharacterLocomotion?.GetAbility<SpeedChange>();
        SavedSpeedMultiplier = SpeedChangeAbility?.SpeedChangeMultiplier ?? 1f;
        OnInitialized.Invoke();
    }

    protected override void OnDestroy()
    {
        OnDeath.RemoveAllListeners();
        if (deathHandler != null)
            EventHub.Unregister(SceneObject, Health.DeathEventName, deathHandler);
    }

    /// <summary>Registration with the match, the death handler, the skin and the skill; derived characters then set their health.</summary>
    protected virtual void OnSpawn()
    {
        if (FindRegistry() is { } registry)
            ActorID = registry.RegisterCharacterActor(this);
        else
            Log.Warning($"{SceneObject.Name}: no match to register with", this);
        deathHandler = OnHealthDeath;
        EventHub.Register(SceneObject, Health.DeathEventName, deathHandler);
        SetSkin();
        SetSkill();
    }

    /// <summary>The wanted skin number among the character's skin meshes.</summary>
    protected abstract int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes);

    /// <summary>A uniformly random catalogue skill; none (logged) when the catalogue has none.</summary>
    protected virtual Skill? GetSkill()
    {
        IReadOnlyList<Skill>? skills = GameManager.Instance?.GameData.Skills;
        if (skills == null || skills.Count == 0)
        {
            Log.Error("Skill is null", this);
            return null;
        }

        return skills[GameRandom.Range(0, skills.Count)];
    }

    /// <summary>Reports the death to the match, then tells the character's own listeners who the killer was.</summary>
    protected virtual void OnHealthDeath(Vector3 position, Vector3 force, SceneObject? attackerObject)
    {
        Actor? killer = attackerObject?.GetComponent<Actor>();
        FindRegistry()?.RegisterActorDeath(this, killer);
        OnDeath.Invoke(killer);
    }

    private DamageData ZoneDamage(float damage, SceneObject attacker) => new()
    {
        Amount = damage,
        Position = (HitPoint ?? Transform).Position,
        Direction = Transform.Position,
        ForceMagnitude = 0f,
        Attacker = attacker,
    };

    private static ICharacterActorRegistry? FindRegistry() => SceneObject.FindFirstObjectOfType<ICharacterActorRegistry>();
}
