using System.Numerics;
using Velk.Content;
using Velk.Content.Sandbox;
using Velk.Content.Scenes;
using Velk.Platform;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>
/// The physics sandbox in a fresh headless engine on a 1280x720 screen, with scripted input and its own data
/// directory (so the navigation cache starts empty), stepped at 60 frames a second.
/// </summary>
internal sealed class SandboxFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDirectory data = new();

    public SandboxFixture()
    {
        DataDirectory.SetOverride(data.Path);
        Engine = Engine.Create(seed: 1);
        Screen.SetSize(1280, 720);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(PhysicsSandboxScene.Name);
        // The first frame switches to the scene, the next starts its components.
        Step(2);
        Controller = SceneObject.FindFirstObjectOfType<SandboxController>()
            ?? throw new InvalidOperationException("The sandbox has no controller");
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    public SandboxController Controller { get; }

    public CarController Car => Controller.Car!;

    public CharacterWalker Walker => Controller.Walker!;

    public AgentCommander Commander => Controller.Commander!;

    public string DataPath => data.Path;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Holds a key for <paramref name="seconds"/>, then lets it go.</summary>
    public void Hold(Key key, float seconds)
    {
        Input.PressKey(key);
        Run(seconds);
        Input.ReleaseKey(key);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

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

    public void Dispose()
    {
        Engine.Shutdown();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        DataDirectory.SetOverride(null);
        data.Dispose();
    }
}
