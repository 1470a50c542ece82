/*
 * Turns contacts with the trigger zone into EnterPickupEvent on the player's object, with true on
 * entering and false on leaving.
 */
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Vehicles;

/// <summary>The boarding zone: tells the player when it can board the free vehicle and when it walked away.</summary>
public class VehicleEnter : Component
{
    public Vehicle? vehicle;

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle without a health component is refused like a dead one.
        if (vehicle == null || vehicle.IsOwned || vehicle.Health is not { IsAlive: true })
            return;
        if (PlayerOf(other) is { } player)
            EventHub.Execute<Vehicle, bool>(player.SceneObject, Vehicle.EnterPickupEvent, vehicle, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Health is not tested here, so a player still gets the false when the vehicle died while
        // they stood in the zone.
        if (vehicle == null || vehicle.IsOwned)
            return;
        if (PlayerOf(other) is { } player)
            EventHub.Execute<Vehicle, bool>(player.SceneObject, Vehicle.EnterPickupEvent, vehicle, false);
    }

    private static Player? PlayerOf(Collider other)
    {
        if (other.SceneObject.Layer != Layers.Character)
            return null;
        // The touching collider may sit on a child, so the character is sought at the root; one
        // that is no Player gives null.
        return other.Transform.Root.SceneObject.GetComponent<CharacterActor>() as Player;
    }
}
