using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Content.Bots;

/// <summary>
/// Succeeds when the bot sees a living character of another team; the hit point of the one nearest the centre of
/// its view goes to <see cref="ReturnedObject"/>. The bare sight search would stop at a team-mate or a body in
/// front of an enemy; this one looks past them.
/// </summary>
public sealed class SeeEnemy : Conditional
{
    private CharacterActor? self;

    public SharedSceneObject ReturnedObject { get; set; } = new();

    public SharedVector3 Offset { get; set; } = new();

    public SharedFloat FieldOfViewAngle { get; set; } = 120f;

    public SharedFloat ViewDistance { get; set; } = 60f;

    protected override void OnAwake() => self = GetComponent<CharacterActor>();

    protected override TaskStatus OnUpdate()
    {
        SceneObject? best = null;
        float bestAngle = float.PositiveInfinity;
        byte? team = self?.TeamMember?.TeamID;
        if (GameSpectator.Instance?.CharacterActors is { } characters)
        {
            for (int i = 0; i < characters.Count; i++)
            {
                CharacterActor other = characters[i];
                if (other == self || other.IsDestroyed || !other.IsAlive || other.TeamMember?.TeamID == team)
                    continue;
                SceneObject point = (other.HitPoint ?? other.Transform).SceneObject;
                if (MovementUtils.CanSee(Transform, Offset.Value, FieldOfViewAngle.Value, ViewDistance.Value, point, default, default, false,
                        HumanBone.Head, out float angle) != null && angle < bestAngle)
                {
                    best = point;
                    bestAngle = angle;
                }
            }
        }

        ReturnedObject.Value = best;
        return best != null ? TaskStatus.Success : TaskStatus.Failure;
    }
}
