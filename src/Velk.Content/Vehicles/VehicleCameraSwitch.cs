/*
 * Steps through a fixed list of camera views on a key press, writing the height to the AutoCam
 * pivot and the distance to the wall-clip guard.
 */
using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Vehicles.Cameras;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>C swaps the chase camera between far behind and close over the bonnet.</summary>
public sealed class VehicleCameraSwitch : Component
{
    private static readonly (float Height, float Distance)[] views = [(2.1f, 6.5f), (1.5f, 3.2f)];
    private int view;

    public int View => view;

    public void Next()
    {
        // Wraps round: 0, 1, 0. The first press applies 1.5 and 3.2; view 0 is not applied at
        // start.
        view = (view + 1) % views.Length;
        var guard = GetComponent<ProtectCameraFromWallClip>();
        var rig = GetComponent<AutoCam>();
        if (rig?.Pivot is { } pivot)
            pivot.LocalPosition = new Vector3(0f, views[view].Height, 0f);
        if (guard != null)
            guard.InitialDistance = views[view].Distance;
    }

    protected override void OnUpdate()
    {
        if (InputFacade.GetKeyDown(Key.C))
            Next();
    }
}
