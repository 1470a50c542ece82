/*
 * Builds two full-screen prompts out of UI elements and returns the view component that drives
 * each. Both builders take the same path: a dimmed screen under the given root, a centred card,
 * its contents, then the hidden view and its component on the screen's own object, and last the
 * fields and click handlers. No state is kept here, so each call makes a new tree, and the
 * returned view is the caller's handle on it. Nothing here shows a prompt.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Content.Lobby;

/// <summary>The lobby's two prompts, hidden until the lobby asks for them: rate the game, and free airdrops for a video.</summary>
public static class LobbyWindows
{
    /// <summary>
    /// Sets the row's width, the number of buttons and the length of the array given to the view,
    /// so the three stay in step.
    /// </summary>
    public const int StarCount = 5;
    public const float CloseDelay = 3f;

    public static UIViewRateus BuildRateus(RectTransform root)
    {
        var screen = Screen(root, "Rate Us");
        var card = UIBuilder.Card("Panel", screen, new Vector2(0.5f), new Vector2(860f, 540f), Vector2.Zero, UITheme.Panel);
        card.Pivot = new Vector2(0.5f);
        UIBuilder.Label("Title", card, new Term("Lobby/Rateus_Title"), 54f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 50f, 0f));
        UIBuilder.Label("Message", card, new Term("Lobby/Rateus_Message"), 32f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(80f, 80f, 130f, 0f));

        var row = UIBuilder.Place("Stars", card, new Vector2(0.5f, 0f), new Vector2(StarCount * 130f, 130f), new Vector2(0f, 90f));
        row.Pivot = new Vector2(0.5f, 0f);
        var stars = new Button[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Each star steps 130 along the row: 120 for itself and 10 of gap, half of it on
            // either side. The fifth is offset by 4 * 130 + 5 = 525 in a row 650 wide.
            var star = UIBuilder.Place("Star " + (i + 1), row, new Vector2(0f, 0.5f), new Vector2(120f), new Vector2(i * 130f + 5f, 0f));
            // The outline first, the fill second: the window fills a star by showing its second image.
            UIBuilder.Icon(star, SpriteNames.Star, UITheme.WithAlpha(UITheme.Text, 0.18f)).RaycastTarget = true;
            var fill = UIBuilder.Fill("Fill", star, 4f);
            UIBuilder.Icon(fill, SpriteNames.Star, UITheme.Gold);
            fill.SceneObject.SetActive(false);
            // The button goes on the star itself, not on the fill, which starts inactive and could
            // not take the first click.
            var button = star.SceneObject.AddComponent<UIViewButton>();
            button.HighlightedColor = new Vector4(1.6f, 1.6f, 1.6f, 1f);
            stars[i] = button;
        }

        // Covers the whole card, so it has to be added after the title, message and stars it
        // hides, and before the Close button, which must stay on top of it.
        var bad = UIBuilder.Fill("Bad Rating", card);
        UIBuilder.Panel(bad, UITheme.Panel, SpriteNames.RoundedRect24);
        UIBuilder.Label("Title", bad, new Term("Lobby/Rateus_Thanks"), 54f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 90f, 0f));
        UIBuilder.Label("Message", bad, new Term("Lobby/Rateus_ThanksMessage"), 32f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(80f, 80f, 180f, 0f));
        var ok = UIBuilder.Button("OK", bad, new Vector2(0.5f, 0f), new Vector2(320f, 100f), new Vector2(0f, 60f), new Term("Common/OK"), UITheme.Accent, UITheme.TextDark);
        bad.SceneObject.SetActive(false);

        var close = UIBuilder.Button("Close", card, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-22f, -22f), "", UITheme.PanelLight, UITheme.Text);
        UIBuilder.Icon(UIBuilder.Fill("Icon", close, 22f), SpriteNames.Close, UITheme.Text);
        var delay = close.SceneObject.AddComponent<UIDelayEnableObject>();
        delay.delay = CloseDelay;

        UIBuilder.View(screen.SceneObject, visible: false);
        var view = screen.SceneObject.AddComponent<UIViewRateus>();
        // The stars get no click handler here, unlike Close and OK; the view receives them in
        // order, with "Star 1" at index 0.
        view.stars = stars;
        view.delayButton = delay;
        view.badRatingPanel = bad.SceneObject;
        close.OnClick.AddListener(view.Close);
        ok.OnClick.AddListener(view.Close);
        return view;
    }

    public static UIViewAddAirdrop BuildAddAirdrop(RectTransform root)
    {
        var screen = Screen(root, "Add Airdrop");
        var card = UIBuilder.Card("Panel", screen, new Vector2(0.5f), new Vector2(820f, 560f), Vector2.Zero, UITheme.Panel);
        card.Pivot = new Vector2(0.5f);
        var art = UIBuilder.Place("Crate", card, new Vector2(0.5f, 1f), new Vector2(150f), new Vector2(0f, -40f));
        art.Pivot = new Vector2(0.5f, 1f);
        // The negative inset lets the glow spill 60 past the crate on every side, 270 across
        // against 150. As mere decoration it must not catch clicks.
        var glow = UIBuilder.Panel(UIBuilder.Fill("Glow", art, -60f), UITheme.WithAlpha(UITheme.Accent, 0.35f), SpriteNames.Glow);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;
        UIBuilder.Icon(art, SpriteNames.Crate, UITheme.Accent);
        UIBuilder.Label("Title", card, new Term("Lobby/AddAirdrop_Title"), 50f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 210f, 0f));
        UIBuilder.Label("Message", card, new Term("Lobby/AddAirdrop_Message"), 30f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(80f, 80f, 280f, 0f));

        // Two buttons 360 wide at -195 and 195 leave a gap of 30 between them.
        var watch = UIBuilder.Button("Watch", card, new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(-195f, 50f), new Term("Lobby/AddAirdrop_Watch"), UITheme.Accent, UITheme.TextDark, SpriteNames.Play);
        var later = UIBuilder.Button("Later", card, new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(195f, 50f), new Term("Common/NoThanks"), UITheme.PanelLight, UITheme.Text);

        UIBuilder.View(screen.SceneObject, visible: false);
        var view = screen.SceneObject.AddComponent<UIViewAddAirdrop>();
        // Only the refusal is wired here; the confirm button is handed to the view without a
        // handler.
        view.confirmButton = watch;
        later.OnClick.AddListener(view.Hide);
        return view;
    }

    // A dimmed full screen that keeps clicks from the lobby behind it.
    private static RectTransform Screen(RectTransform root, string name)
    {
        var screen = UIBuilder.Fill(name, root);
        // This panel fills the screen and is what stops the clicks, so it is needed even where no
        // dimming is wanted.
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        return screen;
    }
}
