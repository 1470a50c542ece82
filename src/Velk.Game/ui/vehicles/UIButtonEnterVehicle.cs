/*
 * Offers a vehicle through a button that starts hidden. Pickup events on the attached character
 * set or withdraw the offer, and a press hands the character's CharacterActor to the vehicle's
 * OnEnter. The offered vehicle's death event is listened to as well, so that its death hides the
 * button. OnCreate has to run before a character is attached, because it makes the delegates that
 * are registered.
 */
using System.Numerics;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Vehicles;

namespace Velk.UI.Vehicles;

/// <summary>The board button: shown while the player stands at a free living vehicle; a press boards it.</summary>
public class UIButtonEnterVehicle : CharacterMonitor
{
    private Action<Vehicle, bool>? enterPickup;
    private Action<Vehicle, bool>? enterExit;
    private Action<Vector3, Vector3, SceneObject?>? vehicleDeath;
    private Action? click;
    /// <summary>
    /// The vehicle a press acts on; unlike Vehicle, it is kept when the offer is withdrawn and
    /// cleared only by a death.
    /// </summary>
    private Vehicle? clickVehicle;
    private bool clickShows;

    public Button? Button { get; set; }

    /// <summary>The vehicle the button offers now.</summary>
    public Vehicle? Vehicle { get; set; }

    protected override void OnCreate()
    {
        Button = GetComponent<Button>();
        enterPickup = OnEnterPickup;
        enterExit = OnEnterExitVehicle;
        vehicleDeath = OnVehicleDeath;
        click = OnClick;
        SceneObject.SetActive(false);
    }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        // Done before the base call, while Character still names the one holding the handlers.
        if (Character is { } old)
        {
            EventHub.Unregister(old, Vehicle.EnterPickupEvent, enterPickup!);
            EventHub.Unregister(old, Vehicle.EnterExitEvent, enterExit!);
        }

        base.OnAttachCharacter(character);
        if (character == null)
            return;
        EventHub.Unregister(character, Vehicle.EnterPickupEvent, enterPickup!);
        EventHub.Register(character, Vehicle.EnterPickupEvent, enterPickup!);
        EventHub.Unregister(character, Vehicle.EnterExitEvent, enterExit!);
        EventHub.Register(character, Vehicle.EnterExitEvent, enterExit!);
    }

    public void OnEnterPickup(Vehicle vehicle, bool isEnter)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (isEnter)
        {
            // Must precede the assignment, since StopListening works on Vehicle. Stepping from A's
            // zone into B's moves the death listener to B, and leaving A afterwards changes
            // nothing.
            StopListening();
            Vehicle = vehicle;
            vehicle.Health?.OnDied.AddListener(vehicleDeath!);
        }
        else
        {
            // Walking out of another vehicle's zone leaves the one offered alone.
            if (vehicle != Vehicle)
                return;
            StopListening();
            Vehicle = null;
        }

        SceneObject.SetActive(isEnter);
        clickVehicle = vehicle;
        clickShows = isEnter;
        if (Button != null)
        {
            // Clearing first keeps repeated pickup events from stacking listeners, so one press
            // boards once.
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(click!);
        }
    }

    public void OnEnterExitVehicle(Vehicle vehicle, bool isEnter) => SceneObject.SetActive(false);

    private void OnClick()
    {
        // A local copy, so the steps after OnEnter use the same vehicle even if the field changes
        // meanwhile.
        var vehicle = clickVehicle;
        if (vehicle == null)
            return;
        if (Character?.GetComponent<CharacterActor>() is { } actor)
            vehicle.OnEnter(actor);
        SceneObject.SetActive(clickShows);
        vehicle.Health?.OnDied.RemoveListener(vehicleDeath!);
    }

    private void OnVehicleDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        StopListening();
        Vehicle = null;
        clickVehicle = null;
        SceneObject.SetActive(false);
    }

    private void StopListening() => Vehicle?.Health?.OnDied.RemoveListener(vehicleDeath!);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The vehicle may outlive this button, so its death event must let go of the handler.
        StopListening();
        Button?.OnClick.RemoveAllListeners();
    }
}
