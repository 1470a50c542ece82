using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Sprites;

namespace Velk.Skills;

/// <summary>
/// What a skill puts to work: an actor that carries its owner's name and side, so that what it does is credited to
/// the owner's name, and that ends itself when the skill's time is up or its owner dies or respawns.
/// </summary>
public abstract class ActorSkill : Actor
{
    private readonly Action<Actor?> deathHandler;
    private readonly Action respawnHandler;
    // Made once: a pooled skill is initialised again at each use.
    private readonly Action skillEnded;
    private CharacterActor? listenedOwner;
    private SceneObject? effect;

    protected ActorSkill()
    {
        deathHandler = OnDeath;
        respawnHandler = OnRespawn;
        skillEnded = OnSkillEnded;
    }

    public CharacterActor? Owner { get; set; }

    /// <summary>The call that ends the skill when its duration is over.</summary>
    public ScheduledCall? OnSkillEndedScheduleEvent { get; set; }

    public override bool IsAlly => Owner?.IsAlly ?? false;

    /// <summary>Nothing to do at creation: the name and side come from the owner in <see cref="Initialize(Skill, CharacterActor)"/>.</summary>
    public override void Initialize() { }

    public virtual void Initialize(Skill skill, CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        ActorName = owner.ActorName;
        ActorCountrySprite = owner.ActorCountrySprite;
        listenedOwner = owner;
        owner.OnDeath.AddListener(deathHandler);
        EventHub.Register(owner.SceneObject, Health.RespawnEventName, respawnHandler);
        // Owned by this component, so that a skill whose scene is gone never ends in the next one.
        OnSkillEndedScheduleEvent = Scheduler.Schedule(this, skill.Duration, skillEnded);
    }

    /// <summary>Stops listening to the owner; the kinds then undo what they did.</summary>
    public virtual void OnEnd() => StopListening();

    public virtual void OnOwnerDeath()
    {
        CancelScheduledEnd();
        OnEnd();
    }

    /// <summary>The duration is over.</summary>
    public virtual void OnSkillEnded() => OnEnd();

    public void OnDeath(Actor? attacker) => OnOwnerDeath();

    public void OnRespawn() => OnOwnerRespawn();

    /// <summary>The owner came back to life; by default this ends the skill as a death does.</summary>
    protected virtual void OnOwnerRespawn()
    {
        CancelScheduledEnd();
        OnEnd();
    }

    protected void CancelScheduledEnd()
    {
        Scheduler.Cancel(OnSkillEndedScheduleEvent);
        OnSkillEndedScheduleEvent = null;
    }

    /// <summary>Stops hearing the owner's death only; the respawn is still heard.</summary>
    protected void StopListeningToDeath() => listenedOwner?.OnDeath.RemoveListener(deathHandler);

    /// <summary>Shows the skill's look on the owner (a trail, a glow) until <see cref="RemoveEffect"/>; none without a template.</summary>
    protected void AddEffect(CharacterActor owner, string? template)
    {
        // Pooled: skills come and go all match long, and a fresh copy of the look each time is garbage each time.
        if (!string.IsNullOrEmpty(template))
            effect = ObjectPool.Get(template, owner.Transform);
    }

    protected void RemoveEffect()
    {
        if (effect != null)
            ObjectPool.Return(effect);
        effect = null;
    }

    protected override string LoadActorName() => Owner?.ActorName ?? "";

    protected override Sprite? LoadActorCountrySprite() => Owner?.ActorCountrySprite;

    protected override void OnDestroy()
    {
        CancelScheduledEnd();
        StopListening();
        RemoveEffect();
    }

    private void StopListening()
    {
        if (listenedOwner == null)
            return;
        listenedOwner.OnDeath.RemoveListener(deathHandler);
        EventHub.Unregister(listenedOwner.SceneObject, Health.RespawnEventName, respawnHandler);
        listenedOwner = null;
    }
}
