using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Sandbox;

/// <summary>
/// Runs the sandbox: Tab steps from driving the car to walking the character to sending the agents, handing the
/// keyboard and the mouse to one of them at a time, pointing the camera and updating the panel; R drops the
/// crates again just ahead of whoever is being played.
/// </summary>
public sealed class SandboxController : Component
{
    private const int FastestShownSpeed = 250;

    // Made once, so showing the speed every frame costs nothing.
    private static readonly string[] speedTexts = Enumerable.Range(0, FastestShownSpeed + 1).Select(static kmh => $"{kmh} km/h").ToArray();

    private int shownSpeed = int.MinValue;

    public SandboxMode Mode { get; private set; } = SandboxMode.Car;

    public CarController? Car { get; set; }

    public CharacterWalker? Walker { get; set; }

    public AgentCommander? Commander { get; set; }

    public FollowCamera? Camera { get; set; }

    public SandboxHud? Hud { get; set; }

    public CrateRain? Crates { get; set; }

    public void SetMode(SandboxMode mode)
    {
        Mode = mode;
        if (Car != null)
            Car.IsDriven = mode == SandboxMode.Car;
        if (Walker != null)
            Walker.IsControlled = mode == SandboxMode.Character;
        if (Commander != null)
            Commander.IsActive = mode == SandboxMode.Agents;
        if (Camera != null)
        {
            if (mode == SandboxMode.Car && Car != null)
                Camera.Follow(Car.Transform, 8f, 3.2f, 1f);
            else if (mode == SandboxMode.Character && Walker != null)
                Camera.Follow(Walker.Transform, 5.5f, 2.6f, 1.6f);
            else
                Camera.ShowOverview();
        }
        shownSpeed = int.MinValue;
        Hud?.Show(mode);
    }

    protected override void OnStart() => SetMode(Mode);

    protected override void OnUpdate()
    {
        if (InputFacade.GetKeyDown(Key.Tab))
            SetMode(Mode switch
            {
                SandboxMode.Car => SandboxMode.Character,
                SandboxMode.Character => SandboxMode.Agents,
                _ => SandboxMode.Car,
            });
        if (InputFacade.GetKeyDown(Key.R) && Crates != null)
            Crates.Drop(DropPoint());
        if (Mode == SandboxMode.Car && Car != null && Hud != null)
        {
            int speed = Math.Min((int)MathF.Round(MathF.Abs(Car.ForwardSpeed) * 3.6f), FastestShownSpeed);
            if (speed != shownSpeed)
            {
                shownSpeed = speed;
                Hud.SetReading(speedTexts[speed]);
            }
        }
    }

    /// <summary>Far enough ahead of the played one that the crates land in view rather than on the roof.</summary>
    private Vector3 DropPoint() => Mode switch
    {
        SandboxMode.Car when Car != null => Car.Transform.Position + Flat(Car.Transform.Forward) * 14f,
        SandboxMode.Character when Walker != null => Walker.Transform.Position + Flat(Walker.Transform.Forward) * 7f,
        _ => SandboxCrates.RainCentre,
    };

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }
}
