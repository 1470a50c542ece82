using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Timing;

namespace Velk.Skills;

/// <summary>
/// The drone skill's object: it hovers over its owner's shoulder and, once it spots an enemy, turns to it and shoots
/// until the enemy dies or hides; then it follows again. At the end it drops out of the air.
/// </summary>
public sealed class Drone : ShootableActorSkill
{
    public enum State
    {
        Following = 0,
        Attacking = 1,
    }

    public float moveSpeed = 5f;
    public float rotationSpeed = 3f;
    public Vector3 followOffset = new(0f, 5f, 0f);

    public Rigidbody? Rigidbody { get; set; }

    public State CurrentState { get; set; }

    private Vector3 FollowPosition => Owner == null ? Transform.Position : Owner.Transform.Position + followOffset;

    public override void Initialize(Skill skill, CharacterActor owner)
    {
        base.Initialize(skill, owner);
        if (Rigidbody != null)
        {
            // A pooled drone fell at the end of its last life.
            Rigidbody.IsKinematic = true;
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
        }

        CurrentState = State.Following;
        Transform.Position = FollowPosition;
    }

    public override bool CheckForEnemies()
    {
        if (CurrentState == State.Attacking || !base.CheckForEnemies())
            return false;
        CurrentState = State.Attacking;
        return true;
    }

    public override void AttackSpottedActor()
    {
        if (CurrentState != State.Attacking)
            return;
        if (SpottedActor is { IsAlive: true } target)
        {
            Vector3 euler = Transform.EulerAngles;
            Vector3 towards = target.Transform.Position - Transform.Position;
            if (towards.X != 0f || towards.Z != 0f)
                Transform.Rotation = MathX.Euler(euler.X, MathF.Atan2(towards.X, towards.Z) * MathX.Rad2Deg, euler.Z);
            if (IsActorReachable(target))
            {
                base.AttackSpottedActor();
                return;
            }
        }

        CurrentState = State.Following;
    }

    public override void DestroyShootableItem()
    {
        if (Rigidbody != null)
        {
            Rigidbody.AddExplosionForce(1f, Transform.Position, 1f);
            Rigidbody.IsKinematic = false;
        }

        base.DestroyShootableItem();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Rigidbody = GetComponent<Rigidbody>();
    }

    // After every update, so that it trails the owner's move of this same frame.
    protected override void OnLateUpdate()
    {
        if (Owner == null || CurrentState != State.Following)
            return;
        float delta = GameTime.DeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, FollowPosition, MathX.Clamp01(moveSpeed * delta));
        Vector3 euler = Transform.EulerAngles;
        Quaternion wanted = MathX.Euler(euler.X, Owner.Transform.EulerAngles.Y, euler.Z);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, wanted, rotationSpeed * delta);
    }
}
