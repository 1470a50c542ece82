/*
 * Ties the Button on the same object to the current vehicle's OnExit, from creation until
 * destruction.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Vehicles;

/// <summary>The leave button of the driving layout.</summary>
public class UIButtonExitVehicle : Component
{
    private Action? click;

    public UIVehicleControls? vehicleControls;

    public Button? Button { get; set; }

    public void OnClick()
    {
        // CurrentVehicle keeps its value after the driver has left, so ownership is tested too;
        // OnExit on an unowned vehicle logs an error.
        if (vehicleControls?.CurrentVehicle is { IsOwned: true } vehicle)
            vehicle.OnExit();
    }

    protected override void OnCreate()
    {
        Button = GetComponent<Button>();
        click = OnClick;
        Button?.OnClick.AddListener(click);
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(click!);
}
