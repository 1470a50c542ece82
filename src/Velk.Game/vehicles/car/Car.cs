namespace Velk.Vehicles.Car;

/// <summary>The car: its speed is the controller's, in miles per hour; the player's input drives it while it drives.</summary>
public class Car : Vehicle
{
    public CarPlayerControl? CarUserControl { get; set; }

    public CarController? CarController { get; set; }

    public override float CurrentSpeed => CarController?.CurrentSpeed ?? 0f;

    public override void EnableOrDisablePlayerInput(bool isEnable)
    {
        if (CarUserControl == null)
            return;
        CarUserControl.PlayerInput = Owner?.GetComponent<PlayerInputExt>();
        CarUserControl.Enabled = isEnable;
        // Nothing drives a car nobody drives: inputs off and the hand brake on, so it comes to rest and burns no fuel.
        if (!isEnable)
            CarController?.Move(0f, 0f, 0f, 1f);
    }

    /// <summary>A parked car sleeps on its wheels; its new driver finds it awake and answering from the first step.</summary>
    public override void OnOwned() => CarController?.Body?.WakeUp();

    protected override void OnCreate()
    {
        base.OnCreate();
        CarUserControl = GetComponent<CarPlayerControl>();
        CarController = GetComponent<CarController>();
    }
}
