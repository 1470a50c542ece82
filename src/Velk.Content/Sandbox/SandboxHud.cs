/*
 * Builds and updates the sandbox's on-screen panel. Create makes a canvas holding one panel,
 * stacks text lines on it through Line, and keeps references to the three that change later: mode,
 * hint and reading. Show rewrites the mode and hint, then empties the reading through SetReading,
 * so a reading for the new mode has to be set after Show. While those fields are still null the
 * getters give empty strings and the setters do nothing.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Sandbox;

/// <summary>The panel in the top-left corner: which mode is on, its keys, and a live reading such as the car's speed.</summary>
public sealed class SandboxHud : Component
{
    private static readonly Vector4 PanelColour = new(0.07f, 0.09f, 0.13f, 0.78f);
    private static readonly Vector4 AccentColour = new(1f, 0.78f, 0.30f, 1f);
    private static readonly Vector4 TextColour = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 MutedColour = new(0.74f, 0.78f, 0.86f, 1f);

    private Text? mode;
    private Text? hint;
    private Text? reading;

    public string ModeText => mode?.Value ?? string.Empty;

    public string HintText => hint?.Value ?? string.Empty;

    /// <summary>The live reading at the right of the mode line (the car's speed), empty when there is none.</summary>
    public string ReadingText => reading?.Value ?? string.Empty;

    public static SandboxHud Create()
    {
        var canvasObject = new SceneObject("Sandbox HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = canvasObject.AddComponent<SandboxHud>();

        var panel = new SceneObject("Panel", canvasObject.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(0f, 1f);
        panel.Pivot = new Vector2(0f, 1f);
        // Anchors and pivot are both the top-left corner and Y points up, so the negative Y moves
        // the panel down from the screen's edge.
        panel.AnchoredPosition = new Vector2(16f, -16f);
        // The footer ends 92 + 22 = 114 units down, leaving 8 of the 122 as margin; another line
        // below it needs a taller panel.
        panel.SizeDelta = new Vector2(600f, 122f);
        var backing = panel.SceneObject.AddComponent<Image>();
        backing.Sprite = SpriteLibrary.Default.Get(SpriteNames.RoundedRect16);
        backing.Type = ImageType.Sliced;
        backing.Color = PanelColour;
        backing.RaycastTarget = false;

        Line(panel.Transform, "Title", 12f, 20f, 15f, AccentColour).Value = "PHYSICS SANDBOX";
        hud.mode = Line(panel.Transform, "Mode", 34f, 32f, 26f, TextColour);
        // Takes the same strip as the mode line, told apart only by its right alignment. Neither
        // wraps, so long texts would run into each other.
        hud.reading = Line(panel.Transform, "Reading", 34f, 32f, 24f, AccentColour);
        hud.reading.Alignment = TextAnchor.MiddleRight;
        hud.hint = Line(panel.Transform, "Hint", 68f, 22f, 16f, MutedColour);
        Line(panel.Transform, "Footer", 92f, 22f, 16f, AccentColour).Value = "Tab: next mode";
        return hud;
    }

    public void Show(SandboxMode current)
    {
        if (mode == null || hint == null)
            return;
        (mode.Value, hint.Value) = current switch
        {
            SandboxMode.Car => ("Mode: Car", "W/S drive and reverse   A/D steer   Space brake   R drop crates"),
            SandboxMode.Character => ("Mode: Character", "W/S walk   A/D turn   Shift run   Space jump   R drop crates"),
            _ => ("Mode: Agents", "Click the ground to send the agents there"),
        };
        SetReading(string.Empty);
    }

    public void SetReading(string text)
    {
        if (reading != null)
            reading.Value = text;
    }

    /// <summary>A one-line label across the panel, <paramref name="top"/> below its top edge.</summary>
    private static Text Line(Transform panel, string name, float top, float height, float size, Vector4 colour)
    {
        var rect = new SceneObject(name, panel).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Offsets are measured from the panel's top edge. The mode line, with top 34 and height
        // 32, spans 34 to 66 units down and 600 - 36 = 564 across.
        rect.OffsetMin = new Vector2(18f, -(top + height));
        rect.OffsetMax = new Vector2(-18f, -top);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        return text;
    }
}
