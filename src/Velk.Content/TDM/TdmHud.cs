/*
 * Builds the fight's screens and links them to the manager and to the components that drive them.
 * Add registers the row template, then makes three canvases under the manager: the tables opened
 * from the button, the overlay, and the countdown and results screens. Each table comes from
 * Table, which calls Column twice, and each column reserves its rows from the template that
 * BuildRow fills. Add looks up the kill feed under the manager, so the heads-up display has to be
 * there first.
 */
using System.Numerics;
using Velk.Content.Match;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.TDM;
using Velk.UI;
using Velk.UI.TDM;

namespace Velk.Content.TDM;

/// <summary>
/// The team deathmatch's own interface, in the heads-up display's look: the team overlay over the top (blue kills,
/// the fight's clock, red kills, and a button that opens the team tables), the countdown screen with the tables at 0,
/// and the final tables shown after the fight. Sizes are canvas units of the 1920x1080 reference.
/// </summary>
public static class TdmHud
{
    public const string RowTemplate = "TDM Table Row";
    /// <summary>
    /// Canvas sorting orders, a higher one in front: an opened table (35) covers the overlay (12),
    /// and the countdown and results screens (40) cover both. Keep that ranking when changing one.
    /// </summary>
    public const int OverlayOrder = 12;
    public const int TablesOrder = 35;
    public const int ScreensOrder = 40;

    public static readonly Vector4 Blue = UITheme.Rgb(0.32f, 0.62f, 1f);
    public static readonly Vector4 Red = UITheme.Danger;
    public static readonly Vector4 EvenRow = UITheme.Rgba(1f, 1f, 1f, 0.10f);
    public static readonly Vector4 OddRow = UITheme.Rgba(1f, 1f, 1f, 0.04f);
    public static readonly Vector4 PlayerRow = UITheme.WithAlpha(UITheme.Gold, 0.38f);

    /// <summary>
    /// Two columns of 700, each inset by 24, take 1448 of the 1480, which leaves 32 between them.
    /// </summary>
    private const float TableWidth = 1480f;
    private const float ColumnWidth = 700f;
    /// <summary>
    /// Multiplied by TeamRows, this sizes the panel, the columns and the row lists: 300 units for
    /// five rows. TeamRows is a separate constant from TdmMaps.TeamSize, so a new team size has to
    /// be set in both.
    /// </summary>
    private const float RowHeight = 60f;

    /// <summary>The rows a team's table is sized for and made with: five a side.</summary>
    private const int TeamRows = 5;

    public static void Register()
    {
        // Add calls this on each build, so a name already registered is skipped rather than
        // registered twice.
        if (!Templates.Contains(RowTemplate))
            Templates.Register(RowTemplate, BuildRow);
    }

    /// <summary>Builds into the asleep root of <paramref name="manager"/> and hands it its overlay and clock.</summary>
    public static void Add(TDMUIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // The template has to exist before the first Table call, since the columns reserve their
        // rows by its name.
        Register();
        Transform root = manager.Transform;

        var tablesCanvas = UIBuilder.Canvas("TDM Tables", TablesOrder, root);
        var openTable = Table(tablesCanvas.RectTransform, "Open Tables", closable: true);

        var overlay = UIBuilder.Canvas("TDM Canvas", OverlayOrder, root);
        // The bar's 560 holds a 160 chip at each end and the 200 clock in the middle, leaving 20
        // on either side of the clock.
        var bar = UIBuilder.Place("Team Bar", overlay, new Vector2(0.5f, 1f), new Vector2(560f, 72f), new Vector2(0f, -22f));
        Text blue = Counter(bar, "Blue Kills", new Vector2(0f, 0.5f), Blue);
        Text red = Counter(bar, "Red Kills", new Vector2(1f, 0.5f), Red);
        var clock = UIBuilder.Place("Clock", bar, new Vector2(0.5f), new Vector2(200f, 72f), Vector2.Zero);
        HudLook.Backdrop(clock, HudLook.BackingStrong);
        var timer = clock.SceneObject.AddComponent<UITimer>();
        timer.text = HudLook.Label(UIBuilder.Fill("Value", clock), "02:00", 40f, UITheme.Text);
        var open = UIBuilder.Button("Scores", overlay, new Vector2(0.5f, 1f), new Vector2(220f, 52f), new Vector2(0f, -104f),
            TdmTexts.Term(TdmTexts.TeamsButton), HudLook.BackingStrong, UITheme.Text);
        var registrator = bar.SceneObject.AddComponent<UITDMKillsRegistrator>();
        // The list carries no team, just an order: blue goes at index 0 and red at 1, matching the
        // team numbers Column is given.
        registrator.teamCounters.Add(blue);
        registrator.teamCounters.Add(red);
        registrator.openTableButton = open;
        registrator.table = openTable;
        manager.tdmCanvas = overlay.SceneObject;
        // The search includes inactive objects because the root is still asleep and the feed would
        // otherwise be missed. With no feed under the manager, killFeed is set to null.
        manager.killFeed = manager.GetComponentInChildren<UIActorKillsRegister>(includeInactive: true)?.SceneObject;
        manager.timer = timer;

        var screens = UIBuilder.Canvas("TDM Screens", ScreensOrder, root);
        AddPrepare(screens.RectTransform, manager);
        var resultsScreen = UIBuilder.Fill("Results", screens);
        // The tint fills the whole screen, so it is kept out of pointer hits; otherwise it could
        // take presses meant for controls behind it.
        UIBuilder.Panel(resultsScreen, UITheme.WithAlpha(UITheme.Night, 0.55f), null).RaycastTarget = false;
        UIBuilder.Label("Title", resultsScreen, TdmTexts.Term(TdmTexts.ResultsTitle), 72f, UITheme.Gold, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 90f, 0f)).Wrap = false;
        var results = resultsScreen.SceneObject.AddComponent<UITDMResults>();
        results.uiManager = manager;
        results.results = Table(resultsScreen, "Final Tables", closable: true);
    }

    /// <summary>
    /// Stacks the countdown screen from the top: title at 60, subtitle at 150, counter box from 196
    /// to 276. The tables are centred 60 below the middle, so on the 1080 reference they start at
    /// 540 + 60 - 210 = 390, clear of the box.
    /// </summary>
    private static void AddPrepare(RectTransform parent, TDMUIManager manager)
    {
        var screen = UIBuilder.Fill("Prepare", parent);
        UIBuilder.Panel(screen, UITheme.WithAlpha(UITheme.Night, 0.45f), null).RaycastTarget = false;
        UIBuilder.Label("Title", screen, TdmTexts.Term(TdmTexts.PrepareTitle), 72f, UITheme.Gold, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 60f, 0f)).Wrap = false;
        UIBuilder.Label("Subtitle", screen, TdmTexts.Term(TdmTexts.PrepareSubtitle), 32f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 150f, 0f)).Wrap = false;
        var count = UIBuilder.Place("Countdown", screen, new Vector2(0.5f, 1f), new Vector2(240f, 80f), new Vector2(0f, -196f));
        HudLook.Backdrop(count, HudLook.BackingStrong);
        var counter = count.SceneObject.AddComponent<UITDMPrepareCounter>();
        counter.text = HudLook.Label(UIBuilder.Fill("Value", count), "00:05", 52f, UITheme.Text);
        var prepare = screen.SceneObject.AddComponent<UITDMPrepare>();
        prepare.results = Table(screen, "Start Tables", closable: false);
        // Read once at this point: controls given to the manager after Add has run do not reach
        // the countdown screen, and a manager without any passes null.
        prepare.controls = manager.controls?.SceneObject;
    }

    /// <summary>
    /// Makes one kill counter and returns its number label for the registrator to hold. Inside the
    /// 160 chip the icon spans 14 to 54 and the number 60 to 156, so a wider number needs a wider
    /// chip.
    /// </summary>
    private static Text Counter(RectTransform bar, string name, Vector2 anchor, Vector4 color)
    {
        var chip = UIBuilder.Place(name, bar, anchor, new Vector2(160f, 64f), Vector2.Zero);
        HudLook.Backdrop(chip, HudLook.Backing);
        HudLook.Icon("Icon", chip, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(14f, 0f), SpriteNames.Skull, color);
        var value = UIBuilder.Place("Value", chip, new Vector2(0f, 0.5f), new Vector2(96f, 56f), new Vector2(60f, 0f));
        return HudLook.Label(value, "0", 40f, color, TextAnchor.MiddleLeft);
    }

    /// <summary>The two team tables side by side on one backing, blue (the player's team) first.</summary>
    private static UITDMResultsTable Table(RectTransform parent, string name, bool closable)
    {
        var panel = UIBuilder.Place(name, parent, new Vector2(0.5f), new Vector2(TableWidth, 120f + RowHeight * TeamRows), new Vector2(0f, -60f));
        panel.Pivot = new Vector2(0.5f);
        HudLook.Backdrop(panel, HudLook.BackingStrong);
        Column(panel, 0, TdmTexts.Term(TdmTexts.TeamBlue), Blue);
        Column(panel, 1, TdmTexts.Term(TdmTexts.TeamRed), Red);
        Button? close = null;
        if (closable)
        {
            close = UIBuilder.Button("Close", panel, new Vector2(1f, 1f), new Vector2(64f), new Vector2(28f, 28f), "", UITheme.PanelLight, UITheme.Text);
            UIBuilder.Icon(UIBuilder.Fill("Icon", close, 18f), SpriteNames.Close, UITheme.Text);
        }

        var table = panel.SceneObject.AddComponent<UITDMResultsTable>();
        table.CloseButton = close;
        return table;
    }

    /// <summary>
    /// Anchors team 0 to the panel's left edge and team 1 to the right, flipping the sign of the
    /// inset so that both move inwards. The header is 72 high and the rows start at 84, so they end
    /// at 384 of the column's 396.
    /// </summary>
    private static void Column(RectTransform panel, int team, Velk.Localization.Term title, Vector4 color)
    {
        float x = team == 0 ? 24f : -24f;
        var column = UIBuilder.Place("Team " + (team + 1), panel, new Vector2(team == 0 ? 0f : 1f, 1f), new Vector2(ColumnWidth, 96f + RowHeight * TeamRows), new Vector2(x, -12f));
        var header = UIBuilder.Place("Header", column, new Vector2(0.5f, 1f), new Vector2(ColumnWidth, 72f), Vector2.Zero);
        UIBuilder.Panel(UIBuilder.Place("Stripe", header, new Vector2(0f, 0f), new Vector2(ColumnWidth, 6f), Vector2.Zero), color, SpriteNames.RoundedRect8).RaycastTarget = false;
        HudLook.Label(UIBuilder.Place("Title", header, new Vector2(0f, 0.5f), new Vector2(460f, 60f), new Vector2(16f, 4f)), title, 38f, color, TextAnchor.MiddleLeft);
        HudLook.Label(UIBuilder.Place("Kills", header, new Vector2(1f, 0.5f), new Vector2(200f, 60f), new Vector2(-16f, 4f)), TdmTexts.Term(TdmTexts.Kills), 28f, UITheme.TextMuted, TextAnchor.MiddleRight);

        var rows = UIBuilder.Place("Rows", column, new Vector2(0.5f, 1f), new Vector2(ColumnWidth, RowHeight * TeamRows), new Vector2(0f, -84f));
        var list = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 0f;
        list.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the group just positions the rows, and each keeps the
        // 700 by 60 that BuildRow gives it.
        list.ChildControlWidth = false;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        var table = rows.SceneObject.AddComponent<UITDMTeamTable>();
        table.entryTemplate = RowTemplate;
        table.evenColor = EvenRow;
        table.oddColor = OddRow;
        table.playerColor = PlayerRow;
        // Comes last because making the rows needs the template name set above.
        table.Reserve(TeamRows);
    }

    /// <summary>One row: a background the table colours, the name at the left and the kills at the right.</summary>
    private static void BuildRow(SceneObject row)
    {
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ColumnWidth, RowHeight);
        var background = UIBuilder.Panel(rect, EvenRow, SpriteNames.RoundedRect8);
        background.RaycastTarget = false;
        var entry = row.AddComponent<UITDMResultTableEntry>();
        entry.backgroundImage = background;
        entry.nickname = HudLook.Label(UIBuilder.Place("Name", rect, new Vector2(0f, 0.5f), new Vector2(520f, 50f), new Vector2(18f, 0f)), "", 32f, UITheme.Text, TextAnchor.MiddleLeft);
        entry.killsText = HudLook.Label(UIBuilder.Place("Kills", rect, new Vector2(1f, 0.5f), new Vector2(140f, 50f), new Vector2(-18f, 0f)), "0", 34f, UITheme.Text, TextAnchor.MiddleRight);
    }
}
