using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Vehicles.Car;

/// <summary>
/// The player's input on the car, every physics step while the player drives: "Horizontal" steers, "Vertical" is
/// throttle forward and brake then reverse backward, the hand brake is held on "Jump". An empty tank ignores the
/// throttle both ways; steering still turns the wheels.
/// </summary>
public class CarPlayerControl : Component
{
    public Car? Car { get; set; }

    public CarController? CarController { get; set; }

    public PlayerInputExt? PlayerInput { get; set; }

    public void SetPlayerInput(PlayerInputExt? input) => PlayerInput = input;

    protected override void OnCreate()
    {
        Car = GetComponent<Car>();
        CarController = GetComponent<CarController>();
    }

    protected override void OnPhysicsStep()
    {
        if (CarController == null)
            return;
        float steering = InputFacade.GetAxis(InputFacade.Horizontal);
        float v = InputFacade.GetAxis(InputFacade.Vertical);
        var fuel = Car?.Fuel;
        float throttle = fuel == null || fuel.Value > fuel.MinValue ? v : 0f;
        float handbrake = InputFacade.GetButton(InputFacade.Jump) ? 1f : 0f;
        CarController.Move(steering, throttle, throttle, handbrake);
    }
}
