using Velk.Platform.Scenes;

namespace Velk.UI.Controls;

/// <summary>The two touch layouts, on foot and driving; one of them shows at a time.</summary>
public class UIControls : Component
{
    public SceneObject? defaultControls;
    public SceneObject? vehicleControls;

    public SceneObject? DefaultControls => defaultControls;

    public SceneObject? VehicleControls => vehicleControls;

    /// <summary>Boarding a vehicle: the driving layout replaces the on-foot one.</summary>
    public void EnableVehicleControls()
    {
        defaultControls?.SetActive(false);
        vehicleControls?.SetActive(true);
    }

    public void DisableVehicleControls()
    {
        vehicleControls?.SetActive(false);
        defaultControls?.SetActive(true);
    }
}
