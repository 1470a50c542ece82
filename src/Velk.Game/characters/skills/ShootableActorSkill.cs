using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Skills;

/// <summary>
/// A skill object that shoots: every frame it looks for the first registered enemy of its owner in range that a
/// line of fire reaches, and shoots at it once per reload. Its shots are credited to itself, so a kill shows the
/// owner's name. At the end it falls silent at once and its object goes a few seconds later: back to the pool when
/// the pool made it, to be set up afresh by the next <see cref="Initialize(Skill, CharacterActor)"/>.
/// </summary>
public abstract class ShootableActorSkill : ActorSkill
{
    public const float TracerLifetime = 0.05f;
    public const float DestroyFxLifetime = 2f;

    /// <summary>Enemies are searched for on every frame but these multiples.</summary>
    public const int SearchPauseFrames = 100;

    private static readonly List<RaycastHit> lineHits = new();

    public float attackeDistance = 50f;
    public float reloadingDuration = 1f;
    public float shotDamage = 10f;
    public float destroyObjectDelay = 4f;

    /// <summary>A target counts as reachable when the first thing the line of fire meets is on one of these layers.</summary>
    public int enemyLayerMask = (1 << Layers.SubCharacter) | (1 << Layers.Character);

    public Transform? firePoint;
    public string? tracerTemplate;
    public string? destroyFxTemplate;
    public AudioClip? shotSound;

    private float reloadEndsAt;
    private bool hasEnded;

    public CharacterActor? SpottedActor { get; set; }

    public AudioSource? AudioSource { get; set; }

    public bool IsReloading { get; set; }

    public override void Initialize(Skill skill, CharacterActor owner)
    {
        // A pooled object starts its new life with nothing of its last: not ended, not reloading, no target.
        hasEnded = false;
        IsReloading = false;
        reloadEndsAt = 0f;
        SpottedActor = null;
        Enabled = true;
        base.Initialize(skill, owner);
    }

    public virtual bool CheckForEnemies()
    {
        if (GameTime.FrameCount % SearchPauseFrames == 0)
            return false;
        // A candidate out of reach is not swapped for another one this frame: the next frame looks again.
        if (IsEnemyInAttackDistance(out CharacterActor? candidate) && IsActorReachable(candidate))
        {
            SpottedActor = candidate;
            return true;
        }

        SpottedActor = null;
        return false;
    }

    public virtual void DoShot()
    {
        if (SpottedActor == null)
            return;
        ShowTracer(TargetPoint(SpottedActor));
        if (shotSound != null)
        {
            if (AudioSource != null)
                AudioSource.PlayOneShot(shotSound);
            else
                AudioSource.PlayClipAtPoint(shotSound, FirePosition);
        }

        DoSpottedActorDamage();
        IsReloading = true;
        reloadEndsAt = GameTime.Time + reloadingDuration;
    }

    public virtual void DoSpottedActorDamage()
    {
        if (SpottedActor?.Health is not { } health || !IsActorReachable(SpottedActor))
            return;
        Vector3 position = Transform.Position;
        health.Damage(new DamageData
        {
            Amount = shotDamage,
            Position = position,
            Direction = position,
            ForceMagnitude = 0f,
            Attacker = SceneObject,
        });
    }

    public virtual void AttackSpottedActor()
    {
        if (!IsReloading)
            DoShot();
    }

    /// <summary>The first character in the match's registration order that is an enemy of the owner, alive, in play and in range.</summary>
    public virtual bool IsEnemyInAttackDistance(out CharacterActor? spottedActor)
    {
        spottedActor = null;
        if (GameSpectator.Instance is not { } match || Owner == null)
            return false;
        byte? ownTeam = Owner.TeamMember?.TeamID;
        Vector3 position = Transform.Position;
        float range = attackeDistance * attackeDistance;
        foreach (CharacterActor character in match.CharacterActors)
        {
            if (IsTarget(character, ownTeam) && Vector3.DistanceSquared(character.Transform.Position, position) <= range)
            {
                spottedActor = character;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The actor is in range and the first thing on the line of fire to it, this object's own colliders and triggers
    /// aside, is on an enemy layer. The range holds while it attacks too: a target that walks away gets away.
    /// </summary>
    public virtual bool IsActorReachable(CharacterActor? actor)
    {
        if (actor == null || actor.IsDestroyed)
            return false;
        Vector3 from = FirePosition;
        Vector3 to = TargetPoint(actor);
        Vector3 line = to - from;
        float length = line.Length();
        if (length <= 1e-4f || Vector3.DistanceSquared(actor.Transform.Position, Transform.Position) > attackeDistance * attackeDistance)
            return false;
        Physics.RaycastAll(from, line / length, lineHits, length, Physics.AllLayers, QueryTriggers.Ignore);
        bool reachable = false;
        foreach (RaycastHit hit in lineHits)
        {
            if (IsOwn(hit.Collider.Transform))
                continue;
            reachable = (enemyLayerMask & (1 << hit.SceneObject.Layer)) != 0;
            break;
        }

        // The buffer is shared by every skill object and outlives scenes: a hit left in it would keep the whole
        // island (and its navigation mesh) alive in the lobby.
        lineHits.Clear();
        return reachable;
    }

    /// <summary>
    /// Falls silent, shows the destruction and removes the object after the delay; this component stops at once
    /// (switched off on a pooled object, which keeps it for its next life, else removed).
    /// </summary>
    public virtual void DestroyShootableItem()
    {
        AudioSource?.Stop();
        if (!string.IsNullOrEmpty(destroyFxTemplate))
            ObjectPool.Return(ObjectPool.Get(destroyFxTemplate, Transform.Position, Transform.Rotation), DestroyFxLifetime);
        if (ObjectPool.IsPooled(SceneObject))
        {
            ObjectPool.Return(SceneObject, destroyObjectDelay);
            Enabled = false;
            return;
        }

        SceneObject.Destroy(SceneObject, destroyObjectDelay);
        if (!IsDestroyed)
            DestroyImmediate(this);
    }

    public override void OnEnd()
    {
        if (hasEnded)
            return;
        hasEnded = true;
        base.OnEnd();
        IsReloading = false;
        DestroyShootableItem();
    }

    // A parked character is alive but out of play: its colliders are off and it cannot be hit.
    private bool IsTarget(CharacterActor character, byte? ownTeam) =>
        character != Owner && !character.IsDestroyed && character.SceneObject.ActiveInHierarchy && character.IsAlive
        && character.TeamMember?.TeamID != ownTeam;

    protected Vector3 FirePosition => (firePoint ?? Transform).Position;

    protected static Vector3 TargetPoint(CharacterActor actor) => (actor.HitPoint ?? actor.Transform).Position;

    protected override void OnCreate()
    {
        base.OnCreate();
        AudioSource = GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Owner == null || hasEnded)
            return;
        if (IsReloading && GameTime.Time >= reloadEndsAt)
            IsReloading = false;
        CheckForEnemies();
        AttackSpottedActor();
    }

    // The tracer template is a unit-length streak along +Z, stretched over the shot.
    private void ShowTracer(Vector3 target)
    {
        if (string.IsNullOrEmpty(tracerTemplate))
            return;
        Vector3 from = FirePosition;
        Vector3 path = target - from;
        float length = path.Length();
        if (length <= 1e-4f)
            return;
        SceneObject tracer = ObjectPool.Get(tracerTemplate, (from + target) * 0.5f, MathX.LookRotation(path / length));
        Vector3 scale = tracer.Transform.LocalScale;
        tracer.Transform.LocalScale = new Vector3(scale.X, scale.Y, length);
        ObjectPool.Return(tracer, TracerLifetime);
    }

    private bool IsOwn(Transform other)
    {
        for (Transform? t = other; t != null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }

        return false;
    }
}
