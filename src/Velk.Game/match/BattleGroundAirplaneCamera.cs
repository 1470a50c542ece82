using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk;

/// <summary>
/// The orbit camera of the flight, on the match camera beside its follow camera: a drag (one finger, or the mouse
/// with its primary button held) spins it round the airplane, and the spin dies away.
/// </summary>
public class BattleGroundAirplaneCamera : Component
{
    public const float YMinLimit = -90f;
    public const float YMaxLimit = 90f;

    /// <summary>Share of a touch's pixel delta that turns the camera, before the rotation speed.</summary>
    public const float TouchScale = 0.02f;

    public float rotatitionSpeed = 0.2f;

    /// <summary>Metres from the target; the airplane's own size sets it (2 m would sit inside the fuselage).</summary>
    public float distance = 2f;

    public float smoothTime = 2f;

    /// <summary>
    /// Share of the mouse's look axis that turns the camera, before the rotation speed. The letter adds the whole axis
    /// every frame, which at the default sensitivity (speed 2.4) spins about 7 degrees per pixel of mouse; 0.02
    /// (a tenth of a touch's pixel, as a mouse pixel is finer than a finger's) gives 0.0048 degrees per frame of
    /// turn velocity per pixel, about 0.14 degrees in all at 60 frames a second once the spin has died away.
    /// </summary>
    public float desktopMouseScale = 0.02f;

    public Transform? Target { get; set; }

    public float RotationSpeed { get; set; }

    /// <summary>Yaw, degrees.</summary>
    public float RotationY { get; set; }

    /// <summary>Pitch, degrees, within [<see cref="YMinLimit"/>, <see cref="YMaxLimit"/>].</summary>
    public float RotationX { get; set; }

    public float VelocityX { get; set; }

    public float VelocityY { get; set; }

    public bool Initialized { get; set; }

    public void Initialize(Transform player)
    {
        Target = player;
        RotationSpeed = rotatitionSpeed * SaveManager.SavedSensitivity;
        Initialized = true;
    }

    /// <summary>An angle below −360 or above 360 is brought back by a turn, then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => MathX.ClampAngle(angle, min, max);

    protected override void OnLateUpdate()
    {
        if (!Initialized || Target == null)
            return;
        if (InputFacade.TouchCount == 1 && InputFacade.GetTouch(0) is { Phase: TouchPhase.Moved } touch)
        {
            VelocityX += touch.DeltaPosition.X * RotationSpeed * TouchScale;
            VelocityY += touch.DeltaPosition.Y * RotationSpeed * TouchScale;
        }
        else if (InputFacade.GetMouseButton(0))
        {
            VelocityX += InputFacade.GetAxis(InputFacade.MouseX) * RotationSpeed * desktopMouseScale;
            VelocityY += InputFacade.GetAxis(InputFacade.MouseY) * RotationSpeed * desktopMouseScale;
        }

        RotationY += VelocityX;
        RotationX = ClampAngle(RotationX - VelocityY, YMinLimit, YMaxLimit);
        Quaternion rotation = MathX.Euler(RotationX, RotationY, 0f);
        Transform.Rotation = rotation;
        Transform.Position = Target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        float decay = MathF.Min(1f, GameTime.DeltaTime * smoothTime);
        VelocityX += (0f - VelocityX) * decay;
        VelocityY += (0f - VelocityY) * decay;
    }
}
