/*
 * Builds the full-screen chooser for game modes and the template for the cards shown in it. Build
 * registers BuildItem under the template's name, lays out the backdrop, panel and row, and gives
 * UIViewChooseGameMode the manager, that name and the row to work with. Each card carries a
 * UIGameModeItem and a LobbyModePicture, and the latter comes back to TileOf for its colour once
 * it knows its mode. The view is returned hidden, and the caller decides what opens it.
 */
using System.Numerics;
using Velk.Lobby;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Content.Lobby;

/// <summary>
/// The mode chooser: a dimmed screen with a row of four mode cards, each a picture (the mode's icon on a glowing
/// tile with one figure per team member), its title and its size; a press on a card plays that mode.
/// </summary>
public static class LobbyModeChooser
{
    /// <summary>
    /// The key that joins both halves: BuildItem is registered under it and the chooser component
    /// receives it, so both must use this constant.
    /// </summary>
    public const string ItemTemplate = "LobbyGameModeItem";

    /// <summary>
    /// BuildItem sizes a card from these, and the row's height follows ItemHeight. The row's width
    /// in Build is a plain number and has to be adjusted by hand when ItemWidth changes.
    /// </summary>
    private const float ItemWidth = 330f;
    private const float ItemHeight = 470f;

    /// <summary>Tile colours of the modes in catalogue order; later modes take the last.</summary>
    private static readonly Vector4[] Tiles =
    [
        UITheme.Rgb(0.16f, 0.52f, 0.74f),
        UITheme.Rgb(0.20f, 0.62f, 0.52f),
        UITheme.Rgb(0.56f, 0.34f, 0.80f),
        UITheme.Rgb(0.82f, 0.36f, 0.28f),
    ];

    /// <summary>
    /// Can be called repeatedly: a name already registered is left as it is, so building the lobby
    /// again does not register the template twice.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Contains(ItemTemplate))
            Templates.Register(ItemTemplate, BuildItem);
    }

    /// <summary>The chooser, hidden, over the whole of <paramref name="root"/>.</summary>
    public static UIView Build(RectTransform root, LobbyManager lobbyManager)
    {
        // Comes first so that the template exists before any component is given its name.
        Register();
        var screen = UIBuilder.Fill("Mode Chooser", root);
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        var panel = UIBuilder.Card("Panel", screen, new Vector2(0.5f), new Vector2(1540f, 700f), Vector2.Zero, UITheme.Panel);
        panel.Pivot = new Vector2(0.5f);
        UIBuilder.Label("Title", panel, new Term("Lobby/ChooseGameMode"), 48f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 40f, 0f));

        // Four cards fill the width exactly: 4 × 330 + 3 × 40 = 1440. A fifth would need 1810,
        // more than the panel's 1540.
        var content = UIBuilder.Place("Content", panel, new Vector2(0.5f, 0f), new Vector2(1440f, ItemHeight), new Vector2(0f, 60f));
        content.Pivot = new Vector2(0.5f, 0f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the row only positions the cards, and they keep the size
        // BuildItem gives them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        // The view is made before the close button because the button needs it for HideOnClick.
        var view = UIBuilder.View(screen.SceneObject, visible: false);
        var close = UIBuilder.Button("Close", panel, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-24f, -24f), "", UITheme.PanelLight, UITheme.Text);
        UIBuilder.Icon(UIBuilder.Fill("Icon", close, 22f), SpriteNames.Close, UITheme.Text);
        close.HideOnClick = view;

        var chooser = screen.SceneObject.AddComponent<UIViewChooseGameMode>();
        chooser.lobbyManager = lobbyManager;
        chooser.itemTemplate = ItemTemplate;
        chooser.content = content;
        return view;
    }

    /// <summary>
    /// Builds a neutral card: the texts are empty and the tile is grey until the two components
    /// added at the end fill them in for a mode.
    /// </summary>
    private static void BuildItem(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        UIBuilder.Panel(rect, UITheme.PanelLight, SpriteNames.RoundedRect32);
        var button = root.AddComponent<UIViewButton>();
        button.HighlightedColor = new Vector4(1.2f, 1.2f, 1.2f, 1f);
        button.PressedColor = new Vector4(0.85f, 0.85f, 0.85f, 1f);
        button.DisabledColor = new Vector4(0.6f, 0.6f, 0.65f, 1f);

        // Taking 36 off the width leaves a margin of 18 on each side, the same as at the top. The
        // tile ends at 18 + 290 = 308, so the title's top inset of 332 clears it by 24.
        var tile = UIBuilder.Place("Picture", rect, new Vector2(0.5f, 1f), new Vector2(ItemWidth - 36f, 290f), new Vector2(0f, -18f));
        var tint = UIBuilder.Panel(tile, UITheme.Grey, SpriteNames.RoundedRect24);
        tint.RaycastTarget = false;
        // The shade, the glow and the icon are added in the order they are stacked, with the icon
        // last so that nothing dims it. The layers ignore raycasts because the card itself is the
        // button.
        var shade = UIBuilder.Panel(UIBuilder.Fill("Shade", tile), new Vector4(0f, 0f, 0f, 0.35f), SpriteNames.GradientVertical);
        shade.Type = ImageType.Simple;
        shade.RaycastTarget = false;
        var glow = UIBuilder.Panel(UIBuilder.Place("Glow", tile, new Vector2(0.5f), new Vector2(300f), new Vector2(0f, 20f)), UITheme.WithAlpha(UITheme.Text, 0.28f), SpriteNames.Glow);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;
        glow.RectTransform.Pivot = new Vector2(0.5f);
        var iconRect = UIBuilder.Place("Icon", tile, new Vector2(0.5f), new Vector2(150f), new Vector2(0f, 26f));
        iconRect.Pivot = new Vector2(0.5f);
        var icon = UIBuilder.Icon(iconRect, SpriteNames.Person, UITheme.Text);

        // Left empty here; LobbyModePicture adds the figures. Its most, five of 40 with gaps of 4,
        // take 216 of the 260.
        var team = UIBuilder.Place("Team", tile, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, 18f));
        team.Pivot = new Vector2(0.5f, 0f);
        var members = team.SceneObject.AddComponent<HorizontalLayoutGroup>();
        members.Spacing = 4f;
        members.ChildAlignment = TextAnchor.MiddleCenter;
        members.ChildControlWidth = false;
        members.ChildControlHeight = false;
        members.ChildForceExpandWidth = false;
        members.ChildForceExpandHeight = false;

        var title = UIBuilder.Label("Title", rect, "", 38f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(12f, 12f, 332f, 0f));
        title.Wrap = false;
        title.RaycastTarget = false;
        var size = UIBuilder.Label("Size", rect, "", 24f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(12f, 12f, 388f, 0f));
        size.RaycastTarget = false;

        // The negative inset pushes the frame 6 beyond the card on each side, to 342 × 482, so it
        // surrounds the card.
        var current = UIBuilder.Fill("Current", rect, -6f);
        UIBuilder.Panel(current, UITheme.Accent, SpriteNames.RoundedFrame32, 0.75f).RaycastTarget = false;

        var item = root.AddComponent<UIGameModeItem>();
        item.selectButton = button;
        item.title = title;
        item.image = icon;
        item.currentMark = current.SceneObject;
        // Set has to follow at once, because OnStart skips whatever reference is still null.
        root.AddComponent<LobbyModePicture>().Set(tint, team, size);
    }

    /// <summary>The tile colour of the mode at <paramref name="position"/> in the catalogue.</summary>
    public static Vector4 TileOf(int position) => Tiles[Math.Clamp(position, 0, Tiles.Length - 1)];
}
