using System.Numerics;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// The body of a bot: poses its animator from the navigation agent's motion and, when its health runs out,
/// switches off its brain and its legs so that it lies where it fell, its capsule lying down with it.
/// </summary>
public sealed class BotDummy : Component
{
    private Action<Vector3, Vector3, SceneObject?>? diedHandler;

    public NavMeshAgent? Agent { get; private set; }

    public Animator? Animator { get; private set; }

    public BehaviorTree? Brain { get; private set; }

    public Health? Health { get; private set; }

    public bool IsDead { get; private set; }

    public void Bind(NavMeshAgent agent, Animator animator, BehaviorTree brain, Health health)
    {
        Agent = agent;
        Animator = animator;
        Brain = brain;
        Health = health;
        diedHandler ??= OnDied;
        health.OnDied.AddListener(diedHandler);
    }

    protected override void OnUpdate()
    {
        if (Animator is not { } animator || Agent is not { } agent)
            return;
        Vector3 velocity = agent.Velocity;
        float planar = IsDead ? 0f : new Vector2(velocity.X, velocity.Z).Length();
        animator.SetFloat(Animator.SpeedParameter, planar, 0.1f, GameTime.DeltaTime);
        animator.SetBool(Animator.GroundedParameter, true);
        animator.SetBool(Animator.AimParameter, !IsDead && Brain is { Enabled: true });
        animator.SetBool(Animator.DeadParameter, IsDead);
    }

    protected override void OnDestroy()
    {
        if (Health != null && diedHandler != null)
            Health.OnDied.RemoveListener(diedHandler);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        IsDead = true;
        if (Brain != null)
            Brain.Enabled = false;
        if (Agent != null)
        {
            Agent.IsStopped = true;
            Agent.ResetPath();
            Agent.Enabled = false;
        }
        // The body lies down, and so does its capsule: shots above it and walkers beside it pass.
        if (GetComponent<CharacterMotor>() is { } motor)
        {
            motor.SetHeightKeepingFeet(motor.Radius * 2f);
        }
    }
}
