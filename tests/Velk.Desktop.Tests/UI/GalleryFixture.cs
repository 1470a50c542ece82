using System.Numerics;
using Velk.Content;
using Velk.Content.Scenes;
using Velk.Platform;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Fonts;

namespace Velk.Desktop.Tests.UI;

/// <summary>
/// The gallery scene in a fresh headless engine, with scripted input and the reproducible text measurer, stepped
/// at 60 frames a second. Elements are found by name; pointer positions are their screen centres (y up).
/// </summary>
internal sealed class GalleryFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GalleryFixture(int width = 1920, int height = 1080)
    {
        Engine = Engine.Create();
        Screen.SetSize(width, height);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        EventSystem.Clipboard = new MemoryClipboard();
        TextMeasuring.Measurer = new ApproximateTextMeasurer();
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(UIGalleryScene.Name);
        // The first frame switches to the scene, the next ones start its components and lay it out.
        Step(3);
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    public SceneObject Find(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            var found = Find(root.Transform, name);
            if (found != null)
                return found;
        }
        throw new InvalidOperationException($"The gallery has no element named '{name}'");
    }

    public T Find<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>A component of a part of an element, by its path of names below the element.</summary>
    public T Part<T>(Component element, string path) where T : class =>
        element.Transform.Find(path)?.SceneObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"'{element.SceneObject.Name}' has no {typeof(T).Name} at '{path}'");

    /// <summary>The middle of an element on screen, in pixels from the bottom-left corner.</summary>
    public Vector2 CentreOf(string name) => Find<RectTransform>(name).ScreenRect.Center;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public void Click(Vector2 point)
    {
        Input.MoveMouse(point);
        Step();
        Input.PressMouseButton();
        Step();
        Input.ReleaseMouseButton();
        Step();
    }

    public void Click(string name) => Click(CentreOf(name));

    /// <summary>Presses at one point, moves to another in even steps, one a frame, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.MoveMouse(from);
        Step();
        Input.PressMouseButton();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.ReleaseMouseButton();
        Step();
    }

    /// <summary>Holds a key down for one frame.</summary>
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
    }

    private static SceneObject? Find(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
            return transform.SceneObject;
        foreach (var child in transform.Children)
        {
            var found = Find(child, name);
            if (found != null)
                return found;
        }
        return null;
    }
}
