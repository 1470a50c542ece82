using Velk.Platform.Scenes;

namespace Velk.Vehicles;

/// <summary>A sudden loss of speed while driven is a crash and costs the model's collision damage.</summary>
public class VehicleCrashDetection : Component
{
    private Action? owned;

    public Vehicle? Vehicle { get; set; }

    public float LastFrameSpeed { get; set; }

    public float SpeedDifferenceToCrash { get; set; }

    protected override void OnCreate()
    {
        Vehicle = GetComponent<Vehicle>();
        if (Vehicle == null)
            return;
        SpeedDifferenceToCrash = Vehicle.Model.SpeedDifferenceToCollision;
        owned = OnOwned;
        Vehicle.OnOwnedEvent.AddListener(owned);
    }

    protected override void OnDestroy()
    {
        if (Vehicle != null && owned != null)
            Vehicle.OnOwnedEvent.RemoveListener(owned);
    }

    // A car left rolling is boarded at the speed it has now, not the one last measured: no crash on the first frame.
    private void OnOwned() => LastFrameSpeed = Vehicle!.CurrentSpeed;

    protected override void OnUpdate()
    {
        var vehicle = Vehicle;
        if (vehicle == null || !vehicle.IsOwned)
            return;
        float speed = vehicle.CurrentSpeed;
        if (LastFrameSpeed - speed >= SpeedDifferenceToCrash)
            vehicle.Health?.ClearDamage(vehicle.Model.CollisionDamage);
        LastFrameSpeed = speed;
    }
}
