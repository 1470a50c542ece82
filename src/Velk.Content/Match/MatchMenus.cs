/*
 * Builds the score board and the pause and settings screens on the match's canvas, and hands their
 * parts to the components that run them. AddScoreboard gives a MatchScoreboard its summary, rows
 * and board; AddPause wires three buttons to a MatchPause, then has AddSettings build the screen
 * that component opens and closes. Nothing is remembered between calls, so a second call adds a
 * second set.
 */
using System.Numerics;
using Velk.Content.Menus;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>The match's screens over the play: the score board, the pause menu and the settings it opens.</summary>
public static class MatchMenus
{
    /// <summary>
    /// When the player ranks below tenth, the last of these rows shows the player's own place
    /// instead.
    /// </summary>
    public const int ScoreRows = 10;
    public const string ResumeLabel = "Pause/Resume";
    public const string SettingsLabel = "Pause/Settings";
    public const string LeaveLabel = "Pause/Leave";

    public static MatchScoreboard AddScoreboard(Canvas canvas)
    {
        // The component sits on the canvas, not on the card, so hiding the card leaves it counting
        // deaths.
        var score = canvas.SceneObject.AddComponent<MatchScoreboard>();
        var card = UIBuilder.Card("Score", canvas, new Vector2(0.5f), new Vector2(860f, 660f), Vector2.Zero, UITheme.WithAlpha(UITheme.Panel, 0.94f));
        HudLook.Label(UIBuilder.Place("Title", card, new Vector2(0.5f, 1f), new Vector2(800f, 70f), new Vector2(0f, -20f)), new Term("Score/Title"), 48f, UITheme.Accent);
        score.Summary = HudLook.Label(UIBuilder.Place("Summary", card, new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -92f)), "", 30f, UITheme.Text);
        for (int i = 0; i < ScoreRows; i++)
        {
            // Rows 44 high step down by 46, leaving a gap of 2: the first is at -160, the tenth at
            // -160 - 9 * 46 = -574.
            var row = UIBuilder.Place("Row " + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(760f, 44f), new Vector2(0f, -160f - i * 46f));
            if (i % 2 == 0)
                UIBuilder.Panel(row, UITheme.WithAlpha(UITheme.PanelLight, 0.55f), SpriteNames.RoundedRect8).RaycastTarget = false;
            score.Rows.Add(HudLook.Label(UIBuilder.Fill("Text", row, 10f), "", 28f, UITheme.Text, TextAnchor.MiddleLeft));
        }

        score.Board = card.SceneObject;
        // SetShown writes the texts on the change from hidden to shown, so a card left active here
        // would start out blank.
        card.SceneObject.SetActive(false);
        return score;
    }

    /// <summary>The pause view (resume, settings, leave) and the settings view; the root's pause view is the pause menu.</summary>
    public static MatchPause AddPause(Canvas canvas, UIManager manager)
    {
        var pause = canvas.SceneObject.AddComponent<MatchPause>();
        var screen = UIBuilder.Fill("Pause", canvas);
        screen.SceneObject.SetActive(false);
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        var card = UIBuilder.Card("Card", screen, new Vector2(0.5f), new Vector2(620f, 520f), Vector2.Zero, UITheme.Panel);
        HudLook.Label(UIBuilder.Place("Title", card, new Vector2(0.5f, 1f), new Vector2(560f, 80f), new Vector2(0f, -30f)), new Term("Pause/Title"), 56f, UITheme.Accent);
        var resume = UIBuilder.Button("Resume", card, new Vector2(0.5f, 1f), new Vector2(460f, 86f), new Vector2(0f, -140f), new Term(ResumeLabel), UITheme.Accent, UITheme.TextDark, SpriteNames.Play);
        var settings = UIBuilder.Button("Settings", card, new Vector2(0.5f, 1f), new Vector2(460f, 86f), new Vector2(0f, -246f), new Term(SettingsLabel), UITheme.PanelLight, UITheme.Text, SpriteNames.Settings);
        var leave = UIBuilder.Button("Leave", card, new Vector2(0.5f, 1f), new Vector2(460f, 86f), new Vector2(0f, -352f), new Term(LeaveLabel), UITheme.Danger, UITheme.Text, SpriteNames.Close);
        HudLook.Label(UIBuilder.Place("Hint", card, new Vector2(0.5f, 0f), new Vector2(560f, 40f), new Vector2(0f, 22f)), new Term("Pause/Hint"), 24f, UITheme.TextMuted);
        screen.SceneObject.AddComponent<UIView>();
        var view = screen.SceneObject.AddComponent<UIViewPause>();
        resume.OnClick.AddListener(pause.Resume);
        settings.OnClick.AddListener(pause.OpenSettings);
        leave.OnClick.AddListener(pause.Leave);
        pause.View = view;
        // MatchPause opens the menu through the manager when that has a pause view, but Resume
        // hides its own View, so both must hold this same one.
        manager.pauseUIView = view;
        pause.Settings = AddSettings(canvas, pause);
        return pause;
    }

    /// <summary>
    /// CloseSettings hides the settings and leaves the match paused, so the player is back at the
    /// pause menu.
    /// </summary>
    private static UIViewSettings AddSettings(Canvas canvas, MatchPause pause) => SettingsPanel.Build(canvas, pause.CloseSettings);
}
