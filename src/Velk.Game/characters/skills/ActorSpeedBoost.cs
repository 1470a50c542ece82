using Velk.Platform.Navigation;

namespace Velk.Skills;

/// <summary>
/// The speed boost at work, on its owner's object: the owner's speed change is multiplied for the skill's duration
/// and put back to the first frame's value at its end. A death leaves the boost as it is (the dead do not run), but
/// the respawn that follows in team deathmatch puts the speed back and removes the boost, or the respawned
/// character would keep it for the rest of the match. A character walked by a navigation agent has the agent's
/// speed scaled alongside, since the agent moves it without the speed change.
/// </summary>
public sealed class ActorSpeedBoost : ActorSkill
{
    public override void Initialize(Skill skill, CharacterActor owner)
    {
        base.Initialize(skill, owner);
        AddEffect(owner, (skill as SpeedBoostSkill)?.effectTemplate);
        if (owner.SpeedChangeAbility is not { } speedChange)
            return;
        float before = speedChange.SpeedChangeMultiplier;
        float boosted = before * ((skill as SpeedBoostSkill)?.SpeedChangeMultiplier ?? 1f);
        speedChange.ChangeSpeedMultiplier(boosted);
        ScaleAgentSpeed(owner, before, boosted);
    }

    public override void OnEnd()
    {
        base.OnEnd();
        RemoveEffect();
    }

    public override void OnSkillEnded()
    {
        OnEnd();
        ResetAndRemove();
    }

    public override void OnOwnerDeath()
    {
        CancelScheduledEnd();
        StopListeningToDeath();
        RemoveEffect();
    }

    protected override void OnOwnerRespawn()
    {
        base.OnOwnerRespawn();
        ResetAndRemove();
    }

    // The agent's speed keeps the proportion of the multiplier, so boosts that overlap unwind as the speed change does.
    private static void ScaleAgentSpeed(CharacterActor owner, float before, float after)
    {
        if (owner.GetComponent<NavMeshAgent>() is { } agent && before > 0f)
            agent.Speed *= after / before;
    }

    private void ResetAndRemove()
    {
        if (Owner is { SpeedChangeAbility: { } speedChange } owner)
        {
            float before = speedChange.SpeedChangeMultiplier;
            owner.ResetSpeedChange();
            ScaleAgentSpeed(owner, before, speedChange.SpeedChangeMultiplier);
        }

        if (!IsDestroyed)
            DestroyImmediate(this);
    }
}
