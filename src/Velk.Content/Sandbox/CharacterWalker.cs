using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Sandbox;

/// <summary>
/// Walks the capsule character from the keyboard while it is the one controlled: "Vertical" walks forward and
/// back along its facing, "Horizontal" turns it, Space jumps and Shift runs. The camera sits behind, so forward
/// on the keys is always away from the viewer. Left alone the character just stands (its motor keeps gravity).
/// </summary>
public sealed class CharacterWalker : Component
{
    private CharacterMotor? motor;
    private float yaw;

    public float WalkSpeed { get; set; } = 4.5f;

    public float RunFactor { get; set; } = 1.7f;

    /// <summary>Walking backwards is slower than forwards.</summary>
    public float BackwardFactor { get; set; } = 0.6f;

    /// <summary>Degrees per second at a fully pressed turn.</summary>
    public float TurnSpeed { get; set; } = 150f;

    public float JumpSpeed { get; set; } = 5.5f;

    public bool IsControlled { get; set; }

    public CharacterMotor? Motor => motor;

    protected override void OnCreate() => motor = GetComponent<CharacterMotor>();

    protected override void OnStart() => yaw = Transform.EulerAngles.Y;

    protected override void OnUpdate()
    {
        if (!IsControlled || motor == null)
            return;
        float dt = GameTime.DeltaTime;
        yaw = MathX.Repeat360(yaw + InputFacade.GetAxis(InputFacade.Horizontal) * TurnSpeed * dt);
        Transform.Rotation = MathX.Euler(0f, yaw, 0f);

        float walk = InputFacade.GetAxis(InputFacade.Vertical);
        float speed = WalkSpeed * (walk < 0f ? BackwardFactor : 1f) * (InputFacade.GetButton(InputFacade.Sprint) ? RunFactor : 1f);
        var forward = Transform.Forward;
        forward.Y = 0f;
        motor.Move(MathX.NormalizeSafe(forward) * (walk * speed * dt));
        if (InputFacade.GetButtonDown(InputFacade.Jump) && motor.IsGrounded)
            motor.Jump(JumpSpeed);
    }
}
