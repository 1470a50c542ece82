/*
 * Builds the field, its caption and its chevron, then a Dropdown that shows its choice through
 * that caption, and last a UILanguageSettings that is given the Dropdown and returned to the
 * caller. Font, insets, chevron and list rows scale with the field's height, so one method serves
 * fields of different sizes.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Settings;

namespace Velk.Content.Menus;

/// <summary>The language drop-down of a settings screen: a rounded field with the current language's name and a chevron.</summary>
public static class LanguageDropdown
{
    public const string ObjectName = "Language";

    public static UILanguageSettings Build(Component parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = UIBuilder.Place(ObjectName, parent, anchor, size, position);
        UIBuilder.Panel(rect, UITheme.PanelLight, SpriteNames.RoundedRect16);
        // The right inset equals the height to keep text off the chevron: at height 82 the chevron
        // is 32.8 wide and ends 24.6 from the edge, within the 82 kept free.
        var caption = UIBuilder.Label("Caption", rect, "", size.Y * 0.45f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(24f, size.Y, 0f, 0f));
        caption.Wrap = false;
        var chevron = UIBuilder.Place("Arrow", rect, new Vector2(1f, 0.5f), new Vector2(size.Y * 0.4f), new Vector2(-size.Y * 0.3f, 0f));
        UIBuilder.Icon(chevron, SpriteNames.ChevronDown, UITheme.TextMuted);

        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ListSprite = SpriteLibrary.Default.Get(SpriteNames.RoundedRect16);
        dropdown.ListColor = UITheme.WithAlpha(UITheme.Panel, 0.99f);
        dropdown.ItemSprite = SpriteLibrary.Default.Get(SpriteNames.RoundedRect8);
        dropdown.SelectedItemColor = UITheme.WithAlpha(UITheme.Accent, 0.45f);
        dropdown.ItemHeight = size.Y;
        dropdown.ItemFontSize = size.Y * 0.45f;
        // The open list grows to six rows at most, 492 units for a height of 82.
        dropdown.MaxListHeight = size.Y * 6f;

        var settings = rect.SceneObject.AddComponent<UILanguageSettings>();
        settings.dropdown = dropdown;
        return settings;
    }
}
