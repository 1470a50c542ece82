using Velk.Content;
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Platform;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The character sandbox in a fresh headless engine on a 1280x720 screen with scripted input, at 60 frames a second.</summary>
internal sealed class CharacterSandboxFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDirectory data = new();

    public CharacterSandboxFixture()
    {
        DataDirectory.SetOverride(data.Path);
        Engine = Engine.Create(seed: 1);
        Screen.SetSize(1280, 720);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        // A mouse that is there from the start, resting mid-screen, so its buttons count and the first look is still.
        Input.MoveMouse(640f, 360f);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(CharacterSandboxScene.Name);
        // The first frame switches to the scene, the next starts its components.
        Step(2);
        Controls = SceneObject.FindFirstObjectOfType<PlayerCharacterInput>()
            ?? throw new InvalidOperationException("The character sandbox has no player input");
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    public PlayerCharacterInput Controls { get; }

    public CharacterLocomotion Player => Controls.Character!;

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

    /// <summary>Holds the left mouse button (fire) for <paramref name="seconds"/>.</summary>
    public void HoldFire(float seconds)
    {
        Input.PressMouseButton();
        Run(seconds);
        Input.ReleaseMouseButton();
        Step();
    }

    /// <summary>A key pressed for one frame and released.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public static SceneObject Root(string name)
    {
        foreach (SceneObject root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name)
                return root;
        }
        throw new InvalidOperationException($"No {name} in the scene");
    }

    public static TargetDummy Dummy(string name) =>
        Root(name).GetComponent<TargetDummy>() ?? throw new InvalidOperationException($"{name} is no dummy");

    public static BotDummy Bot(string name) =>
        Root(name).GetComponent<BotDummy>() ?? throw new InvalidOperationException($"{name} is no bot");

    /// <summary>Keeps the bots out of the way of tests about the player alone.</summary>
    public static void StopBots()
    {
        for (int i = 0; i < CharacterSandboxScene.BotSpots.Length; i++)
            Bot("Bot " + (i + 1)).Brain!.Enabled = false;
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        DataDirectory.SetOverride(null);
        data.Dispose();
    }
}
