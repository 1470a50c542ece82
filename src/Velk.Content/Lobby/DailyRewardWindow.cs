/*
 * Builds the daily-reward window's object tree in code and hands the live parts to
 * UIViewDailyReward. Build lays out the backdrop, card, texts and buttons, and calls BuildSlot
 * once per entry of Cycle, so that table sets the number of days. BuildSlot draws one day and
 * gives its UIDailyReward both reward assets, fetched through Load. The view is wired while the
 * screen is switched off, and activating the screen is the last step.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Lobby;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Content.Lobby;

/// <summary>
/// The daily-reward window over the lobby: seven days in a row, each with its picture and amount, the days
/// collected ticked, the next one framed; first-week rewards are richer and bring the cosmetics.
/// </summary>
public static class DailyRewardWindow
{
    /// <summary>
    /// Load joins this to a name from Cycle, as in Daily Rewards/1_Coins50, so the folder and the
    /// names must both match the asset paths.
    /// </summary>
    public const string Folder = "Daily Rewards";

    /// <summary>The cycle, day 1 first: the regular reward and the one given instead during the first cycle.</summary>
    public static readonly (string Regular, string FirstWeek)[] Cycle =
    [
        ("1_Coins50", "1_FirstWeek_Coins100"),
        ("2_Airdrop1", "2_FirstWeek_Airdrop2"),
        ("3_Coins100", "3_FirstWeek_SkinScout"),
        ("4_Coins150", "4_FirstWeek_Coins200"),
        ("5_Airdrop2", "5_FirstWeek_BoardNeon"),
        ("6_Coins200", "6_FirstWeek_Coins300"),
        ("7_Coins300", "7_FirstWeek_SkinRanger"),
    ];

    private const float SlotWidth = 180f;
    private const float SlotGap = 20f;

    public static UIViewDailyReward Build(RectTransform root)
    {
        var screen = UIBuilder.Fill("Daily Rewards Window", root);
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        // Seven slots and the six gaps between them: 7 * 180 + 6 * 20 = 1380, which makes the card
        // 1500 wide. A longer Cycle widens both.
        float rowWidth = Cycle.Length * SlotWidth + (Cycle.Length - 1) * SlotGap;
        var card = UIBuilder.Card("Panel", screen, new Vector2(0.5f), new Vector2(rowWidth + 120f, 700f), Vector2.Zero, UITheme.Panel);
        card.Pivot = new Vector2(0.5f);
        UIBuilder.Label("Title", card, Term("Title"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 40f, 0f));
        UIBuilder.Label("Message", card, Term("Message"), 28f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(80f, 80f, 116f, 0f));

        var row = UIBuilder.Place("Days", card, new Vector2(0.5f, 0.5f), new Vector2(rowWidth, 280f), new Vector2(0f, 10f));
        row.Pivot = new Vector2(0.5f);
        // Filled in day order, so a slot's index in the view's rewards is also its index in Cycle.
        var slots = new UIDailyReward[Cycle.Length];
        for (int i = 0; i < Cycle.Length; i++)
            slots[i] = BuildSlot(row, i);

        var status = UIBuilder.Label("Status", card, "", 30f, UITheme.Gold, TextAnchor.LowerCenter, new RectOffset(40f, 40f, 0f, 170f));
        var collect = UIBuilder.Button("Collect Reward", card, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 44f), Term("Collect"), UITheme.Accent, UITheme.TextDark, SpriteNames.Check);
        var close = UIBuilder.Button("Daily Rewards Close", card, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-22f, -22f), "", UITheme.PanelLight, UITheme.Text);
        UIBuilder.Icon(UIBuilder.Fill("Icon", close, 22f), SpriteNames.Close, UITheme.Text);

        // Wired while switched off: the window decides to open or not when it is created, on activation.
        UIBuilder.View(screen.SceneObject, visible: false);
        var view = screen.SceneObject.AddComponent<UIViewDailyReward>();
        view.rewards = slots;
        view.collectButton = collect;
        view.statusText = status;
        close.OnClick.AddListener(view.Hide);
        // Must stay after the assignments above: activation creates the window, which would
        // otherwise find its slots, button and status text unset.
        screen.SceneObject.SetActive(true);
        return view;
    }

    private static UIDailyReward BuildSlot(RectTransform row, int i)
    {
        // Slot i is offset by i * 200, so the seventh sits at 1200, and 1200 + 180 = 1380 is
        // exactly the row width. The index counts from 0, the day in the name from 1.
        var rect = UIBuilder.Place("Day " + (i + 1), row, new Vector2(0f, 0.5f), new Vector2(SlotWidth, 260f), new Vector2(i * (SlotWidth + SlotGap), 0f));
        UIBuilder.Panel(rect, UITheme.PanelLight, SpriteNames.RoundedRect24);
        // The negative margin lets the frame reach 6 units past the slot on each side, which still
        // fits in the gap of 20.
        var mark = UIBuilder.Fill("Current", rect, -6f);
        UIBuilder.Panel(mark, UITheme.Accent, SpriteNames.RoundedFrame32).RaycastTarget = false;
        var day = UIBuilder.Label("Day", rect, "", 26f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(8f, 8f, 16f, 0f));
        // The day number is an argument to one shared term, so seven separate translations are not
        // needed.
        LocalizedText.Attach(day, UIViewDailyReward.Category + "Day", i + 1);
        // A light disc behind the picture, so the dark tint of days to come still reads as a shape.
        var disc = UIBuilder.Place("Disc", rect, new Vector2(0.5f), new Vector2(124f), new Vector2(0f, 4f));
        disc.Pivot = new Vector2(0.5f);
        var backing = UIBuilder.Panel(disc, UITheme.WithAlpha(UITheme.Text, 0.55f), SpriteNames.Circle);
        backing.Type = ImageType.Simple;
        var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", disc, 18f), SpriteNames.Coin, Vector4.One);
        var value = UIBuilder.Label("Amount", rect, "", 36f, UITheme.Text, TextAnchor.LowerCenter, new RectOffset(8f, 8f, 0f, 16f));
        var tick = UIBuilder.Place("Collected", rect, new Vector2(1f, 1f), new Vector2(64f), new Vector2(-8f, -8f));
        var tickDisc = UIBuilder.Panel(tick, UITheme.Teal, SpriteNames.Circle);
        tickDisc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Check", tick, 12f), SpriteNames.Check, UITheme.TextDark);

        var slot = rect.SceneObject.AddComponent<UIDailyReward>();
        // Both rewards are loaded for each day, because nothing here knows whether the player is
        // still in the first cycle.
        slot.reward = Load(Cycle[i].Regular);
        slot.firstWeekReward = Load(Cycle[i].FirstWeek);
        slot.icon = icon;
        slot.valueText = value;
        slot.collectedImage = tickDisc;
        slot.currentMark = mark.SceneObject;
        return slot;
    }

    /// <summary>
    /// A missing asset is logged with its full path and returned as null, so the window is still
    /// built and that slot holds a null reward.
    /// </summary>
    private static DailyReward? Load(string name)
    {
        var reward = Resources.Load<DailyReward>(Folder + "/" + name);
        if (reward == null)
            Log.Error($"Daily reward '{Folder}/{name}' is missing");
        return reward;
    }

    /// <summary>
    /// Prefixes the view's own category, so the window's texts share one group of localization
    /// keys.
    /// </summary>
    private static Term Term(string term) => new(UIViewDailyReward.Category + term);
}
