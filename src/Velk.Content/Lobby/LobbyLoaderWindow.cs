/*
 * Assembles the loading screen on a separate canvas and returns its UIGameLoaderWindow with the
 * canvas switched off. Build creates the backdrop, map picture, info column and clock, then calls
 * BuildTips for the strip of tips. The live parts are split between components: the window holds
 * the picture and the two names, UILobbyLoader holds the clock text, and UILoaderTooltipWindow
 * sits on the parent of the tip labels.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Lobby;
using Velk.UI.Lobby.Loader;

namespace Velk.Content.Lobby;

/// <summary>
/// The loading window, on a canvas of its own above the lobby's (which is hidden while the map loads): the map's
/// picture in a frame, its name and the mode's, a running clock, and a tip to read.
/// </summary>
public static class LobbyLoaderWindow
{
    /// <summary>
    /// Localization keys, not display text; BuildTips makes one label for each, so a new tip needs
    /// only an entry here and its translation.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Loader/Tip1",
        "Loader/Tip2",
        "Loader/Tip3",
        "Loader/Tip4",
        "Loader/Tip5",
        "Loader/Tip6",
        "Loader/Tip7",
    ];

    public static UIGameLoaderWindow Build()
    {
        var canvas = UIBuilder.Canvas("Loader UI", 10);
        var root = canvas.RectTransform;
        UIBuilder.Panel(UIBuilder.Fill("Backdrop", root), UITheme.Night, null);
        var dusk = UIBuilder.Panel(UIBuilder.Fill("Dusk", root), UITheme.Dusk, SpriteNames.GradientVertical);
        dusk.Type = ImageType.Simple;
        dusk.RaycastTarget = false;

        var frame = UIBuilder.Card("Map", root, new Vector2(0f, 0.5f), new Vector2(1004f, 584f), new Vector2(110f, 60f), UITheme.Panel);
        // The margin of 22 on each side leaves 1004 - 44 = 960 by 584 - 44 = 540, a 16:9 picture.
        // Resize the frame and the margin together to keep that shape.
        var picture = UIBuilder.Fill("Picture", frame, 22f).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;

        var info = UIBuilder.Place("Info", root, new Vector2(1f, 0.5f), new Vector2(640f, 584f), new Vector2(-110f, 60f));
        UIBuilder.Label("Caption", info, new Term("Loader/NextMatch"), 30f, UITheme.Accent, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 30f, 0f));
        var mapName = UIBuilder.Label("Map Name", info, "", 84f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 80f, 0f));
        mapName.Wrap = false;
        var modeName = UIBuilder.Label("Mode Name", info, "", 44f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 196f, 0f));

        var clock = UIBuilder.Card("Clock", info, new Vector2(0f, 0f), new Vector2(420f, 120f), new Vector2(0f, 30f), UITheme.PanelLight);
        var timerIcon = UIBuilder.Place("Icon", clock, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(28f, 0f));
        UIBuilder.Icon(timerIcon, SpriteNames.Timer, UITheme.Accent);
        UIBuilder.Label("Caption", clock, new Term("Loader/Loading"), 22f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(116f, 0f, 18f, 0f));
        var timer = UIBuilder.Label("Timer", clock, "00:00", 56f, UITheme.Text, TextAnchor.LowerLeft, new RectOffset(116f, 0f, 0f, 12f));
        // The clock text goes to this component and not to the window returned below, which has no
        // part in wiring it.
        clock.SceneObject.AddComponent<UILobbyLoader>().timerText = timer;

        BuildTips(root);

        var window = canvas.SceneObject.AddComponent<UIGameLoaderWindow>();
        window.mapImage = picture;
        window.mapNameText = mapName;
        window.gameModeNameText = modeName;
        // Switched off only after the references are set; the caller receives an inactive window
        // that has to be activated to be seen.
        canvas.SceneObject.SetActive(false);
        return window;
    }

    private static void BuildTips(RectTransform root)
    {
        var card = UIBuilder.Card("Tip", root, new Vector2(0.5f, 0f), new Vector2(1700f, 130f), new Vector2(0f, 60f), UITheme.Panel);
        var badge = UIBuilder.Place("Badge", card, new Vector2(0f, 0.5f), new Vector2(120f, 56f), new Vector2(30f, 0f));
        UIBuilder.Panel(badge, UITheme.Accent, SpriteNames.RoundedRect24).RaycastTarget = false;
        UIBuilder.Label("Text", badge, new Term("Loader/Tip"), 30f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(0f));
        var tips = UIBuilder.Fill("Tips", card);
        // The labels all fill the same area and would overlap if shown together. The left margin
        // of 180 clears the badge, whose offset and width add up to 30 + 120 = 150.
        foreach (string tip in Tips)
        {
            var text = UIBuilder.Label("Tooltip", tips, new Term(tip), 34f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(180f, 40f, 0f, 0f));
            text.RaycastTarget = false;
        }
        // Added after the loop, so the tip labels are already its children.
        tips.SceneObject.AddComponent<UILoaderTooltipWindow>();
    }
}
