using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The end-of-match screen of a match scene, on a canvas of its own above the heads-up display: the headline of a
/// win or a loss, the place with the match's figures, and the two rewards, plain or doubled by a sponsor's
/// message. Sizes are canvas units of the 1920x1080 reference; the screen dims the battlefield behind it, so
/// its texts read the same over a bright sky and a dark room.
/// </summary>
public static class GameEndScreen
{
    public const int SortingOrder = 500;
    public const string CollectLabel = "GameEnd/Collect";
    public const string DoubleLabel = "GameEnd/WatchDouble";

    /// <summary>Builds the hidden screen and hands it to the match's interface, made when the scene has none yet.</summary>
    public static UIViewGameEnd Add(GameSpectator director, bool isTeamFight = false)
    {
        ArgumentNullException.ThrowIfNull(director);
        var manager = director.uiManager ??= new SceneObject("[UI]").AddComponent<UIManager>();
        var canvas = UIBuilder.Canvas("Game End UI", SortingOrder);
        var screen = Build(canvas.RectTransform, isTeamFight);
        manager.gameEndUIView = screen;
        GameEndStaging.AddIfAsked(director.SceneObject);
        return screen;
    }

    /// <summary>The screen under <paramref name="root"/>; a team fight's headlines speak of the team.</summary>
    public static UIViewGameEnd Build(RectTransform root, bool isTeamFight = false)
    {
        var panel = UIBuilder.Fill("Game End", root);
        // The dimming also takes every click, so nothing of the match is pressed through the screen.
        UIBuilder.Panel(panel, UITheme.WithAlpha(UITheme.Night, 0.80f), null);
        var shade = UIBuilder.Panel(UIBuilder.Fill("Shade", panel), UITheme.WithAlpha(UITheme.Dusk, 0.55f), SpriteNames.GradientVertical);
        shade.Type = ImageType.Simple;
        shade.RaycastTarget = false;

        var win = isTeamFight
            ? Headline(panel, "Win", SpriteNames.Trophy, new Term(TDM.TdmTexts.Category + TDM.TdmTexts.WinTitle), new Term(TDM.TdmTexts.Category + TDM.TdmTexts.WinSubtitle), UITheme.Gold)
            : Headline(panel, "Win", SpriteNames.Trophy, new Term("GameEnd/Victory"), new Term("GameEnd/Victory_Subtitle"), UITheme.Gold);
        var lose = isTeamFight
            ? Headline(panel, "Lose", SpriteNames.Skull, new Term(TDM.TdmTexts.Category + TDM.TdmTexts.LoseTitle), new Term(TDM.TdmTexts.Category + TDM.TdmTexts.LoseSubtitle), UITheme.Danger)
            : Headline(panel, "Lose", SpriteNames.Skull, new Term("GameEnd/Eliminated"), new Term("GameEnd/Eliminated_Subtitle"), UITheme.Danger);

        var stats = UIBuilder.Place("Stats", panel, new Vector2(0.5f, 1f), new Vector2(1100f, 150f), new Vector2(0f, -430f));
        var place = Stat(stats, "Place", -370f, SpriteNames.Trophy, new Term("GameEnd/Place"), UITheme.Gold);
        var kills = Stat(stats, "Kills", 0f, SpriteNames.Crosshair, new Term("GameEnd/Kills"), UITheme.Danger);
        var survived = Stat(stats, "Survived", 370f, SpriteNames.Timer, new Term("GameEnd/Survived"), UITheme.Teal);

        var plain = RewardCard(panel, "Reward", -300f, new Term("GameEnd/Reward"), UITheme.Panel, UITheme.Outline);
        var collect = UIBuilder.Button("Collect", plain.Card, new Vector2(0.5f, 0f), new Vector2(460f, 96f), new Vector2(0f, 34f), new Term(CollectLabel), UITheme.Grey, UITheme.Text, SpriteNames.Check);
        KeyCap(collect.RectTransform, "ENTER");
        var doubled = RewardCard(panel, "Double Reward", 300f, new Term("GameEnd/DoubleIt"), UITheme.PanelLight, UITheme.WithAlpha(UITheme.Gold, 0.9f));
        var watch = UIBuilder.Button("Watch", doubled.Card, new Vector2(0.5f, 0f), new Vector2(460f, 96f), new Vector2(0f, 34f), new Term(DoubleLabel), UITheme.Accent, UITheme.TextDark, SpriteNames.Play);
        UIBuilder.Label("Hint", panel, new Term("GameEnd/DoubleHint"), 26f, UITheme.TextMuted,
            TextAnchor.LowerCenter, new RectOffset(0f, 0f, 0f, 26f));

        var view = UIBuilder.View(panel.SceneObject, visible: false);
        view.Duration = 0.35f;
        view.HiddenScale = 0.96f;
        var screen = panel.SceneObject.AddComponent<UIViewGameEnd>();
        screen.winParent = win;
        screen.loseParent = lose;
        screen.placeTable = place;
        screen.rewardWindow = plain.Window;
        screen.multiplyRewardWindow = doubled.Window;
        screen.rewardButton = collect;
        screen.multiplyRewardButton = watch;

        // On the canvas, awake from the start: the screen itself sleeps until the match ends.
        var figures = root.SceneObject.AddComponent<UIGameEndStats>();
        figures.killsText = kills;
        figures.survivedText = survived;
        figures.View = view;
        return screen;
    }

    /// <summary>An emblem in a glow, the headline over a soft shadow and a line under it, in one colour.</summary>
    private static SceneObject Headline(RectTransform panel, string name, string icon, Term title, Term subtitle, Vector4 color)
    {
        var group = UIBuilder.Fill(name, panel);
        var glow = UIBuilder.Panel(UIBuilder.Place("Glow", group, new Vector2(0.5f, 1f), new Vector2(1500f, 900f), new Vector2(0f, 330f)),
            UITheme.WithAlpha(color, 0.30f), SpriteNames.Glow);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;

        var emblem = UIBuilder.Place("Emblem", group, new Vector2(0.5f, 1f), new Vector2(132f), new Vector2(0f, -46f));
        var disc = UIBuilder.Panel(emblem, color, SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        disc.RaycastTarget = false;
        UIBuilder.Icon(UIBuilder.Fill("Icon", emblem, 30f), icon, UITheme.TextDark);

        var line = UIBuilder.Place("Title", group, new Vector2(0.5f, 1f), new Vector2(1600f, 170f), new Vector2(0f, -186f));
        var shadow = UIBuilder.Label("Shadow", line, title, 168f, UITheme.WithAlpha(UITheme.Night, 0.85f), TextAnchor.MiddleCenter, new RectOffset(6f, -6f, 8f, -8f));
        shadow.Wrap = false;
        var text = UIBuilder.Label("Text", line, title, 168f, color, TextAnchor.MiddleCenter, RectOffset.All(0f));
        text.Wrap = false;

        var rule = UIBuilder.Place("Rule", group, new Vector2(0.5f, 1f), new Vector2(520f, 6f), new Vector2(0f, -362f));
        UIBuilder.Panel(rule, color, SpriteNames.RoundedRect8).RaycastTarget = false;
        UIBuilder.Label("Subtitle", group, subtitle, 36f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 378f, 0f));
        return group.SceneObject;
    }

    /// <summary>The key that also presses the button, on a small cap at its right end.</summary>
    private static void KeyCap(RectTransform button, string key)
    {
        var cap = UIBuilder.Place("Key", button, new Vector2(1f, 0.5f), new Vector2(84f, 36f), new Vector2(-16f, 0f));
        UIBuilder.Panel(cap, UITheme.WithAlpha(UITheme.Night, 0.45f), SpriteNames.RoundedRect8).RaycastTarget = false;
        UIBuilder.Label("Label", cap, key, 18f, UITheme.TextMuted, TextAnchor.MiddleCenter, RectOffset.All(0f));
    }

    /// <summary>A figure of the match on a rounded tile: an icon, a caption and the value; answers the value's text.</summary>
    private static Text Stat(RectTransform row, string name, float x, string icon, Term caption, Vector4 color)
    {
        var tile = UIBuilder.Card(name, row, new Vector2(0.5f), new Vector2(350f, 150f), new Vector2(x, 0f), UITheme.WithAlpha(UITheme.Panel, 0.92f));
        tile.Pivot = new Vector2(0.5f);
        var badge = UIBuilder.Place("Icon", tile, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(28f, 0f));
        UIBuilder.Icon(badge, icon, color);
        UIBuilder.Label("Caption", tile, caption, 24f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(112f, 16f, 26f, 0f));
        var value = UIBuilder.Label("Value", tile, "", 54f, UITheme.Text, TextAnchor.LowerLeft, new RectOffset(112f, 10f, 0f, 22f));
        value.Wrap = false;
        return value;
    }

    /// <summary>A reward card: its caption, the coins by a coin and the experience by a star.</summary>
    private static (RectTransform Card, UIRewardWindow Window) RewardCard(RectTransform panel, string name, float x, Term caption, Vector4 color, Vector4 frame)
    {
        var card = UIBuilder.Card(name, panel, new Vector2(0.5f, 0f), new Vector2(540f, 330f), new Vector2(x, 84f), color);
        card.Pivot = new Vector2(0.5f, 0f);
        UIBuilder.Panel(UIBuilder.Fill("Edge", card), frame, SpriteNames.RoundedFrame32, 0.75f).RaycastTarget = false;
        UIBuilder.Label("Caption", card, caption, 28f, frame.W > 0.5f ? UITheme.Gold : UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(0f, 0f, 22f, 0f));

        var coin = UIBuilder.Place("Coin", card, new Vector2(0f, 1f), new Vector2(76f), new Vector2(60f, -82f));
        UIBuilder.Icon(coin, SpriteNames.Coin, UITheme.Gold);
        var money = UIBuilder.Label("Coins", card, "", 68f, UITheme.Gold, TextAnchor.UpperLeft, new RectOffset(152f, 20f, 80f, 0f));
        money.Wrap = false;

        var star = UIBuilder.Place("Star", card, new Vector2(1f, 1f), new Vector2(60f), new Vector2(-190f, -90f));
        UIBuilder.Icon(star, SpriteNames.Star, UITheme.Teal);
        var exp = UIBuilder.Label("Experience", card, "", 44f, UITheme.Teal, TextAnchor.UpperLeft, new RectOffset(360f, 10f, 94f, 0f));
        exp.Wrap = false;

        var window = card.SceneObject.AddComponent<UIRewardWindow>();
        window.moneyRewardText = money;
        window.expRewardText = exp;
        return (card, window);
    }
}
