/*
 * Builds the recent matches button, its window and a fixed set of rows, one for each replay the
 * library keeps. The rows are created once and collected in UIRecentMatches, which Build returns
 * as the component in charge of the list. The button shows the view, Close hides it, and each
 * row's Watch button calls that row's own component.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.Replays;
using Velk.UI;

namespace Velk.Content.Lobby;

/// <summary>
/// The lobby's recent matches: a side button under the daily rewards opens a window listing the kept replays (place,
/// kills, mode, date), each with a Watch button.
/// </summary>
public static class LobbyRecentMatches
{
    /// <summary>
    /// Height and gap together give the row pitch of 42, used both for the card's height and for
    /// each row's position, so the window follows a change of either.
    /// </summary>
    public const float RowHeight = 38f;
    public const float RowGap = 4f;

    /// <summary>Builds the button and its window under <paramref name="root"/>; the list component.</summary>
    public static UIRecentMatches Build(RectTransform root)
    {
        string title = LocalizationManager.GetTerm("RecentMatches", UIRecentMatches.TermCategory);
        // Continues the lobby menu's column of side buttons, one step of 120 below the daily
        // rewards at -370.
        var open = UIBuilder.Button("Recent Matches", root, new Vector2(0f, 1f), new Vector2(400f, 96f), new Vector2(44f, -490f), title, UITheme.PanelLight, UITheme.Text, SpriteNames.Play);

        var screen = UIBuilder.Fill("Recent Matches Window", root);
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        // Every row counts with its gap. The 190 added for the card covers the 120 above the first
        // row and 70 below the list; ten rows, for example, would take 420 and make the card 610
        // high.
        float listHeight = ReplayLibrary.KeptReplays * (RowHeight + RowGap);
        var card = UIBuilder.Card("Panel", screen, new Vector2(0.5f), new Vector2(1240f, listHeight + 190f), Vector2.Zero, UITheme.Panel);
        card.Pivot = new Vector2(0.5f);
        UIBuilder.Label("Title", card, title, 46f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(48f, 130f, 34f, 0f));
        var close = UIBuilder.Button("Close", card, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-22f, -22f), "", UITheme.PanelLight, UITheme.Text);
        UIBuilder.Icon(UIBuilder.Fill("Icon", close, 22f), SpriteNames.Close, UITheme.Text);

        // Rows are added from the top down, so an index in Rows is also the place on screen.
        var list = card.SceneObject.AddComponent<UIRecentMatches>();
        for (int i = 0; i < ReplayLibrary.KeptReplays; i++)
            list.Rows.Add(BuildRow(card, i));
        list.EmptyText = UIBuilder.Label("Empty", card, "", 30f, UITheme.TextMuted, TextAnchor.MiddleCenter, new RectOffset(60f, 60f, 120f, 60f));

        // VELK_RECENT_MATCHES=open shows the window from the start, for pictures of it.
        bool staged = Environment.GetEnvironmentVariable("VELK_RECENT_MATCHES") == "open";
        // Made after the window's content and before the open button is connected, which needs the
        // view.
        var view = UIBuilder.View(screen.SceneObject, visible: staged);
        open.ShowOnClick = view;
        // A staged window appears without a click on the button, so its list is filled here; by
        // now the rows and the empty text are in place.
        if (staged)
            list.Refresh();
        close.OnClick.AddListener(view.Hide);
        return list;
    }

    private static UIRecentMatchRow BuildRow(RectTransform card, int index)
    {
        // The width leaves 48 on both sides of the 1240 card. Rows go down from -120 by the pitch:
        // index 0 at -120, index 1 at -162, index 2 at -204.
        var rect = UIBuilder.Place("Match " + (index + 1), card, new Vector2(0f, 1f), new Vector2(1144f, RowHeight), new Vector2(48f, -120f - index * (RowHeight + RowGap)));
        UIBuilder.Panel(rect, UITheme.WithAlpha(UITheme.Text, index % 2 == 0 ? 0.06f : 0.03f), SpriteNames.RoundedRect8).RaycastTarget = false;
        var row = rect.SceneObject.AddComponent<UIRecentMatchRow>();
        // Each column starts 10 after the end of the one before: 0 + 120 gives 130, 130 + 200
        // gives 340 and 340 + 340 gives 690. Widening one means shifting those after it.
        row.PlaceText = Cell(rect, "Place", 0f, 120f, UITheme.Gold);
        row.KillsText = Cell(rect, "Kills", 130f, 200f, UITheme.Text);
        row.ModeText = Cell(rect, "Mode", 340f, 340f, UITheme.TextMuted);
        row.DateText = Cell(rect, "Date", 690f, 290f, UITheme.TextMuted);
        var watch = UIBuilder.Button("Watch", rect, new Vector2(1f, 0.5f), new Vector2(150f, RowHeight - 2f), new Vector2(-4f, 0f), "", UITheme.Accent, UITheme.TextDark);
        var watchRect = watch.GetComponent<RectTransform>()!;
        // With the pivot at the middle of the right edge, the offset of -4 is the gap to the row's
        // end, whatever the button's width.
        watchRect.Pivot = new Vector2(1f, 0.5f);
        // The button is made with an empty caption and gets this label instead, which sets a text
        // size that fits the low row.
        UIBuilder.Label("Caption", watchRect, LocalizationManager.GetTerm("Watch", UIRecentMatches.TermCategory), 22f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(0f)).RaycastTarget = false;
        row.WatchButton = watch;
        watch.OnClick.AddListener(row.Watch);
        return row;
    }

    /// <summary>
    /// Makes an empty, left-aligned text as high as the row. The 16 added to the left is the row's
    /// inner padding, so callers give column positions without it.
    /// </summary>
    private static Text Cell(RectTransform row, string name, float left, float width, Vector4 color)
    {
        var rect = UIBuilder.Place(name, row, new Vector2(0f, 0.5f), new Vector2(width, RowHeight), new Vector2(left + 16f, 0f));
        var text = UIBuilder.Label(rect, "", 24f, color, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        return text;
    }
}
