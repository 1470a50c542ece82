using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Vehicles;

/// <summary>The ramming zone: a driven vehicle kills every non-allied character it touches, credited to the driver.</summary>
public class VehicleHitbox : Component
{
    public Vehicle? vehicle;

    public LayerMask LayerMask { get; set; } = LayerMask.Of(Layers.Character, Layers.SubCharacter);

    protected override void OnTriggerEnter(Collider other)
    {
        if (vehicle is not { IsOwned: true })
            return;
        if (!LayerMask.Contains(other.SceneObject.Layer))
            return;
        if (other.Transform.Root.SceneObject.GetComponent<CharacterActor>() is not { IsAlly: false } character)
            return;
        // The whole health with the shield: a shielded character dies as surely as a bare one.
        character.Health?.DamageWholeHealth(new DamageData
        {
            Position = Transform.Position,
            Direction = Transform.Up,
            Frames = 1,
            Attacker = vehicle.Owner?.SceneObject,
        });
    }
}
