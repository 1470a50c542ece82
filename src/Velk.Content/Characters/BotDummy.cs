using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The brain's side of a bot: its gun stays raised while the brain runs, and when its health runs out the brain and
/// the navigation agent are switched off (the bot's <see cref="CharacterDeath"/> lays the body and its capsule down).
/// </summary>
public sealed class BotDummy : Component
{
    private Action<Vector3, Vector3, SceneObject?>? diedHandler;

    public NavMeshAgent? Agent { get; private set; }

    public CharacterLocomotion? Locomotion { get; private set; }

    public Velk.Platform.BehaviorTrees.BehaviorTree? Brain { get; private set; }

    public Health? Health { get; private set; }

    public CharacterAnimatorDriver? Animation { get; private set; }

    public bool IsDead { get; private set; }

    public void Bind(NavMeshAgent agent, CharacterLocomotion locomotion, Velk.Platform.BehaviorTrees.BehaviorTree brain, Health health, CharacterAnimatorDriver animation)
    {
        Agent = agent;
        Locomotion = locomotion;
        Brain = brain;
        Health = health;
        Animation = animation;
        diedHandler ??= OnDied;
        health.OnDied.AddListener(diedHandler);
    }

    protected override void OnUpdate()
    {
        if (Animation != null)
            Animation.AimHeld = !IsDead && Brain is { Enabled: true };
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
    }
}
