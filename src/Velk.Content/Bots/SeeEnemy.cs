using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>
/// Succeeds when the bot sees a living character of another team; the hit point of the one <see cref="TargetChoice"/>
/// picks among all it sees goes to <see cref="ReturnedObject"/>. The bare sight search would stop at a team-mate or a
/// body in front of an enemy; this one looks past them.
/// </summary>
public sealed class SeeEnemy : Conditional
{
    private CharacterActor? self;
    private BotSenses? senses;

    public SharedSceneObject ReturnedObject { get; set; } = new();

    public SharedVector3 Offset { get; set; } = new();

    public SharedFloat FieldOfViewAngle { get; set; } = 120f;

    public SharedFloat ViewDistance { get; set; } = 60f;

    protected override void OnAwake()
    {
        self = GetComponent<CharacterActor>();
        senses = GetComponent<BotSenses>();
    }

    protected override TaskStatus OnUpdate()
    {
        SceneObject? best = null;
        float bestScore = float.PositiveInfinity;
        byte? team = self?.TeamMember?.TeamID;
        CharacterActor? current = ReturnedObject.Value is { IsDestroyed: false } was ? was.GetComponentInParent<CharacterActor>() : null;
        CharacterActor? threat = senses != null && GameTime.Time - senses.LastHitTime <= TargetChoice.ThreatSeconds ? senses.LastAttacker : null;
        Vector3 here = Transform.Position;
        if (GameSpectator.Instance?.CharacterActors is { } characters)
        {
            for (int i = 0; i < characters.Count; i++)
            {
                CharacterActor other = characters[i];
                if (other == self || other.IsDestroyed || !other.IsAlive || other.TeamMember?.TeamID == team)
                    continue;
                SceneObject point = (other.HitPoint ?? other.Transform).SceneObject;
                // The cheap distance test first: the sight test casts a ray.
                float score = TargetChoice.Score(Vector3.Distance(here, other.Transform.Position), other == current, other == threat);
                if (score >= bestScore)
                    continue;
                // One that has just hit the bot is looked for all round: a player turns towards the shots.
                float fieldOfView = other == threat ? 360f : FieldOfViewAngle.Value;
                if (MovementUtils.CanSee(Transform, Offset.Value, fieldOfView, ViewDistance.Value, point, default, default, false,
                        HumanBone.Head, out _) != null)
                {
                    best = point;
                    bestScore = score;
                }
            }
        }

        ReturnedObject.Value = best;
        return best != null ? TaskStatus.Success : TaskStatus.Failure;
    }
}
