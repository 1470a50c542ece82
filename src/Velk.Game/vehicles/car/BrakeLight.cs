using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Vehicles.Car;

/// <summary>The brake lights glow exactly while the back input is held, braking and reversing alike.</summary>
public class BrakeLight : Component
{
    public CarController? car;
    public MeshRenderer[] renderers = [];

    protected override void OnLateUpdate()
    {
        bool lit = car != null && car.BrakeInput > 0f;
        foreach (var renderer in renderers)
            renderer.Enabled = lit;
    }
}
