using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Locomotion;

/// <summary>
/// The player's hold on a character's look: the look-sensitivity multiplier and the camera it turns. The multiplier
/// goes to that camera only, not to the engine-wide look axes, so a free camera or the next scene keeps its own
/// feel. Whatever drives the character from the devices reads the axes and turns <see cref="Camera"/> with them.
/// </summary>
public class CharacterLookInput : Component
{
    private ThirdPersonCamera? camera;
    private float lookSensitivity = 1f;

    /// <summary>The camera the look input turns; it takes the multiplier as soon as it is set.</summary>
    public ThirdPersonCamera? Camera
    {
        get => camera;
        set
        {
            camera = value;
            Apply();
        }
    }

    /// <summary>Multiplies the look input; written through to <see cref="Camera"/> at once.</summary>
    public float LookSensitivity
    {
        get => lookSensitivity;
        set
        {
            lookSensitivity = value;
            Apply();
        }
    }

    /// <summary>Hands the multiplier (and anything a derived input adds) to the camera.</summary>
    protected virtual void Apply()
    {
        if (camera != null)
            camera.LookSensitivity = lookSensitivity;
    }
}
