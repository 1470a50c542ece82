using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

/// <summary>A fresh engine with scripted input and a screen of a chosen size, plus builders for small interfaces.</summary>
internal sealed class UIFixture
{
    public const float FrameTime = 1f / 60f;

    public UIFixture(int width = 1920, int height = 1080)
    {
        Engine = Engine.Create();
        Screen.SetSize(width, height);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        EventSystem.Clipboard = new MemoryClipboard();
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    public static void SetScreen(int width, int height) => Screen.SetSize(width, height);

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with explicit anchors, pivot, anchored position and size delta.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>An element of a fixed size whose lower-left corner is at a point of the parent (from its lower-left corner).</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(Component parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public static Button Button(Component parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var rect = Box(parent, name, x, y, width, height);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        if (clicks != null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public void MoveMouse(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Step();
    }

    public void Click(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Input.PressMouseButton();
        Step();
        Input.ReleaseMouseButton();
        Step();
    }

    /// <summary>Presses at one point, drags to another in even steps (one per frame) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.MoveMouse(from);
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
}
