using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The match's interface, built in code as an editor would author it: the match bar over the top (the living, the
/// team-mates, the player's kills, the airdrops) with the kill feed and the pause button, shown from the flight on;
/// the player's heads-up display (crosshair, kill marker, weapon slots, skill, kits, health and shield, key hints),
/// shown by the interface root once the player has jumped; the pause menu, the settings and the score. Every piece is
/// anchored to its corner or edge of a 1920x1080 reference canvas that scales with the window.
/// </summary>
public static class MatchHud
{
    public const string KillFeedLineTemplate = "HUD Kill Feed Line";
    public const string ObjectName = "[UI]";

    /// <summary>
    /// Builds the interface root and its canvases, and hands the root to <paramref name="director"/>. A team fight
    /// has no match bar (its team overlay counts instead) and weapon slots with an unlimited reserve.
    /// </summary>
    public static UIManager Add(GameSpectator director, bool isTeamFight = false)
    {
        ArgumentNullException.ThrowIfNull(director);
        if (!Templates.Contains(KillFeedLineTemplate))
            Templates.Register(KillFeedLineTemplate, BuildKillFeedLine);
        // One interface root per match: the end screen may have made it already.
        var manager = director.uiManager ??= new SceneObject(ObjectName).AddComponent<UIManager>();
        var root = manager.SceneObject;

        // Every canvas is built asleep, so that its pieces wake with their fields set.
        var matchCanvas = UIBuilder.Canvas("Match Canvas", 10, root.Transform);
        matchCanvas.SceneObject.SetActive(false);
        Button? airdrops = isTeamFight ? null : AddTopBar(matchCanvas);
        AddKillFeed(matchCanvas);

        // Woken by the interface root once the player has jumped: the flight shows only the match bar.
        var playerCanvas = UIBuilder.Canvas("Player Canvas", 5, root.Transform);
        playerCanvas.SceneObject.SetActive(false);
        manager.playerCanvas = playerCanvas;
        manager.crossHairs = AddCrosshair(playerCanvas);
        AddKillMarker(playerCanvas);
        var controls = MatchHudControls.Add(playerCanvas, manager, isTeamFight);

        var keys = root.AddComponent<MatchKeys>();
        airdrops?.OnClick.AddListener(keys.CallAirdrop);
        keys.SkillButton = controls.SkillButton;
        keys.Slots = controls.Slots;
        var hints = root.AddComponent<KeyHints>();
        hints.Keys = keys;
        // A team fight has no hoverboard to unfold.
        hints.LastHint = isTeamFight ? KeyHints.ScoreHint : KeyHints.BoardHint;
        AddHintStrip(playerCanvas, hints);

        var menuCanvas = UIBuilder.Canvas("Menu Canvas", 30, root.Transform);
        menuCanvas.SceneObject.SetActive(false);
        keys.Score = MatchMenus.AddScoreboard(menuCanvas);
        keys.Pause = MatchMenus.AddPause(menuCanvas, manager);
        PauseStaging.AddIfAsked(root, keys.Pause);
        AddPauseButton(matchCanvas, keys.Pause);
        matchCanvas.SceneObject.SetActive(true);
        menuCanvas.SceneObject.SetActive(true);
        return manager;
    }

    /// <summary>The counters over the top; answers the airdrop chip, a button that calls one.</summary>
    private static Button AddTopBar(Canvas canvas)
    {
        var bar = UIBuilder.Place("Match Bar", canvas, new Vector2(0.5f, 1f), new Vector2(720f, 72f), new Vector2(0f, -22f));
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        // Each counter sits on its chip, so a counter that removes itself (no team-mates) takes the chip along.
        var (alive, aliveText) = Chip(bar, "Alive", SpriteNames.Person, UITheme.Text);
        alive.SceneObject.AddComponent<UIActorsCounter>().aliveActorsText = aliveText;
        var (mates, matesText) = Chip(bar, "Teammates", SpriteNames.Person, UITheme.Teal);
        mates.SceneObject.AddComponent<UITeammatesCounter>().aliveTeammatesText = matesText;
        var (kills, killsText) = Chip(bar, "Kills", SpriteNames.Skull, UITheme.Danger);
        kills.SceneObject.AddComponent<UIPlayerKillsCounter>().playerKillsText = killsText;
        var (airdrops, airdropsText) = Chip(bar, "Airdrops", SpriteNames.Crate, UITheme.Gold);
        airdrops.SceneObject.AddComponent<UIAirdropCounter>().valueText = airdropsText;
        HudLook.KeyBadge(airdrops, "T", new Vector2(1f, 0f), new Vector2(6f, -8f));
        airdrops.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        return airdrops.SceneObject.AddComponent<Button>();
    }

    /// <summary>A counter chip: an icon and a number on a backing.</summary>
    public static (RectTransform Chip, Text Value) Chip(RectTransform parent, string name, string sprite, Vector4 iconColor)
    {
        var chip = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        chip.SizeDelta = new Vector2(160f, 64f);
        HudLook.Backdrop(chip, HudLook.Backing);
        HudLook.Icon("Icon", chip, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(14f, 0f), sprite, iconColor);
        var value = UIBuilder.Place("Value", chip, new Vector2(0f, 0.5f), new Vector2(96f, 56f), new Vector2(60f, 0f));
        return (chip, HudLook.Label(value, "0", 40f, UITheme.Text, TextAnchor.MiddleLeft));
    }

    private static void AddKillFeed(Canvas canvas)
    {
        var feed = UIBuilder.Place("Kill Feed", canvas, new Vector2(0f, 1f), new Vector2(620f, 300f), new Vector2(24f, -120f));
        var column = feed.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        var register = feed.SceneObject.AddComponent<UIActorKillsRegister>();
        register.itemTemplate = KillFeedLineTemplate;
        register.content = feed.Transform;
        register.maxItems = 5;
    }

    /// <summary>One kill-feed line: the attacker's flag and name, a skull, the killed one's flag and name.</summary>
    private static void BuildKillFeedLine(SceneObject line)
    {
        var rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(620f, 46f);
        HudLook.Backdrop(rect, HudLook.Backing);
        var item = line.AddComponent<UIActorKillsRegisterItem>();
        item.showTime = 5f;
        item.teammateTextColor = UITheme.Teal;
        item.otherTextColor = UITheme.Text;
        item.attackerCountryImage = Flag(rect, "Attacker Flag", 12f);
        item.attackerText = HudLook.Label(UIBuilder.Place("Attacker", rect, new Vector2(0f, 0.5f), new Vector2(220f, 40f), new Vector2(58f, 0f)), "", 26f, UITheme.Text, TextAnchor.MiddleLeft);
        HudLook.Icon("Skull", rect, new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(290f, 0f), SpriteNames.Skull, UITheme.Danger);
        item.killedCountryImage = Flag(rect, "Killed Flag", 336f);
        item.killedText = HudLook.Label(UIBuilder.Place("Killed", rect, new Vector2(0f, 0.5f), new Vector2(220f, 40f), new Vector2(382f, 0f)), "", 26f, UITheme.Text, TextAnchor.MiddleLeft);
    }

    private static Image Flag(RectTransform parent, string name, float x)
    {
        var flag = UIBuilder.Place(name, parent, new Vector2(0f, 0.5f), new Vector2(36f, 24f), new Vector2(x, 0f));
        var image = UIBuilder.Panel(flag, UITheme.Text, SpriteNames.StripesHorizontal);
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Four short light bars on dark ones round the screen's middle, where the camera looks and shots go.</summary>
    private static SceneObject AddCrosshair(Canvas canvas)
    {
        var centre = UIBuilder.Place("Crosshair", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ReadOnlySpan<Vector2> directions = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
        foreach (Vector2 direction in directions)
        {
            var size = direction.X != 0f ? new Vector2(16f, 4f) : new Vector2(4f, 16f);
            Vector2 place = direction * 17f;
            Bar(centre, place, size + new Vector2(4f), UITheme.Rgba(0f, 0f, 0f, 0.5f));
            Bar(centre, place, size, UITheme.Rgba(1f, 1f, 1f, 0.92f));
        }

        Bar(centre, Vector2.Zero, new Vector2(6f), UITheme.Rgba(0f, 0f, 0f, 0.5f));
        Bar(centre, Vector2.Zero, new Vector2(3f), UITheme.Rgba(1f, 1f, 1f, 0.92f));
        return centre.SceneObject;
    }

    private static void Bar(RectTransform parent, Vector2 place, Vector2 size, Vector4 color)
    {
        var rect = UIBuilder.Place("Bar", parent, new Vector2(0.5f), size, place);
        UIBuilder.Panel(rect, color, null).RaycastTarget = false;
    }

    /// <summary>The mark of the player's kill: a red skull in a ring just above the crosshair.</summary>
    private static void AddKillMarker(Canvas canvas)
    {
        var holder = UIBuilder.Place("Kill Message", canvas, new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 110f));
        var marker = UIBuilder.Fill("Marker", holder);
        var ring = UIBuilder.Icon(marker, SpriteNames.Ring, UITheme.Danger);
        var skull = HudLook.Icon("Skull", marker, new Vector2(0.5f), new Vector2(56f, 56f), Vector2.Zero, SpriteNames.Skull, UITheme.Text);
        skull.RaycastTarget = false;
        var message = holder.SceneObject.AddComponent<UIPlayerKillMessage>();
        message.image = ring;
        message.showDuration = 1f;
    }

    private static void AddHintStrip(Canvas canvas, KeyHints hints)
    {
        // Above the weapon slots and their offers, clear of the kill feed and the minimap at the top.
        var strip = UIBuilder.Place("Key Hints", canvas, new Vector2(0.5f, 0f), new Vector2(900f, 54f), new Vector2(0f, 228f));
        HudLook.Backdrop(strip, HudLook.BackingStrong);
        hints.Label = HudLook.Label(UIBuilder.Fill("Label", strip, 8f), "", 28f, UITheme.Gold);
        hints.Strip = strip.SceneObject;
    }

    private static void AddPauseButton(Canvas canvas, MatchPause pause)
    {
        var button = UIBuilder.Button("Pause Button", canvas, new Vector2(0f, 1f), new Vector2(84f, 72f), new Vector2(24f, -22f), "", HudLook.BackingStrong, UITheme.Text);
        HudLook.Icon("Icon", button, new Vector2(0.5f), new Vector2(40f, 40f), Vector2.Zero, SpriteNames.Pause, UITheme.Text);
        HudLook.KeyBadge(button, "Esc", new Vector2(1f, 0f), new Vector2(36f, -12f));
        button.OnClick.AddListener(pause.Pause);
    }
}
