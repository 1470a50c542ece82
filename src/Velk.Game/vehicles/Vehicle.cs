using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Vehicles.Cameras;

namespace Velk.Vehicles;

/// <summary>
/// A drivable object of the map. A character boards it (hidden, carried, and for the player the follow camera and
/// the driving input switched on) and leaves it 3 m above it, upright. The concrete vehicle gives its speed and
/// connects the driving input.
/// </summary>
public abstract class Vehicle : Component
{
    /// <summary>Executed on the player when it reaches (true) or leaves (false) the boarding zone of a free vehicle.</summary>
    public const string EnterPickupEvent = "OnCharacterEnterVehiclePickup";

    /// <summary>Executed on the driver as the last step of boarding (true) and of leaving (false).</summary>
    public const string EnterExitEvent = "OnCharacterEnterExitVehicle";

    /// <summary>How far above the vehicle a leaving driver is put.</summary>
    public const float DropHeight = 3f;

    /// <summary>The point the vehicle camera follows.</summary>
    public Transform? cameraTarget;

    /// <summary>Template of the follow camera made while the player drives.</summary>
    public string? cameraTemplate;

    public VehicleModel? model;

    public GameEvent OnOwnedEvent { get; set; } = new();

    public GameEvent OnReleasedEvent { get; set; } = new();

    public bool IsOwned { get; set; }

    public AutoCam? VehicleCamera { get; set; }

    public CharacterActor? Owner { get; set; }

    public VehicleHealth? Health { get; set; }

    public VehicleFuel? Fuel { get; set; }

    public VehicleModel Model
    {
        get => model ??= new VehicleModel();
        set => model = value;
    }

    /// <summary>The speed the crash detection measures (miles per hour for the car).</summary>
    public abstract float CurrentSpeed { get; }

    public virtual void OnEnter(CharacterActor characterActor)
    {
        ArgumentNullException.ThrowIfNull(characterActor);
        if (characterActor.Health is not { IsAlive: true })
            return;
        if (IsOwned)
        {
            Log.Error("Trying to enter to the vehicle, but it's already owned.", this);
            return;
        }

        SetLayer(Layers.Vehicle);
        PutCharacter(characterActor);
        if (characterActor is Player player)
            OnPlayerEnter(player);
        OnOwned();
        OnOwnedEvent.Invoke();
        EventHub.Execute<Vehicle, bool>(characterActor.SceneObject, EnterExitEvent, this, true);
    }

    public virtual void OnExit()
    {
        if (!IsOwned)
        {
            Log.Error("Trying to exit from the vehicle, but it's not owned.", this);
            return;
        }

        var driver = Owner!;
        SetLayer(Layers.Default);
        if (driver is Player player)
            OnPlayerExit(player);
        DropCharacter(driver);
        OnReleased();
        OnReleasedEvent.Invoke();
        EventHub.Execute<Vehicle, bool>(driver.SceneObject, EnterExitEvent, this, false);
    }

    public virtual void OnOwned()
    {
    }

    public virtual void OnReleased()
    {
    }

    /// <summary>The player's camera and input switch to the vehicle.</summary>
    public virtual void OnPlayerEnter(Player player)
    {
        GameSpectator.Instance?.CameraController?.SceneObject.SetActive(false);
        if (!string.IsNullOrEmpty(cameraTemplate))
        {
            var rig = SceneObject.Instantiate(cameraTemplate, Transform.Position, Transform.Rotation);
            VehicleCamera = rig.GetComponent<AutoCam>();
            VehicleCamera?.SetTarget(cameraTarget ?? Transform);
        }

        EnableOrDisablePlayerInput(true);
    }

    public virtual void OnPlayerExit(Player player)
    {
        if (VehicleCamera != null && !VehicleCamera.SceneObject.IsDestroyed)
            SceneObject.Destroy(VehicleCamera.SceneObject);
        VehicleCamera = null;
        GameSpectator.Instance?.CameraController?.SceneObject.SetActive(true);
        EnableOrDisablePlayerInput(false);
    }

    public virtual void PutCharacter(CharacterActor character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Owner = character;
        IsOwned = true;
        character.Transform.SetParent(Transform, true);
        character.Transform.Rotation = Transform.Rotation;
        // Hidden, and out of every hit and trigger while it drives.
        character.SceneObject.SetActive(false);
    }

    public virtual void DropCharacter(CharacterActor character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Owner = null;
        IsOwned = false;
        character.Transform.SetParent(null, true);
        character.Transform.Position = Transform.Position + Vector3.UnitY * DropHeight;
        character.Transform.Rotation = Quaternion.Identity;
        character.SceneObject.SetActive(true);
    }

    /// <summary>Sets the layer of the vehicle's own object only (its children keep theirs).</summary>
    public void SetLayer(int layer) => SceneObject.Layer = layer;

    /// <summary>The concrete vehicle connects (true) or disconnects the player's driving input.</summary>
    public abstract void EnableOrDisablePlayerInput(bool isEnable);

    protected override void OnCreate()
    {
        Health = GetComponent<VehicleHealth>();
        Fuel = GetComponent<VehicleFuel>();
    }
}
