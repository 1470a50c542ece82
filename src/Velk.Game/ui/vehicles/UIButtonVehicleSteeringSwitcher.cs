/*
 * Keeps the steering choice as an integer preference and shows one of two control objects to
 * match, on creation and after each click.
 */
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Vehicles;

/// <summary>Chooses between the steering wheel and the left and right buttons; the choice is remembered.</summary>
public class UIButtonVehicleSteeringSwitcher : Component
{
    private Action? click;

    public Button? button;
    public SceneObject? steering;
    public SceneObject? wheel;

    public bool SteeringIsWheel
    {
        // Only a stored 1 means the wheel; with nothing saved yet the default 0 gives false.
        get => Preferences.GetInt(SaveKeys.SteeringIsWheel, 0) == 1;
        set => Preferences.SetInt(SaveKeys.SteeringIsWheel, value ? 1 : 0);
    }

    public void OnClickSwitch()
    {
        // Stored before it is applied, because the next line reads the preference back: 0 becomes
        // 1, then the wheel shows and steering hides.
        SteeringIsWheel = !SteeringIsWheel;
        SetWheelActive(SteeringIsWheel);
    }

    public void SetWheelActive(bool value)
    {
        wheel?.SetActive(value);
        steering?.SetActive(!value);
    }

    protected override void OnCreate()
    {
        click = OnClickSwitch;
        button?.OnClick.AddListener(click);
        SetWheelActive(SteeringIsWheel);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(click!);
}
