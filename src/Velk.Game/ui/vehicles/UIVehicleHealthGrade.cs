/*
 * Binds to the grade component of the current vehicle on enabling and lets go of it on disabling,
 * so a change of vehicle is picked up only at the next enabling. In between, each grade change
 * copies the new sprite to the image.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Vehicles;

namespace Velk.UI.Vehicles;

/// <summary>The damage-grade icon of the vehicle being driven; no grade shows no icon.</summary>
public class UIVehicleHealthGrade : Component
{
    private Action? changed;

    public UIVehicleControls? vehicleControls;
    public Image? gradeImage;

    public VehicleHealthGrade? HealthGrade { get; private set; }

    protected override void OnEnable()
    {
        HealthGrade = vehicleControls?.CurrentVehicle?.GetComponent<VehicleHealthGrade>();
        if (HealthGrade == null)
            return;
        changed ??= OnStateChanged;
        HealthGrade.OnStateChanged.AddListener(changed);
        // The event reports later changes only, so a grade reached before this enabling has to be
        // drawn here.
        OnStateChanged();
    }

    protected override void OnDisable()
    {
        if (HealthGrade != null)
            HealthGrade.OnStateChanged.RemoveListener(changed!);
        HealthGrade = null;
    }

    private void OnStateChanged()
    {
        if (gradeImage == null || HealthGrade == null)
            return;
        gradeImage.Sprite = HealthGrade.CurrentState?.Sprite;
        gradeImage.Enabled = gradeImage.Sprite != null;
    }
}
