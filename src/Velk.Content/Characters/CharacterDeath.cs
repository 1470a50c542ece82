using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// Ends a humanoid's life when its health runs out: it stops moving and using things and the animator lays it
/// down (the body's own pose, so the root stays upright for the camera and the respawn).
/// </summary>
public sealed class CharacterDeath : Component
{
    private Action<Vector3, Vector3, SceneObject?>? diedHandler;

    public CharacterLocomotion? Locomotion { get; private set; }

    public Health? Health { get; private set; }

    public bool IsDead => Locomotion != null && !Locomotion.Alive;

    /// <summary>Seconds from death to standing up again at <see cref="SpawnPosition"/>; 0 or less waits for <see cref="Respawn"/>.</summary>
    public float RespawnDelay { get; set; }

    public Vector3 SpawnPosition { get; set; }

    public Quaternion SpawnRotation { get; set; } = Quaternion.Identity;

    public void Bind(CharacterLocomotion locomotion, Health health)
    {
        Locomotion = locomotion;
        Health = health;
        diedHandler ??= OnDied;
        health.OnDied.AddListener(diedHandler);
    }

    /// <summary>Back on its feet at full health at <paramref name="position"/>, still carrying what it had.</summary>
    public void Respawn(Vector3 position, Quaternion rotation)
    {
        if (Locomotion == null || Health == null)
            return;
        // The inventory is kept: its own respawn would drop the weapons, leaving a sandbox player with nothing to hold.
        Health.Respawned();
        Locomotion.Alive = true;
        Locomotion.Teleport(position, rotation);
    }

    protected override void OnDestroy()
    {
        if (Health != null && diedHandler != null)
            Health.OnDied.RemoveListener(diedHandler);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (Locomotion is not { } locomotion)
            return;
        locomotion.Alive = false;
        foreach (var ability in locomotion.Abilities)
        {
            if (ability.IsActive)
                locomotion.TryStopAbility(ability, force: true);
        }
        locomotion.SetInput(Vector2.Zero, locomotion.BodyYaw);
        if (RespawnDelay > 0f)
            Scheduler.Schedule(RespawnDelay, RespawnAtSpawn);
    }

    private void RespawnAtSpawn()
    {
        if (!IsDestroyed && IsDead)
            Respawn(SpawnPosition, SpawnRotation);
    }
}
