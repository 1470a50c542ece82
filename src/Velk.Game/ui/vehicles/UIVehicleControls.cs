using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Vehicles;

namespace Velk.UI.Vehicles;

/// <summary>
/// The driving layout: shown from boarding to leaving, while the touch controls switch to their driving layout and
/// the match interface drops its cross-hairs and weapon slots. <see cref="OnLayoutChanged"/> tells the rest of this
/// screen's controls.
/// </summary>
public class UIVehicleControls : CharacterMonitor
{
    private Action<Vehicle, bool>? enterExit;

    /// <summary>The vehicle last entered or left.</summary>
    public Vehicle? CurrentVehicle { get; set; }

    /// <summary>True when the driving controls replace the on-foot ones, false when they go back.</summary>
    public GameEvent<bool> OnLayoutChanged { get; } = new();

    protected override void OnCreate()
    {
        enterExit = OnEnter;
        SceneObject.SetActive(false);
    }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        if (Character is { } old)
            EventHub.Unregister(old, Vehicle.EnterExitEvent, enterExit!);
        base.OnAttachCharacter(character);
        if (character == null)
            return;
        EventHub.Unregister(character, Vehicle.EnterExitEvent, enterExit!);
        EventHub.Register(character, Vehicle.EnterExitEvent, enterExit!);
    }

    public void OnEnter(Vehicle vehicle, bool isEnter)
    {
        CurrentVehicle = vehicle;
        SceneObject.SetActive(isEnter);
        OnLayoutChanged.Invoke(isEnter);
        // Found rather than made: a scene without a match interface gets none from a car.
        var ui = UIManager.Exists ? UIManager.Instance : SceneObject.FindFirstObjectOfType<UIManager>();
        if (ui == null)
            return;
        if (isEnter)
        {
            ui.Controls?.EnableVehicleControls();
            ui.EnableVehicleUI();
        }
        else
        {
            ui.Controls?.DisableVehicleControls();
            ui.DisableVehicleUI();
        }
    }
}
