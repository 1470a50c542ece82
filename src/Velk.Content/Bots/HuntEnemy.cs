using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using Velk.TDM;

namespace Velk.Content.Bots;

/// <summary>
/// In a team deathmatch, a bot that sees nobody goes where the fight is: towards the nearest living character of
/// another team, until it is close enough for its senses to take over or that character dies. There is no zone to keep
/// to and no loot to find in that mode; elsewhere the task fails and the bot wanders.
/// </summary>
public sealed class HuntEnemy : Seek
{
    private CharacterActor? self;
    private CharacterActor? quarry;

    protected override void OnAwake()
    {
        base.OnAwake();
        self = GetComponent<CharacterActor>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        quarry = Nearest();
        TargetObject.Value = quarry?.SceneObject;
    }

    protected override TaskStatus OnUpdate()
    {
        if (quarry == null || TDMGameSpectator.Instance is not { IsFighting: true })
            return TaskStatus.Failure;
        if (quarry.IsDestroyed || !quarry.IsAlive || !quarry.SceneObject.ActiveInHierarchy)
            return TaskStatus.Success;
        return base.OnUpdate();
    }

    private CharacterActor? Nearest()
    {
        if (self?.TeamMember is not { } own || TDMGameSpectator.Instance is not { IsFighting: true } director)
            return null;
        CharacterActor? nearest = null;
        float best = float.MaxValue;
        Vector3 here = Transform.Position;
        foreach (TDMTeamTable table in director.ActorsByTeams.Values)
        {
            foreach (TDMActor entry in table)
            {
                CharacterActor other = entry.CharacterActor;
                if (other.IsDestroyed || !other.IsAlive || other.TeamMember?.TeamID == own.TeamID)
                    continue;
                float distance = Vector3.DistanceSquared(here, other.Transform.Position);
                if (distance < best)
                {
                    best = distance;
                    nearest = other;
                }
            }
        }

        return nearest;
    }
}
