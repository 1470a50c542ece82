using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Vehicles;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>
/// The vehicle controls on the match screen: the board button by a free car (in the on-foot layer, which driving
/// hides), and while driving the leave button, the steering wheel or left and right buttons (the switch is
/// remembered), the pedals, the fuel gauge and the damage-grade icon, laid out clear of the match display's corners
/// (health bottom left, kits bottom right, the map top right). E presses whichever of the two buttons shows.
/// </summary>
public sealed class VehicleHud : Component
{
    public const int SortingOrder = 120;

    private static readonly Vector4 Dark = new(0.08f, 0.09f, 0.11f, 0.72f);
    private static readonly Vector4 Light = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 Accent = new(1f, 0.78f, 0.30f, 1f);

    public UIButtonEnterVehicle? Board { get; private set; }

    public UIButtonExitVehicle? Leave { get; private set; }

    public UIVehicleControls? Controls { get; private set; }

    public UIButtonVehicleSteeringSwitcher? Switcher { get; private set; }

    public UIVehicleIndicatorFuel? Fuel { get; private set; }

    public UIVehicleHealthGrade? Grade { get; private set; }

    /// <summary>The layer of on-foot controls that the driving layout replaces.</summary>
    public SceneObject? OnFoot { get; private set; }

    public static VehicleHud Create(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var canvas = UIBuilder.Canvas("Vehicle Controls", SortingOrder);
        var hud = canvas.SceneObject.AddComponent<VehicleHud>();
        var onFoot = UIBuilder.Fill("On foot", canvas);
        hud.OnFoot = onFoot.SceneObject;
        var board = UIBuilder.Button("Board", onFoot, new Vector2(1f, 0.5f), new Vector2(300f, 96f), new Vector2(-300f, -40f), new Term("Vehicle/GetIn"), Accent, new Vector4(0.1f, 0.1f, 0.1f, 1f));
        hud.Board = board.SceneObject.AddComponent<UIButtonEnterVehicle>();
        hud.Board.AttachCharacter(player);

        var driving = UIBuilder.Fill("Driving", canvas);
        var controls = driving.SceneObject.AddComponent<UIVehicleControls>();
        hud.Controls = controls;
        var leave = UIBuilder.Button("Leave", driving, new Vector2(1f, 1f), new Vector2(280f, 86f), new Vector2(-40f, -430f), new Term("Vehicle/GetOut"), Dark, Light);
        hud.Leave = leave.SceneObject.AddComponent<UIButtonExitVehicle>();
        hud.Leave.vehicleControls = controls;

        var wheel = UIBuilder.Place("Steering wheel", driving, Vector2.Zero, new Vector2(280f, 280f), new Vector2(70f, 230f));
        var wheelImage = wheel.SceneObject.AddComponent<Image>();
        wheelImage.Sprite = VehicleIcons.Wheel;
        wheelImage.Color = new Vector4(1f, 1f, 1f, 0.8f);
        wheel.SceneObject.AddComponent<SteeringWheel>().MaxAngle = 180f;
        var buttons = UIBuilder.Place("Steering buttons", driving, Vector2.Zero, new Vector2(420f, 180f), new Vector2(40f, 250f));
        Pedal(buttons, "Left", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(190f, 180f), new Term("Vehicle/Left"), InputFacade.Horizontal, -1f);
        Pedal(buttons, "Right", new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(190f, 180f), new Term("Vehicle/Right"), InputFacade.Horizontal, 1f);
        Pedal(driving, "Gas", new Vector2(1f, 0f), new Vector2(-60f, 260f), new Vector2(170f, 240f), new Term("Vehicle/Gas"), InputFacade.Vertical, 1f);
        Pedal(driving, "Brake", new Vector2(1f, 0f), new Vector2(-250f, 260f), new Vector2(170f, 170f), new Term("Vehicle/Brake"), InputFacade.Vertical, -1f);

        var switchButton = UIBuilder.Button("Steering switch", driving, new Vector2(0f, 0f), new Vector2(300f, 64f), new Vector2(50f, 530f), new Term("Vehicle/SteeringSwitch"), Dark, Light);
        var switcherObject = new SceneObject("Steering choice", driving.Transform);
        switcherObject.SetActive(false);
        var switcher = switcherObject.AddComponent<UIButtonVehicleSteeringSwitcher>();
        switcher.button = switchButton;
        switcher.wheel = wheel.SceneObject;
        switcher.steering = buttons.SceneObject;
        switcherObject.SetActive(true);
        hud.Switcher = switcher;

        var gauge = UIBuilder.Place("Fuel gauge", driving, new Vector2(0.5f, 0f), new Vector2(180f, 180f), new Vector2(-330f, 16f));
        gauge.SceneObject.AddComponent<Image>().Sprite = VehicleIcons.Dial;
        var needle = UIBuilder.Place("Needle", gauge, new Vector2(0.5f, 0.5f), new Vector2(12f, 150f), Vector2.Zero);
        needle.Pivot = new Vector2(0.5f, 0.5f);
        needle.SceneObject.AddComponent<Image>().Sprite = VehicleIcons.Needle;
        // The ends of the arc, just under them: empty on the left, full on the right.
        GaugeMark(gauge, "E", -60f, new Vector4(1f, 0.45f, 0.35f, 1f));
        GaugeMark(gauge, "F", 60f, new Vector4(0.55f, 0.9f, 0.6f, 1f));
        var fuelLabel = UIBuilder.Place("Fuel label", gauge, new Vector2(0.5f, 0f), new Vector2(120f, 36f), new Vector2(0f, 30f));
        UIBuilder.Label(fuelLabel, new Term("Vehicle/Fuel"), 22f, Light);
        var fuel = gauge.SceneObject.AddComponent<UIVehicleIndicatorFuel>();
        fuel.vehicleControls = controls;
        fuel.arrow = needle.Transform;
        hud.Fuel = fuel;

        var icon = UIBuilder.Place("Damage grade", driving, new Vector2(0.5f, 0f), new Vector2(120f, 120f), new Vector2(330f, 40f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        var grade = icon.SceneObject.AddComponent<UIVehicleHealthGrade>();
        grade.vehicleControls = controls;
        grade.gradeImage = iconImage;
        hud.Grade = grade;

        var hint = UIBuilder.Place("Hint", driving, new Vector2(0.5f, 0f), new Vector2(700f, 40f), new Vector2(0f, 4f));
        UIBuilder.Label(hint, new Term("Vehicle/Hint"), 24f, Light);

        controls.OnLayoutChanged.AddListener(hud.OnLayoutChanged);
        controls.AttachCharacter(player);
        // Last: the layout hides itself when created, after every part of it has been built awake.
        driving.SceneObject.SetActive(false);
        return hud;
    }

    /// <summary>What E does: leave the car driven, else board the car offered.</summary>
    public void Press()
    {
        if (Leave != null && Leave.SceneObject.ActiveInHierarchy)
            Leave.OnClick();
        else if (Board != null && Board.SceneObject.ActiveInHierarchy)
            Board.Button?.Click();
    }

    // It lives on the interface's canvas, which stays awake while the player's own object and camera are put away.
    protected override void OnUpdate()
    {
        if (InputFacade.GetButtonDown(InputFacade.Interact))
            Press();
    }

    private void OnLayoutChanged(bool driving) => OnFoot?.SetActive(!driving);

    private static void GaugeMark(RectTransform gauge, string mark, float x, Vector4 colour)
    {
        var rect = UIBuilder.Place(mark, gauge, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(x, -22f));
        UIBuilder.Label(rect, mark, 30f, colour);
    }

    private static void Pedal(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Term label, string axis, float value)
    {
        var rect = UIBuilder.Place(name, parent, anchor, size, position);
        UIBuilder.Panel(rect, Dark);
        UIBuilder.Label("Label", rect, label, 30f, Light, TextAnchor.MiddleCenter, RectOffset.All(6f));
        var button = rect.SceneObject.AddComponent<OnScreenAxisButton>();
        button.AxisName = axis;
        button.Value = value;
    }
}
