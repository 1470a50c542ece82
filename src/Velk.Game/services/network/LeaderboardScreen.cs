/*
 * Draws a leaderboard as a card of ranked rows on a canvas of its own that survives scene loads.
 * Open copies the first entries it is given and has Build lay out header, close button and list,
 * with BuildRow called once per entry. The rows are a snapshot: scores posted while the screen is
 * up do not appear until it is opened again. The close button and Escape both end in Close, which
 * destroys the canvas object and the screen with it.
 */
using System.Globalization;
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Network;

/// <summary>The leaderboard's own screen: the best totals, highest first, with the signed-in player's row marked. Escape closes it.</summary>
public sealed class LeaderboardScreen : Component, ICancelHandler
{
    public const int SortingOrder = 920;
    public const int MaxRows = 8;

    /// <summary>
    /// Rows sit 76 apart, this height plus a gap of 10. The sum is written out in the card height,
    /// the list height and the row offset, so a new gap must go into all three.
    /// </summary>
    private const float RowHeight = 66f;

    /// <summary>The rows shown, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Rows { get; private set; } = [];

    /// <summary>Opens the screen on its own canvas, which stays until its close button is pressed.</summary>
    public static LeaderboardScreen Open(IReadOnlyList<LeaderboardEntry> entries, string userName)
    {
        var canvas = UIBuilder.Canvas("[Leaderboard]", SortingOrder);
        // Built asleep and woken among the survivors, so it also works when opened while a scene is being built.
        canvas.SceneObject.SetActive(false);
        var screen = canvas.SceneObject.AddComponent<LeaderboardScreen>();
        // Takes entries in the order given and does not sort, so the caller must pass them highest
        // first; of 12 entries the last 4 are dropped.
        screen.Rows = entries.Take(MaxRows).ToList();
        screen.Build(canvas.RectTransform, userName);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        canvas.SceneObject.SetActive(true);
        return screen;
    }

    public void OnCancel() => Close();

    public void Close()
    {
        // A second Close after the object is gone does nothing.
        if (!SceneObject.IsDestroyed)
            SceneObject.Destroy(SceneObject);
    }

    private void Build(RectTransform root, string userName)
    {
        UIBuilder.Panel(UIBuilder.Fill("Backdrop", root), UITheme.Backdrop, null);
        // As tall as its rows, with room for the empty notice when there are none.
        int rows = Math.Max(Rows.Count, 3);
        // With 3 rows or fewer this is 250 + 228 + 40 = 518; with the full 8 it is 250 + 608 + 40
        // = 898.
        float height = 250f + rows * (RowHeight + 10f) + 40f;
        var card = UIBuilder.Card("Card", root, new Vector2(0.5f), new Vector2(1000f, height), Vector2.Zero, UITheme.Panel);

        var trophy = UIBuilder.Place("Trophy", card, new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(-210f, -40f));
        UIBuilder.Icon(trophy, SpriteNames.Trophy, UITheme.Gold);
        // The bottom inset grows with the card, so the title keeps a band 74 high just under the
        // top edge: at height 518, 518 - 56 - 388. The left inset of 120 moves the centred text
        // away from the trophy.
        UIBuilder.Label("Title", card, new Term("Leaderboard/Title"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(120f, 0f, 56f, height - 130f));
        UIBuilder.Label("Subtitle", card, new Term("Leaderboard/Subtitle"), 28f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 140f, height - 180f));

        var close = UIBuilder.Place("Close", card, new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-28f, -28f));
        var disc = UIBuilder.Panel(close, UITheme.WithAlpha(UITheme.Text, 0.14f), SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Cross", close, 20f), SpriteNames.Close, UITheme.Text);
        // Wired before the list is filled, because an empty leaderboard returns early below and
        // must still be closable.
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(Close);

        var list = UIBuilder.Place("Rows", card, new Vector2(0.5f, 1f), new Vector2(860f, rows * (RowHeight + 10f)), new Vector2(0f, -210f));
        if (Rows.Count == 0)
        {
            UIBuilder.Label("Empty", list, new Term("Leaderboard/Empty"), 34f, UITheme.TextMuted, TextAnchor.MiddleCenter, RectOffset.All(0f));
            return;
        }
        // Names are compared exactly, case included, the same way LocalLeaderboard.Post matches a
        // user to an entry.
        for (int i = 0; i < Rows.Count; i++)
            BuildRow(list, i, Rows[i], string.Equals(Rows[i].UserName, userName, StringComparison.Ordinal));
    }

    private static void BuildRow(RectTransform list, int index, LeaderboardEntry entry, bool isPlayer)
    {
        // Offsets run downwards from the top of the list: index 0 sits at 0, index 2 at -152.
        var row = UIBuilder.Place("Row " + (index + 1), list, new Vector2(0.5f, 1f), new Vector2(860f, RowHeight), new Vector2(0f, -index * (RowHeight + 10f)));
        UIBuilder.Panel(row, isPlayer ? UITheme.WithAlpha(UITheme.Accent, 0.28f) : UITheme.PanelLight, SpriteNames.RoundedRect16);
        var medal = index switch
        {
            0 => UITheme.Gold,
            1 => UITheme.Rgb(0.78f, 0.82f, 0.90f),
            2 => UITheme.Rgb(0.86f, 0.56f, 0.34f),
            _ => UITheme.Grey,
        };
        var rank = UIBuilder.Place("Rank", row, new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(16f, 0f));
        var rankDisc = UIBuilder.Panel(rank, medal, SpriteNames.Circle);
        rankDisc.Type = ImageType.Simple;
        UIBuilder.Label("Number", rank, (index + 1).ToString(CultureInfo.InvariantCulture), 28f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(0f));
        // The right inset of 260 keeps the name out of the end of the row, where the score is
        // drawn.
        UIBuilder.Label("Name", row, entry.UserName, 32f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(90f, 260f, 0f, 0f));
        UIBuilder.Label("Score", row, entry.Score.ToString("N0", CultureInfo.InvariantCulture), 32f, UITheme.Gold, TextAnchor.MiddleRight, new RectOffset(0f, 28f, 0f, 0f));
    }
}
