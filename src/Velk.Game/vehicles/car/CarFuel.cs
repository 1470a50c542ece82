namespace Velk.Vehicles.Car;

/// <summary>Only forward throttle burns fuel: braking, reversing and rolling do not.</summary>
public class CarFuel : VehicleFuel
{
    public CarController? CarController { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        CarController = GetComponent<CarController>();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (CarController != null && Vehicle != null && CarController.AccelInput > float.Epsilon)
            Value -= Vehicle.Model.FuelCombustionSpeed;
    }
}
