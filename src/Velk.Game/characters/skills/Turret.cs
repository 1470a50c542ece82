using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Skills;

/// <summary>
/// The turret skill's object: set down on the ground under its owner, it waits until an enemy comes in range and
/// in sight, then turns its head to it and shoots until the enemy dies or hides.
/// </summary>
public sealed class Turret : ShootableActorSkill
{
    public enum State
    {
        Waiting = 0,
        Attacking = 1,
    }

    /// <summary>How far down the ground is looked for.</summary>
    public const float GroundSearchDistance = 500f;

    /// <summary>The head that turns; its model looks along its -Z, away from what it faces with +Z.</summary>
    public Transform? rotatingTransform;

    public State CurrentState { get; set; }

    public override void Initialize(Skill skill, CharacterActor owner)
    {
        base.Initialize(skill, owner);
        CurrentState = State.Waiting;
        // A pooled turret's head still faces its last target.
        if (rotatingTransform != null)
            rotatingTransform.LocalRotation = headAtRest;
        Vector3 from = owner.Transform.Position;
        // Characters are no ground to stand on, and neither are pickups' triggers.
        int ground = Physics.DefaultRaycastLayers & ~(1 << Layers.Character) & ~(1 << Layers.SubCharacter);
        Transform.Position = Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, GroundSearchDistance, ground, QueryTriggers.Ignore)
            ? hit.Point
            : from;
        Transform.Rotation = owner.Transform.Rotation;
    }

    private Quaternion headAtRest = Quaternion.Identity;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (rotatingTransform != null)
            headAtRest = rotatingTransform.LocalRotation;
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
        if (SpottedActor is { IsAlive: true } target && IsActorReachable(target))
        {
            if (rotatingTransform != null)
            {
                Vector3 away = rotatingTransform.Position - TargetPoint(target);
                if (away.X != 0f || away.Z != 0f)
                {
                    Vector3 euler = rotatingTransform.EulerAngles;
                    rotatingTransform.Rotation = MathX.Euler(euler.X, MathF.Atan2(away.X, away.Z) * MathX.Rad2Deg, euler.Z);
                }
            }

            base.AttackSpottedActor();
            return;
        }

        CurrentState = State.Waiting;
    }
}
