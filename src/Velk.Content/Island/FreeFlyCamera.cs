using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Input;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Mathematics;
using Velk.Platform.Timing;
using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Island;

/// <summary>
/// F9 lets the camera go from the walking player and fly free over the island (mouse to look, the move keys to
/// fly, E and Q up and down, Shift faster); F9 again gives it back to the player where it stands. Tab is the
/// match's score.
/// </summary>
public sealed class FreeFlyCamera : Component
{
    public const Key ToggleKey = Key.F9;

    public const float Speed = 18f;
    public const float FastFactor = 5f;

    public ThirdPersonCamera? Follow { get; set; }

    public PlayerCharacterInput? PlayerInput { get; set; }

    public bool IsFlying { get; private set; }

    public float Yaw { get; set; }

    public float Pitch { get; set; }

    /// <summary>Starts flying from a pose, as a viewpoint for screenshots or the benchmark.</summary>
    public void FlyFrom(Vector3 position, float yaw, float pitch)
    {
        SetFlying(true);
        Transform.Position = position;
        Yaw = yaw;
        Pitch = pitch;
        Transform.Rotation = MathX.Euler(new Vector3(Pitch, Yaw, 0f));
    }

    protected override void OnUpdate()
    {
        if (InputFacade.GetKeyDown(ToggleKey))
            SetFlying(!IsFlying);
        if (!IsFlying)
            return;
        Yaw += InputFacade.GetAxis(InputFacade.MouseX);
        Pitch = Math.Clamp(Pitch - InputFacade.GetAxis(InputFacade.MouseY), -89f, 89f);
        Transform.Rotation = MathX.Euler(new Vector3(Pitch, Yaw, 0f));
        var move = Transform.Forward * InputFacade.GetAxis(InputFacade.Vertical) + Transform.Right * InputFacade.GetAxis(InputFacade.Horizontal);
        if (InputFacade.GetKey(Key.E))
            move += Vector3.UnitY;
        if (InputFacade.GetKey(Key.Q))
            move -= Vector3.UnitY;
        float speed = InputFacade.GetKey(Key.LeftShift) ? Speed * FastFactor : Speed;
        Transform.Position += move * speed * GameTime.UnscaledDeltaTime;
    }

    private void SetFlying(bool flying)
    {
        if (flying == IsFlying)
            return;
        IsFlying = flying;
        if (flying)
        {
            PlayerInput?.Character?.SetInput(Vector2.Zero, PlayerInput.Camera?.Yaw ?? 0f);
            var euler = Transform.EulerAngles;
            Yaw = euler.Y;
            Pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        }
        if (PlayerInput != null)
            PlayerInput.Enabled = !flying;
        if (Follow != null)
            Follow.Enabled = !flying;
        if (flying)
            InputFacade.CursorLocked = true;
    }
}
