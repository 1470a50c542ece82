using Velk.Platform.Characters.Locomotion;
using Velk.UI.Settings;

namespace Velk;

/// <summary>
/// The player's look input with the saved sensitivity: the multiplier is the saved value itself (12 unless the
/// player chose another), taken on the first frame and again whenever the settings slider moves.
/// </summary>
public class PlayerInputExt : CharacterLookInput
{
    /// <summary>
    /// Degrees the match camera turns per look unit at a multiplier of 1. The saved multiplier (12 by default) was
    /// made for touch drags; on the desktop one pixel of mouse is 0.1 look unit (Input.MouseLookUnitsPerPixel), so
    /// this scale gives 0.1 degree per pixel at the default 12, as PC shooters feel, and keeps the stick and the drag
    /// area in the same relation to the mouse.
    /// </summary>
    public const float DegreesPerLookUnit = 1f / SaveManager.DefaultSensitivity;

    private readonly Action<int> sensitivityChanged;

    public PlayerInputExt() => sensitivityChanged = ChangeSensitivity;

    public void ChangeSensitivity(int sensitivity) => LookSensitivity = sensitivity;

    protected override void OnStart()
    {
        // In a match the director's camera is the player's; a scene that sets another keeps it.
        Camera ??= GameSpectator.Instance?.CameraController;
        LookSensitivity = SaveManager.SavedSensitivity;
    }

    protected override void OnEnable()
    {
        UISliderSensitivity.OnSensitivityChanged.RemoveListener(sensitivityChanged);
        UISliderSensitivity.OnSensitivityChanged.AddListener(sensitivityChanged);
    }

    protected override void OnDisable() => UISliderSensitivity.OnSensitivityChanged.RemoveListener(sensitivityChanged);

    protected override void Apply()
    {
        base.Apply();
        if (Camera != null)
            Camera.DegreesPerLookUnit = DegreesPerLookUnit;
    }
}
