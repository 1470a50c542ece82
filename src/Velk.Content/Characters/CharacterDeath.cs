using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// Ends a humanoid's life when its health runs out: its ragdoll ability stops everything it was doing and lays
/// its capsule down, while the animator lays the body (the root stays upright for the camera and the respawn).
/// </summary>
public sealed class CharacterDeath : Component
{
    private Action<Vector3, Vector3, SceneObject?>? diedHandler;
    private float respawnTime = float.PositiveInfinity;

    public CharacterLocomotion? Locomotion { get; private set; }

    public Health? Health { get; private set; }

    public Ragdoll? Ragdoll { get; private set; }

    public bool IsDead => Locomotion != null && !Locomotion.Alive;

    /// <summary>Seconds from death to standing up again at <see cref="SpawnPosition"/>; 0 or less waits for <see cref="Respawn"/>.</summary>
    public float RespawnDelay { get; set; }

    public Vector3 SpawnPosition { get; set; }

    public Quaternion SpawnRotation { get; set; } = Quaternion.Identity;

    public void Bind(CharacterLocomotion locomotion, Health health)
    {
        Locomotion = locomotion;
        Health = health;
        if (locomotion.GetAbility<Ragdoll>() is not { } ragdoll)
        {
            ragdoll = locomotion.AddAbility<Ragdoll>();
            ragdoll.Body = null;
        }
        Ragdoll = ragdoll;
        diedHandler ??= OnDied;
        health.OnDied.AddListener(diedHandler);
    }

    /// <summary>Back on its feet at full health at <paramref name="position"/>, still carrying what it had.</summary>
    public void Respawn(Vector3 position, Quaternion rotation)
    {
        if (Ragdoll == null || Health == null)
            return;
        // The inventory is kept: its own respawn would drop the weapons, leaving a sandbox player with nothing to hold.
        respawnTime = float.PositiveInfinity;
        Health.Respawned();
        Ragdoll.Respawn(position, rotation);
    }

    protected override void OnDestroy()
    {
        if (Health != null && diedHandler != null)
            Health.OnDied.RemoveListener(diedHandler);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (Locomotion is not { } locomotion || Ragdoll is not { } ragdoll)
            return;
        locomotion.TryStartAbility(ragdoll);
        locomotion.SetInput(Vector2.Zero, locomotion.BodyYaw);
        // Timed here rather than by the scheduler, whose calls are objects: a death every few seconds stays free.
        if (RespawnDelay > 0f)
            respawnTime = GameTime.Time + RespawnDelay;
    }

    protected override void OnUpdate()
    {
        if (GameTime.Time < respawnTime)
            return;
        respawnTime = float.PositiveInfinity;
        if (IsDead)
            Respawn(SpawnPosition, SpawnRotation);
    }
}
