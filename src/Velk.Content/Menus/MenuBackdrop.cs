/*
 * Paints a menu's background in layers, relying on later siblings drawing over earlier ones: flat
 * night colour, dusk gradient, two corner glows, then three rings. It also sets the scene's own
 * sky to the same night colour and turns fog off. The sky, dusk and glow images ignore raycasts,
 * so they take no presses.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Content.Menus;

/// <summary>The night-sky backdrop of the menu scenes: a deep gradient with warm and cool glows and faint rings.</summary>
public static class MenuBackdrop
{
    public static void Build(Scene scene, RectTransform root)
    {
        scene.RenderSettings.SkyColor = UITheme.Night;
        scene.RenderSettings.Fog = false;

        UIBuilder.Panel(UIBuilder.Fill("Sky", root), UITheme.Night, null).RaycastTarget = false;
        var dusk = UIBuilder.Panel(UIBuilder.Fill("Dusk", root), UITheme.Dusk, SpriteNames.GradientVertical);
        dusk.Type = ImageType.Simple;
        dusk.RaycastTarget = false;

        Glow(root, "Warm Glow", new Vector2(0f, 0f), new Vector2(1700f, 1300f), new Vector2(-60f, -120f), UITheme.WithAlpha(UITheme.Accent, 0.42f));
        Glow(root, "Cool Glow", new Vector2(1f, 1f), new Vector2(1600f, 1300f), new Vector2(80f, 120f), UITheme.WithAlpha(UITheme.Teal, 0.34f));

        var rings = UIBuilder.Place("Rings", root, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 90f));
        rings.Pivot = new Vector2(0.5f);
        for (int i = 0; i < 3; i++)
        {
            // Each ring is wider and fainter than the last: sizes 620, 920 and 1220 with alphas
            // 0.05, 0.038 and 0.026. A fifth or later ring would get no positive alpha.
            float size = 620f + i * 300f;
            var ring = UIBuilder.Place("Ring " + (i + 1), rings, new Vector2(0.5f), new Vector2(size), Vector2.Zero);
            ring.Pivot = new Vector2(0.5f);
            UIBuilder.Icon(ring, SpriteNames.RingThin, UITheme.WithAlpha(UITheme.Text, 0.05f - i * 0.012f));
        }
    }

    private static void Glow(RectTransform root, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 color)
    {
        var rect = UIBuilder.Place(name, root, anchor, size, position);
        // With the pivot in the middle, the position places the glow's centre, here just outside a
        // screen corner.
        rect.Pivot = new Vector2(0.5f);
        var image = UIBuilder.Panel(rect, color, SpriteNames.Glow);
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
    }
}
