using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The touch layout's auto-shooting switch: a small pill under the fire button, with a check box and the crosshair,
/// that puts the fire buttons away while the player fires by itself. Sizes are canvas units of the 1920x1080 reference.
/// </summary>
public static class AutoShootingToggleBuilder
{
    public const string ObjectName = "Auto Shooting";

    private static readonly Vector4 boxColor = UITheme.Rgba(1f, 1f, 1f, 0.14f);

    /// <summary>Builds the switch into <paramref name="parent"/>, bottom right, clear of the skill button and the kit counters.</summary>
    public static UIToggleAutoShooting Add(RectTransform parent, params SceneObject[] fireButtons)
    {
        var rect = UIBuilder.Place(ObjectName, parent, new Vector2(1f, 0f), new Vector2(166f, 60f), new Vector2(-44f, 203f));
        var body = UIBuilder.Panel(rect, HudLook.BackingStrong, SpriteNames.RoundedRect24);
        // The whole pill takes the press, not only the box.
        body.RaycastTarget = true;
        UIBuilder.Panel(UIBuilder.Fill("Frame", rect), UITheme.WithAlpha(UITheme.Text, 0.35f), SpriteNames.RoundedFrame16).RaycastTarget = false;

        var box = UIBuilder.Place("Box", rect, new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(10f, 0f));
        var boxImage = UIBuilder.Panel(box, boxColor, SpriteNames.RoundedRect8);
        boxImage.RaycastTarget = false;
        var check = UIBuilder.Icon(UIBuilder.Fill("Checkmark", box, 5f), SpriteNames.Check, UITheme.Accent);

        HudLook.Icon("Icon", rect, new Vector2(0f, 0.5f), new Vector2(30f), new Vector2(58f, 0f), SpriteNames.Crosshair, UITheme.Danger);
        var label = HudLook.Label(UIBuilder.Place("Label", rect, new Vector2(1f, 0.5f), new Vector2(70f, 50f), new Vector2(-10f, 0f)), new Term("Hud/AutoShooting"), 26f, UITheme.Text, TextAnchor.MiddleRight);
        label.RaycastTarget = false;

        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = body;
        toggle.Graphic = check;
        toggle.HighlightedColor = new Vector4(1.3f, 1.3f, 1.3f, 1f);
        var autoShooting = rect.SceneObject.AddComponent<UIToggleAutoShooting>();
        autoShooting.dependentButtons.AddRange(fireButtons);
        return autoShooting;
    }
}
