using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Vehicles;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>
/// E on the desktop: boards the car the player stands at, and leaves the one it drives. It sits on the camera rig,
/// which stays awake while the player's own object is hidden in the car.
/// </summary>
public sealed class VehicleKeys : Component
{
    private Action<Vehicle, bool>? pickup;
    private Action<Vehicle, bool>? enterExit;
    private Player? player;

    /// <summary>The free car the player stands at, if any.</summary>
    public Vehicle? Offered { get; private set; }

    /// <summary>The car the player drives, if any.</summary>
    public Vehicle? Driven { get; private set; }

    public void Attach(Player target)
    {
        ArgumentNullException.ThrowIfNull(target);
        pickup ??= OnPickup;
        enterExit ??= OnEnterExit;
        player = target;
        EventHub.Unregister(target.SceneObject, Vehicle.EnterPickupEvent, pickup);
        EventHub.Register(target.SceneObject, Vehicle.EnterPickupEvent, pickup);
        EventHub.Unregister(target.SceneObject, Vehicle.EnterExitEvent, enterExit);
        EventHub.Register(target.SceneObject, Vehicle.EnterExitEvent, enterExit);
    }

    /// <summary>What E does: leave the car driven, else board the car offered.</summary>
    public void Press()
    {
        if (Driven is { IsOwned: true } driven)
            driven.OnExit();
        else if (Offered is { IsOwned: false, Health.IsAlive: true } offered && player != null)
            offered.OnEnter(player);
    }

    protected override void OnUpdate()
    {
        if (player != null && InputFacade.GetButtonDown(InputFacade.Interact))
            Press();
    }

    private void OnPickup(Vehicle vehicle, bool isEnter)
    {
        if (isEnter)
            Offered = vehicle;
        else if (Offered == vehicle)
            Offered = null;
    }

    private void OnEnterExit(Vehicle vehicle, bool isEnter)
    {
        Driven = isEnter ? vehicle : null;
        if (isEnter)
            Offered = null;
    }
}
