using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Content.Scenes;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>The physics sandbox, with its controller at hand.</summary>
internal sealed class SandboxFixture : SceneFixture
{
    public SandboxFixture()
        : base(PhysicsSandboxScene.Name, mouseAtRest: false)
    {
        Controller = SceneObject.FindFirstObjectOfType<SandboxController>()
            ?? throw new InvalidOperationException("The sandbox has no controller");
    }

    public SandboxController Controller { get; }

    public CarController Car => Controller.Car!;

    public CharacterWalker Walker => Controller.Walker!;

    public AgentCommander Commander => Controller.Commander!;

    /// <summary>Tabs on until the mode is <paramref name="mode"/>.</summary>
    public void SwitchTo(SandboxMode mode)
    {
        for (int i = 0; i < 3 && Controller.Mode != mode; i++)
            Tap(Key.Tab);
    }

    /// <summary>Clicks the left button with the pointer over a world point as the main camera sees it now.</summary>
    public void ClickOn(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Input.MoveMouse(new Vector2(screen.X, screen.Y));
        Step();
        Input.PressMouseButton();
        Step();
        Input.ReleaseMouseButton();
        Step();
    }
}
