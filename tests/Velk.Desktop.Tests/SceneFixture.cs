using Velk.Content;
using Velk.Platform;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Desktop.Tests;

/// <summary>
/// One of the game's scenes in a fresh headless engine seeded with 1, on a 1280x720 screen with scripted input and
/// its own data directory (so caches start empty), stepped at 60 frames a second.
/// </summary>
internal abstract class SceneFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDirectory data = new();

    /// <param name="scene">The scene to load.</param>
    /// <param name="mouseAtRest">A mouse there from the start, resting mid-screen, so its buttons count and the first look is still.</param>
    protected SceneFixture(string scene, bool mouseAtRest)
    {
        DataDirectory.SetOverride(data.Path);
        Engine = Engine.Create(seed: 1);
        Screen.SetSize(1280, 720);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        if (mouseAtRest)
            Input.MoveMouse(640f, 360f);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(scene);
        // The first frame switches to the scene, the next starts its components.
        Step(2);
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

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

    /// <summary>A key pressed for one frame and released over the next.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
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
