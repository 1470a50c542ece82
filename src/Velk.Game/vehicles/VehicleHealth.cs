using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Vehicles;

/// <summary>
/// The vehicle's health: every ordinary hit removes the model's fixed amount, crashes remove their own; at death
/// the driver is thrown out dead and the vehicle goes a moment later.
/// </summary>
public class VehicleHealth : Health
{
    private bool destroyed;
    private Action? deactivate;

    /// <summary>Seconds between death and the vehicle's disappearance.</summary>
    public float destroyDelay = 1f;

    /// <summary>Whom burn damage is credited to: the last attacker, or the driver after a crash.</summary>
    public SceneObject? LastAttacker { get; set; }

    public Vehicle? Vehicle { get; set; }

    /// <summary>Crash damage: the amount as given, past the fixed-amount rule, credited to the driver if there is one.</summary>
    public void ClearDamage(float damage)
    {
        if (!(damage > 0f) || !IsAlive || IsInvincible)
            return;
        if (Vehicle?.Owner is { } owner)
            LastAttacker = owner.SceneObject;
        base.OnDamage(new DamageData
        {
            Amount = damage,
            Position = Transform.Position,
            Direction = Vector3.Zero,
            ForceMagnitude = 1f,
        });
    }

    protected override void OnDamage(in DamageData damage)
    {
        LastAttacker = damage.Attacker;
        base.OnDamage(damage with { Amount = Vehicle?.Model.OverriddenHealthDamage ?? damage.Amount });
    }

    public override void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (destroyed)
            return;
        destroyed = true;
        // The explosion and the board button hear of the death first.
        base.Die(position, force, attacker);
        if (Vehicle is { IsOwned: true } vehicle)
        {
            var driver = vehicle.Owner!;
            vehicle.OnExit();
            // The whole health with the shield, so a shielded driver dies too; the driver is its own killer.
            driver.Health?.DamageWholeHealth(new DamageData
            {
                Position = position,
                Direction = Transform.Forward,
                ForceMagnitude = 1f,
                Attacker = driver.SceneObject,
            });
        }

        deactivate ??= () => SceneObject.SetActive(false);
        Scheduler.Schedule(SceneObject, destroyDelay, deactivate);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Vehicle = GetComponent<Vehicle>();
        if (Vehicle != null)
        {
            var health = HealthAttribute;
            health.MaxValue = Vehicle.Model.StartHealth;
            health.Value = Vehicle.Model.StartHealth;
        }
    }
}
