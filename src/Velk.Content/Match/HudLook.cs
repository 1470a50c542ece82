using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The match interface's own pieces in the game's theme: dark see-through backings under every text, so that it
/// reads over a bright sky as well as in a dark house, and small key badges that name the desktop key of a control.
/// </summary>
public static class HudLook
{
    public static readonly Vector4 Backing = UITheme.Rgba(0.04f, 0.05f, 0.09f, 0.62f);
    public static readonly Vector4 BackingStrong = UITheme.Rgba(0.04f, 0.05f, 0.09f, 0.80f);
    public static readonly Vector4 Empty = UITheme.Rgba(0.30f, 0.35f, 0.46f, 0.55f);

    /// <summary>A rounded see-through backing filling <paramref name="rect"/>, with a faint frame.</summary>
    public static Image Backdrop(RectTransform rect, Vector4 color) => Backdrop(rect, color, out _);

    public static Image Backdrop(RectTransform rect, Vector4 color, out Image frame)
    {
        var body = UIBuilder.Panel(rect, color, SpriteNames.RoundedRect16);
        body.RaycastTarget = false;
        frame = UIBuilder.Panel(UIBuilder.Fill("Frame", rect), UITheme.Outline, SpriteNames.RoundedFrame16);
        frame.RaycastTarget = false;
        return body;
    }

    /// <summary>A text that takes no pointer and never wraps.</summary>
    public static Text Label(RectTransform rect, string value, float size, Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIBuilder.Label(rect, value, size, color, alignment);
        text.Wrap = false;
        return text;
    }

    /// <summary>A one-line label that shows <paramref name="term"/> in the current language.</summary>
    public static Text Label(RectTransform rect, Term term, float size, Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIBuilder.Localize(Label(rect, "", size, color, alignment), term);

    /// <summary>A small light badge with a key's name, at a corner of <paramref name="parent"/>.</summary>
    public static RectTransform KeyBadge(Component parent, string key, Vector2 anchor, Vector2 position)
    {
        float width = MathF.Max(34f, 16f + key.Length * 15f);
        var badge = UIBuilder.Place("Key " + key, parent, anchor, new Vector2(width, 34f), position);
        UIBuilder.Panel(badge, UITheme.Rgba(0.96f, 0.97f, 1f, 0.92f), SpriteNames.RoundedRect8).RaycastTarget = false;
        Label(UIBuilder.Fill("Label", badge), key, 22f, UITheme.TextDark);
        return badge;
    }

    /// <summary>An icon in a new rectangle of a fixed size.</summary>
    public static Image Icon(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position, string sprite, Vector4 color) =>
        UIBuilder.Icon(UIBuilder.Place(name, parent, anchor, size, position), sprite, color);
}
