/*
 * Wraps the attribute so that without it reads give 0 and writes do nothing. OnCreate looks up the
 * vehicle and the attribute, and OnStart relies on both to fill the tank.
 */
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;

namespace Velk.Vehicles;

/// <summary>The fuel tank: the attribute "Fuel", filled to the model's start fuel once; the concrete vehicle burns it.</summary>
public class VehicleFuel : Component
{
    public const string FuelAttributeName = "Fuel";

    public Vehicle? Vehicle { get; set; }

    public CharacterAttribute? FuelAttribute { get; set; }

    /// <summary>The tank's content; writing keeps it within the bounds.</summary>
    public float Value
    {
        get => FuelAttribute?.Value ?? 0f;
        set
        {
            if (FuelAttribute != null)
                FuelAttribute.Value = value;
        }
    }

    public float MinValue
    {
        get => FuelAttribute?.MinValue ?? 0f;
        set
        {
            if (FuelAttribute != null)
                FuelAttribute.MinValue = value;
        }
    }

    public float MaxValue
    {
        // The 0 for a missing attribute makes UIVehicleIndicatorFuel.Refresh return before it
        // divides by the maximum.
        get => FuelAttribute?.MaxValue ?? 0f;
        set
        {
            if (FuelAttribute != null)
                FuelAttribute.MaxValue = value;
        }
    }

    protected override void OnPhysicsStep()
    {
    }

    protected override void OnCreate()
    {
        Vehicle = GetComponent<Vehicle>();
        FuelAttribute = GetComponent<AttributeManager>()?.GetAttribute(FuelAttributeName);
    }

    protected override void OnStart()
    {
        if (Vehicle == null)
            return;
        // The maximum goes first because Value is held within the bounds: with a start fuel of 80
        // and an earlier maximum of 50, the reverse order would leave 50 in the tank.
        MaxValue = Vehicle.Model.StartFuel;
        Value = Vehicle.Model.StartFuel;
    }
}
