using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Abilities;

/// <summary>Floats the amount of every hit the player lands on this character over the point it hit. It never starts; it only listens.</summary>
public sealed class DamageAmountVisualizationAbility : Ability
{
    /// <summary>The pooled template of the floating number; it carries a <see cref="DamageAmountVisualizationItem"/>.</summary>
    public string? itemTemplate;

    private readonly Action<float, Vector3, Vector3, SceneObject?, Collider?> damageHandler;

    public DamageAmountVisualizationAbility()
    {
        damageHandler = OnDamage;
    }

    /// <summary>Shows <paramref name="damage"/> at <paramref name="startPosition"/>, upright.</summary>
    public void DoVisualization(int damage, Vector3 startPosition)
    {
        if (string.IsNullOrEmpty(itemTemplate))
            return;
        SceneObject number = ObjectPool.Get(itemTemplate, startPosition, Quaternion.Identity);
        number.GetComponent<DamageAmountVisualizationItem>()?.Initialize(damage);
    }

    protected override void Initialize()
    {
        EventHub.Unregister(Locomotion.SceneObject, Health.DamageEventName, damageHandler);
        EventHub.Register(Locomotion.SceneObject, Health.DamageEventName, damageHandler);
    }

    protected override void Destroyed() =>
        EventHub.Unregister(Locomotion.SceneObject, Health.DamageEventName, damageHandler);

    private void OnDamage(float amount, Vector3 position, Vector3 force, SceneObject? attacker, Collider? hitCollider)
    {
        if (attacker?.GetComponent<CharacterActor>() is { IsPlayer: true })
            DoVisualization((int)amount, position);
    }
}
