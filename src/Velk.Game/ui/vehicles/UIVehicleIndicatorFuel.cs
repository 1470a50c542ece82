using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.UI.Vehicles;

/// <summary>The fuel gauge's needle: 270 degrees with a full tank, a half turn further when empty; read every 60 frames.</summary>
public class UIVehicleIndicatorFuel : Component
{
    public const float MaxAngle = 270f;
    public const float FullTurn = 180f;

    public UIVehicleControls? vehicleControls;
    public Transform? arrow;

    public void Refresh()
    {
        // Before the first boarding there is no vehicle, and an empty maximum would divide by zero.
        var fuel = vehicleControls?.CurrentVehicle?.Fuel;
        if (fuel == null || !(fuel.MaxValue > 0f))
            return;
        RefreshIndicator(fuel.Value, fuel.MaxValue);
    }

    public void RefreshIndicator(float value, float maxValue)
    {
        if (arrow == null)
            return;
        var angles = arrow.LocalEulerAngles;
        arrow.LocalEulerAngles = new Vector3(angles.X, angles.Y, FullTurn - value / maxValue * FullTurn + MaxAngle);
    }

    protected override void OnEnable()
    {
        if (vehicleControls?.CurrentVehicle != null)
            Refresh();
    }

    protected override void OnUpdate()
    {
        if (GameTime.FrameCount % 60 == 0)
            Refresh();
    }
}
