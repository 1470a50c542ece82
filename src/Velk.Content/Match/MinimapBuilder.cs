using System.Numerics;
using Velk.Content.Island.Minimap;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The match's map: a small frame in the top-right corner that keeps the player at its centre, and the big map over a
/// dimmed screen (M, a tap on the small frame or its button). Sizes are canvas units of the 1920x1080 reference.
/// </summary>
public static class MinimapBuilder
{
    public const float FrameSize = 300f;
    public const float FrameMargin = 28f;

    /// <summary>The picture's side in the small view: the frame shows a third of the island, 400 m across.</summary>
    public const float SmallMapSize = 900f;

    public const float BigFrameSize = 940f;

    public static readonly Vector4 SeaColor = MinimapPainter.DeepWaterColor;
    public static readonly Vector4 ZoneLineColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Vector4 ExpectedLineColor = new(1f, 1f, 1f, 0.9f);
    public static readonly Vector4 OutsideTint = new(0.50f, 0.08f, 0.30f, 0.32f);
    public static readonly Vector4 MarkerColor = UITheme.Accent;

    /// <summary>
    /// Builds the map into <paramref name="parent"/> (the match's heads-up canvas) from <paramref name="picture"/>, the
    /// island's painted map, which becomes the current map's texture. The minimap removes itself when the scene has
    /// no current map.
    /// </summary>
    public static Minimap Add(Component parent, MinimapPicture? picture)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (picture != null && GameManager.Instance?.CurrentMap is { } current)
            current.Minimap.Texture = TextureOf(current.Minimap.Texture, picture);

        var root = UIBuilder.Fill("Minimap", parent);
        root.SceneObject.SetActive(false);

        // The small view.
        var frame = UIBuilder.Card("Minimap Frame", root, Vector2.One, new Vector2(FrameSize), new Vector2(-FrameMargin, -FrameMargin), UITheme.Panel);
        var smallViewport = Viewport("Minimap Viewport", frame, 6f);
        var small = smallViewport.SceneObject.AddComponent<Button>();

        var map = new SceneObject("Map", smallViewport.Transform).AddComponent<RectTransform>();
        map.SizeDelta = new Vector2(SmallMapSize);
        map.SceneObject.AddComponent<RectMask>();
        var mapImage = new SceneObject("Map Image", map.Transform).AddComponent<RawImage>();
        UIBuilder.Stretch(mapImage.RectTransform);
        mapImage.RaycastTarget = false;
        var zone = AddZone(map);
        var marker = new SceneObject("Player Marker", map.Transform).AddComponent<Image>();
        marker.RectTransform.SizeDelta = new Vector2(38f);
        marker.Sprite = MapArt.PlayerMarker;
        marker.Color = MarkerColor;
        marker.RaycastTarget = false;

        var expand = UIBuilder.Place("Maximize", frame, new Vector2(0f, 0f), new Vector2(54f), new Vector2(12f, 12f));
        UIBuilder.Panel(expand, UITheme.WithAlpha(UITheme.Night, 0.82f), SpriteNames.Circle);
        var expandButton = expand.SceneObject.AddComponent<Button>();
        UIBuilder.Icon(UIBuilder.Fill("Icon", expand, 14f), SpriteNames.Plus, UITheme.Text);
        var key = UIBuilder.Place("Key", frame, new Vector2(1f, 0f), new Vector2(44f, 36f), new Vector2(-12f, 12f));
        UIBuilder.Panel(key, UITheme.WithAlpha(UITheme.Night, 0.82f), SpriteNames.RoundedRect8);
        UIBuilder.Label("Label", key, "M", 24f, UITheme.Text, TextAnchor.MiddleCenter, RectOffset.All(0f)).RaycastTarget = false;

        // The big view, over everything else of the interface.
        var backdrop = UIBuilder.Fill("Big Map", root);
        UIBuilder.Panel(backdrop, UITheme.Backdrop, null);
        var bigFrame = UIBuilder.Card("Big Map Frame", backdrop, new Vector2(0.5f), new Vector2(BigFrameSize), Vector2.Zero, UITheme.Panel);
        var bigViewport = Viewport("Big Map Viewport", bigFrame, 8f);
        var big = bigViewport.SceneObject.AddComponent<Button>();
        var close = UIBuilder.Place("Close", bigFrame, Vector2.One, new Vector2(64f), new Vector2(28f, 28f));
        UIBuilder.Panel(close, UITheme.Danger, SpriteNames.Circle);
        var closeButton = close.SceneObject.AddComponent<Button>();
        UIBuilder.Icon(UIBuilder.Fill("Icon", close, 16f), SpriteNames.Close, UITheme.Text);
        var hint = UIBuilder.Place("Hint", backdrop, new Vector2(0.5f, 0f), new Vector2(560f, 40f), new Vector2(0f, 12f));
        UIBuilder.Panel(hint, UITheme.WithAlpha(UITheme.Night, 0.85f), SpriteNames.RoundedRect16).RaycastTarget = false;
        UIBuilder.Label("Label", hint, new Term("Hud/Map_CloseHint"), 24f, UITheme.TextMuted, TextAnchor.MiddleCenter, RectOffset.All(4f)).RaycastTarget = false;

        // The zone's count-down hangs under whichever frame shows; each slot is a strip just below its frame.
        var smallSlot = TimerSlot("Zone Timer Slot", frame);
        var bigSlot = TimerSlot("Big Zone Timer Slot", bigFrame);
        AddTimer(smallSlot, bigSlot);

        var minimap = root.SceneObject.AddComponent<Minimap>();
        minimap.minimizeParent = smallViewport;
        minimap.maximizeParent = bigViewport;
        minimap.minimizedObjects.Add(frame);
        minimap.map = map;
        minimap.mapImage = mapImage;
        minimap.playerImage = marker;
        zone.minimap = minimap;
        small.OnClick.AddListener(minimap.ChangeSize);
        expandButton.OnClick.AddListener(minimap.Maximize);
        big.OnClick.AddListener(minimap.ChangeSize);
        closeButton.OnClick.AddListener(minimap.Minimize);
        var toggle = root.SceneObject.AddComponent<BigMapToggle>();
        toggle.Minimap = minimap;
        toggle.Backdrop = backdrop.SceneObject;
        backdrop.SceneObject.SetActive(false);
        root.SceneObject.SetActive(true);
        return minimap;
    }

    /// <summary>The current map's texture with the picture's pixels, made once and refreshed for each match's picture.</summary>
    private static Texture TextureOf(Texture? texture, MinimapPicture picture)
    {
        if (texture == null || texture.IsRenderTarget || texture.Width != picture.Width || texture.Height != picture.Height)
            return new Texture("Island Map", picture.Width, picture.Height, picture.Pixels);
        if (!texture.Pixels.SequenceEqual(picture.Pixels))
            texture.SetPixels(picture.Pixels);
        return texture;
    }

    // Small enough to sit between the map and the touch layout's grenade button.
    public static readonly Vector2 TimerSize = new(150f, 40f);

    private static RectTransform TimerSlot(string name, RectTransform frame)
    {
        var slot = new SceneObject(name, frame.Transform).AddComponent<RectTransform>();
        slot.AnchorMin = new Vector2(0f, 0f);
        slot.AnchorMax = new Vector2(1f, 0f);
        slot.Pivot = new Vector2(0.5f, 1f);
        slot.SizeDelta = new Vector2(0f, TimerSize.Y);
        slot.AnchoredPosition = new Vector2(0f, -TimerSize.Y - 6f);
        return slot;
    }

    private static UIMinimapTimer AddTimer(RectTransform smallSlot, RectTransform bigSlot)
    {
        var chip = new SceneObject("Zone Timer", smallSlot.Transform).AddComponent<RectTransform>();
        chip.AnchorMin = chip.AnchorMax = new Vector2(0.5f, 0f);
        chip.Pivot = new Vector2(0.5f, 0f);
        chip.SizeDelta = TimerSize;
        UIBuilder.Panel(chip, UITheme.WithAlpha(UITheme.Night, 0.85f), SpriteNames.RoundedRect16).RaycastTarget = false;
        var icon = UIBuilder.Place("Icon", chip, new Vector2(0f, 0.5f), new Vector2(28f), new Vector2(12f, 0f));
        UIBuilder.Icon(icon, SpriteNames.Timer, UITheme.Accent);
        var label = UIBuilder.Label("Time", chip, "", 26f, UITheme.Text, TextAnchor.MiddleCenter, new RectOffset(40f, 8f, 0f, 0f));
        label.RaycastTarget = false;
        label.Wrap = false;
        var timer = chip.SceneObject.AddComponent<UIMinimapTimer>();
        timer.text = label;
        timer.minimizeParent = smallSlot;
        timer.maximizeParent = bigSlot;
        return timer;
    }

    /// <summary>The clipped, sea-coloured window a frame shows the map through; a tap on it changes the view.</summary>
    private static RectTransform Viewport(string name, RectTransform frame, float inset)
    {
        var viewport = UIBuilder.Fill(name, frame, inset);
        UIBuilder.Panel(viewport, SeaColor, SpriteNames.RoundedRect16);
        viewport.SceneObject.AddComponent<RectMask>();
        return viewport;
    }

    private static UIMinimapZone AddZone(RectTransform map)
    {
        var root = UIBuilder.Fill("Zone", map);
        var zone = map.SceneObject.AddComponent<UIMinimapZone>();
        zone.zoneRoot = root.SceneObject;
        zone.shadeHole = Shade("Outside", root, MapArt.ZoneHole);
        zone.shadeLeft = Shade("Outside Left", root, null);
        zone.shadeRight = Shade("Outside Right", root, null);
        zone.shadeBottom = Shade("Outside Bottom", root, null);
        zone.shadeTop = Shade("Outside Top", root, null);
        zone.expectedCircle = Circle("Next Zone", root, ExpectedLineColor, 2.5f, dashed: true);
        zone.currentCircle = Circle("Zone", root, ZoneLineColor, 3.5f, dashed: false);
        root.SceneObject.SetActive(false);
        return zone;
    }

    private static RectTransform Shade(string name, RectTransform parent, Sprite? sprite)
    {
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = OutsideTint;
        image.RaycastTarget = false;
        return image.RectTransform;
    }

    private static RectTransform Circle(string name, RectTransform parent, Vector4 color, float thickness, bool dashed)
    {
        // A dark line under the light one keeps the circle visible over pale sand and the zone's tint.
        var shadow = new SceneObject(name + " Shadow", parent.Transform).AddComponent<CircleOutline>();
        shadow.Color = new Vector4(0f, 0f, 0f, 0.45f);
        shadow.Thickness = thickness + 3f;
        shadow.Dashed = dashed;
        shadow.Segments = 128;
        var line = new SceneObject(name, shadow.Transform).AddComponent<CircleOutline>();
        UIBuilder.Stretch(line.RectTransform);
        line.Color = color;
        line.Thickness = thickness;
        line.Dashed = dashed;
        line.Segments = 128;
        return shadow.RectTransform;
    }
}
