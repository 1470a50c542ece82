using System.Numerics;
using Velk.Content.Menus;
using Velk.Lobby;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Leaderboard;
using Velk.UI.Lobby;

namespace Velk.Content.Scenes;

/// <summary>The lobby between matches: the player's name and level, the coin balance, the chosen game mode and the leaderboard.</summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas("Lobby UI", 0);
        var root = canvas.RectTransform;
        MenuBackdrop.Build(scene, root);
        BuildPlayerCard(root);
        BuildTopRight(root);
        BuildModeCard(root);
        new SceneObject("Rate Prompt").AddComponent<OneDayRateNativeAlert>();

        var lobbyManager = new SceneObject("Lobby Manager").AddComponent<LobbyManager>();
        lobbyManager.lobbyCanvas = root;
        lobbyManager.loaderWindow = BuildLoaderWindow();
        BuildPlayButton(root, lobbyManager);
    }

    private static void BuildPlayButton(RectTransform root, LobbyManager lobbyManager)
    {
        var play = UIBuilder.Button("Play", root, new Vector2(0.5f, 0f), new Vector2(520f, 130f), new Vector2(0f, 60f), "PLAY", UITheme.Accent, UITheme.TextDark, SpriteNames.Play);
        play.OnClick.AddListener(lobbyManager.StartGame);
    }

    private static UIGameLoaderWindow BuildLoaderWindow()
    {
        // A canvas of its own above the lobby's, which is hidden while the map loads.
        var canvas = UIBuilder.Canvas("Loader UI", 10);
        var root = canvas.RectTransform;
        UIBuilder.Panel(UIBuilder.Fill("Backdrop", root), UITheme.Night, null);
        var picture = UIBuilder.Icon(UIBuilder.Place("Map", root, new Vector2(0.5f), new Vector2(420f), new Vector2(0f, 80f)), SpriteNames.Crosshair, UITheme.Text);
        var mapName = UIBuilder.Label("Map Name", root, "", 72f, UITheme.Text, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 720f, 240f));
        var modeName = UIBuilder.Label("Mode Name", root, "", 36f, UITheme.Accent, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 820f, 160f));
        var window = canvas.SceneObject.AddComponent<UIGameLoaderWindow>();
        window.mapImage = picture;
        window.mapNameText = mapName;
        window.gameModeNameText = modeName;
        canvas.SceneObject.SetActive(false);
        return window;
    }

    private static void BuildPlayerCard(RectTransform root)
    {
        var card = UIBuilder.Card("Player", root, new Vector2(0f, 1f), new Vector2(640f, 170f), new Vector2(44f, -44f), UITheme.Panel);
        var avatar = UIBuilder.Place("Avatar", card, new Vector2(0f, 0.5f), new Vector2(118f), new Vector2(26f, 0f));
        var disc = UIBuilder.Panel(avatar, UITheme.Teal, SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Icon", avatar, 24f), SpriteNames.Person, UITheme.TextDark);

        var nickname = UIBuilder.Label("Nickname", card, "", 44f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(172f, 140f, 26f, 80f));
        nickname.Wrap = false;

        var level = UIBuilder.Place("Level", card, new Vector2(1f, 1f), new Vector2(104f, 104f), new Vector2(-26f, -22f));
        UIBuilder.Icon(level, SpriteNames.Star, UITheme.Gold);
        var levelNumber = UIBuilder.Label("Number", level, "", 36f, UITheme.TextDark, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 8f, 0f));
        UIBuilder.Label("Caption", card, "LEVEL", 20f, UITheme.TextMuted, TextAnchor.LowerRight, new RectOffset(0f, 44f, 0f, 22f));

        var track = UIBuilder.Place("Experience Track", card, new Vector2(0f, 0f), new Vector2(330f, 16f), new Vector2(172f, 44f));
        UIBuilder.Panel(track, UITheme.WithAlpha(UITheme.Text, 0.12f), SpriteNames.RoundedRect8);
        var bar = UIBuilder.Fill("Bar", track).SceneObject.AddComponent<Image>();
        bar.Color = UITheme.Accent;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var experience = UIBuilder.Label("Experience", card, "", 22f, UITheme.TextMuted, TextAnchor.LowerLeft, new RectOffset(172f, 140f, 0f, 66f));

        var player = card.SceneObject.AddComponent<UILobbyPlayer>();
        player.Nickname = nickname;
        player.Level = levelNumber;
        player.Experience = experience;
        player.ExperienceBar = bar;
    }

    private static void BuildTopRight(RectTransform root)
    {
        var leaderboard = UIBuilder.Place("Leaderboard", root, new Vector2(1f, 1f), new Vector2(110f), new Vector2(-44f, -44f));
        var leaderboardDisc = UIBuilder.Panel(leaderboard, UITheme.PanelLight, SpriteNames.Circle);
        leaderboardDisc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Icon", leaderboard, 26f), SpriteNames.Trophy, UITheme.Gold);
        leaderboard.SceneObject.AddComponent<Button>();
        leaderboard.SceneObject.AddComponent<UILeaderboardOpenButton>();

        var coins = UIBuilder.Card("Coins", root, new Vector2(1f, 1f), new Vector2(320f, 96f), new Vector2(-184f, -51f), UITheme.Panel);
        var coin = UIBuilder.Place("Coin", coins, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(20f, 0f));
        UIBuilder.Icon(coin, SpriteNames.Coin, UITheme.Gold);
        var balance = UIBuilder.Label("Balance", coins, "", 44f, UITheme.Gold, TextAnchor.MiddleLeft, new RectOffset(104f, 24f, 0f, 0f));
        var money = coins.SceneObject.AddComponent<UIMoney>();
        money.textValue = balance;
    }

    private static void BuildModeCard(RectTransform root)
    {
        var card = UIBuilder.Card("Game Mode", root, new Vector2(0.5f), new Vector2(980f, 440f), new Vector2(0f, -70f), UITheme.Panel);
        card.Pivot = new Vector2(0.5f);
        var art = UIBuilder.Place("Art", card, new Vector2(0f, 0.5f), new Vector2(300f), new Vector2(50f, 0f));
        var glow = UIBuilder.Panel(UIBuilder.Fill("Glow", art, -50f), UITheme.WithAlpha(UITheme.Accent, 0.35f), SpriteNames.Glow);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;
        var ring = UIBuilder.Fill("Ring", art);
        UIBuilder.Icon(ring, SpriteNames.Ring, UITheme.WithAlpha(UITheme.Accent, 0.8f));
        var picture = UIBuilder.Icon(UIBuilder.Fill("Picture", art, 70f), SpriteNames.Person, UITheme.Text);

        UIBuilder.Label("Caption", card, "GAME MODE", 28f, UITheme.Accent, TextAnchor.UpperLeft, new RectOffset(400f, 40f, 70f, 320f));
        var title = UIBuilder.Label("Title", card, "", 96f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(400f, 40f, 110f, 200f));
        title.Wrap = false;
        var details = UIBuilder.Label("Details", card, "", 32f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(400f, 40f, 250f, 40f));

        var mode = card.SceneObject.AddComponent<UILobbyMode>();
        mode.Title = title;
        mode.Details = details;
        mode.Picture = picture;
    }
}
