/*
 * Lays out the lobby's interface in code under one root rect and hands the finished pieces to the
 * components that drive them. Build runs one helper per group, and each helper places its panels,
 * labels and icons first, then sets them as fields on components such as UILobbyPlayer, UIMoney
 * and UILobbyMode; labels with changing text start empty. Clicks take different paths: Play calls
 * the lobby manager directly, the mode card's button is returned to the caller, and the store,
 * settings and daily rewards buttons are looked up afterwards by object name through FindButton.
 * The class keeps no state, so Build must run before FindButton can find anything.
 */
using System.Numerics;
using Velk.Lobby;
using Velk.Localization;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Leaderboard;
using Velk.UI.Lobby;

namespace Velk.Content.Lobby;

/// <summary>
/// The lobby's own interface round the stage: the player's card at the top left with the buttons to the store and
/// the daily rewards under it, coins, leaderboard and settings at the top right, share and link at the bottom left,
/// and the chosen mode with Play at the bottom right. Everything sits on a panel, so it reads over the bright parts
/// of the stage too.
/// </summary>
public static class LobbyMenu
{
    /// <summary>
    /// A localization key, not the text to share; BuildLinks passes it on to the share button's
    /// component.
    /// </summary>
    public const string ShareTerm = "Lobby/ShareText";
    public const string CommunityUrl = "https://velk.example/community";
    /// <summary>
    /// This name and the two below are both the object names given to the buttons and the keys
    /// FindButton looks up directly under the root. Callers should use the constants, because a
    /// button that is renamed or moved under another parent is no longer found and FindButton
    /// returns null.
    /// </summary>
    public const string StoreButtonName = "Store";
    public const string SettingsButtonName = "Settings";
    public const string DailyRewardsButtonName = "Daily Rewards";

    /// <summary>The menu's button of <paramref name="name"/> under <paramref name="root"/>, for the windows it opens.</summary>
    public static UIViewButton? FindButton(RectTransform root, string name) =>
        root.Transform.Find(name)?.SceneObject.GetComponent<UIViewButton>();

    /// <summary>Builds the menu under <paramref name="root"/>; returns the button that opens the mode chooser.</summary>
    public static UIViewButton Build(RectTransform root, LobbyManager lobbyManager)
    {
        // The helpers share nothing but the root, so none needs another's result. Only the mode
        // card's button is kept, because the caller has to connect it to the chooser.
        BuildPlayerCard(root);
        BuildTopRight(root);
        BuildSideButtons(root);
        BuildLinks(root);
        BuildHint(root);
        var chooser = BuildModeCard(root);
        BuildPlayButton(root, lobbyManager);
        return chooser;
    }

    /// <summary>
    /// Builds the visible parts first and connects them at the end, since UIPlayerIcon and
    /// UILobbyPlayer need references to the finished labels, portrait and bar.
    /// </summary>
    private static void BuildPlayerCard(RectTransform root)
    {
        var card = UIBuilder.Card("Player", root, new Vector2(0f, 1f), new Vector2(640f, 170f), new Vector2(44f, -44f), UITheme.Panel);
        var avatar = UIBuilder.Place("Avatar", card, new Vector2(0f, 0.5f), new Vector2(118f), new Vector2(26f, 0f));
        var disc = UIBuilder.Panel(avatar, UITheme.Teal, SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        var portrait = UIBuilder.Icon(UIBuilder.Fill("Icon", avatar, 24f), SpriteNames.Person, UITheme.TextDark);

        // The name is a field: a click on it types a new one, Enter keeps it.
        var nameArea = UIBuilder.Place("Nickname Field", card, new Vector2(0f, 1f), new Vector2(340f, 64f), new Vector2(164f, -22f));
        // This faint backing doubles as the input field's target graphic, so the field's state
        // colours show on it and not on the text.
        var nameBacking = UIBuilder.Panel(nameArea, UITheme.WithAlpha(UITheme.Text, 0.06f), SpriteNames.RoundedRect16);
        var nickname = UIBuilder.Label("Nickname", nameArea, "", 44f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(8f, 8f, 0f, 0f));
        nickname.Wrap = false;
        var field = nameArea.SceneObject.AddComponent<InputField>();
        field.TextComponent = nickname;
        field.TargetGraphic = nameBacking;
        // The limit comes from the player data's own constant, so the field and the stored
        // nickname keep to one length.
        field.CharacterLimit = Velk.Data.PlayerData.NicknameMaxLength;
        field.CaretColor = UITheme.Accent;
        field.NormalColor = new Vector4(1f, 1f, 1f, 1f);
        // As a tint, an alpha of 2.5 is meant to go above one: it lifts the backing's 0.06 to
        // 0.15, which makes the field visible under the pointer without changing its hue.
        field.HighlightedColor = new Vector4(1f, 1f, 1f, 2.5f);
        var nicknameField = nameArea.SceneObject.AddComponent<UINicknameInputField>();

        var level = UIBuilder.Place("Level", card, new Vector2(1f, 1f), new Vector2(104f, 104f), new Vector2(-26f, -22f));
        UIBuilder.Icon(level, SpriteNames.Star, UITheme.Gold);
        var levelNumber = UIBuilder.Label("Number", level, "", 40f, UITheme.TextDark, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 8f, 0f));
        UIBuilder.Label("Caption", card, new Term("Lobby/Level"), 22f, UITheme.TextMuted, TextAnchor.LowerRight, new RectOffset(0f, 44f, 0f, 22f));

        // The track starts 172 from the card's left and ends 60 above its bottom (44 + 16). The
        // experience label uses the same left inset and a bottom inset of 66, which leaves 6
        // between text and track; move them together.
        var track = UIBuilder.Place("Experience Track", card, new Vector2(0f, 0f), new Vector2(330f, 16f), new Vector2(172f, 44f));
        UIBuilder.Panel(track, UITheme.WithAlpha(UITheme.Text, 0.12f), SpriteNames.RoundedRect8);
        var bar = UIBuilder.Fill("Bar", track).SceneObject.AddComponent<Image>();
        bar.Color = UITheme.Accent;
        // A horizontal fill shows progress by drawing part of the image, so the bar's rect can
        // stay as wide as its track.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var experience = UIBuilder.Label("Experience", card, "", 22f, UITheme.TextMuted, TextAnchor.LowerLeft, new RectOffset(172f, 140f, 0f, 66f));

        // From here on the empty labels and the bar belong to these two components; a reference
        // left out here would leave its part of the card blank.
        var icon = card.SceneObject.AddComponent<UIPlayerIcon>();
        icon.image = portrait;
        icon.levelText = levelNumber;
        icon.expFiller = bar;
        var player = card.SceneObject.AddComponent<UILobbyPlayer>();
        player.Nickname = nickname;
        player.NicknameField = nicknameField;
        player.Experience = experience;
    }

    /// <summary>
    /// Places the row from the right edge inwards. The settings button's return value is dropped
    /// because it is found by name later, while the leaderboard button gets a component of its own.
    /// </summary>
    private static void BuildTopRight(RectTransform root)
    {
        RoundButton(root, SettingsButtonName, SpriteNames.Settings, new Vector2(-44f, -44f), UITheme.TextMuted);

        var leaderboard = RoundButton(root, "Leaderboard", SpriteNames.Trophy, new Vector2(-174f, -44f), UITheme.Gold);
        leaderboard.SceneObject.AddComponent<UILeaderboardOpenButton>();

        // The offsets line the card up with the round buttons. Its middle is at 51 + 48 = 99 below
        // the top, the same as theirs at 44 + 55, and the leaderboard button ends 174 + 110 = 284
        // from the right, which leaves a gap of 30.
        var coins = UIBuilder.Card("Coins", root, new Vector2(1f, 1f), new Vector2(320f, 96f), new Vector2(-314f, -51f), UITheme.Panel);
        var coin = UIBuilder.Place("Coin", coins, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(20f, 0f));
        UIBuilder.Icon(coin, SpriteNames.Coin, UITheme.Gold);
        var balance = UIBuilder.Label("Balance", coins, "", 44f, UITheme.Gold, TextAnchor.MiddleLeft, new RectOffset(104f, 24f, 0f, 0f));
        var money = coins.SceneObject.AddComponent<UIMoney>();
        money.textValue = balance;
    }

    /// <summary>
    /// Side buttons step down by 120, their height of 96 plus a gap of 24. The first starts 36
    /// below the player card, which ends at 44 + 170 = 214. LobbyRecentMatches continues the column
    /// at -490, so a change of step here has to be made there too.
    /// </summary>
    private static void BuildSideButtons(RectTransform root)
    {
        // The store's button is wired by the scene, which builds the store over the same stage; so are the daily
        // rewards' and the settings', which open windows of their own.
        SideButton(root, StoreButtonName, new Term("Lobby/Store"), SpriteNames.Cart, new Vector2(44f, -250f));
        SideButton(root, DailyRewardsButtonName, new Term("Lobby/DailyRewards"), SpriteNames.Crate, new Vector2(44f, -370f));
    }

    /// <summary>
    /// The two buttons stand side by side: Share ends at 44 + 300 = 344 and the community button
    /// starts at 364, so a wider Share needs the second one moved.
    /// </summary>
    private static void BuildLinks(RectTransform root)
    {
        var share = UIBuilder.Button("Share", root, new Vector2(0f, 0f), new Vector2(300f, 96f), new Vector2(44f, 44f), new Term("Lobby/Share"), UITheme.PanelLight, UITheme.Text, SpriteNames.Plus);
        share.SceneObject.AddComponent<UIShareButton>().shareTerm = ShareTerm;
        var link = UIBuilder.Button("Community", root, new Vector2(0f, 0f), new Vector2(350f, 96f), new Vector2(364f, 44f), new Term("Lobby/Community"), UITheme.PanelLight, UITheme.Text, SpriteNames.Person);
        link.SceneObject.AddComponent<UIURLOpener>().URL = CommunityUrl;
    }

    /// <summary>
    /// The backing and the text take no raycasts, so a drag that begins on them is not caught by
    /// the hint that asks for it.
    /// </summary>
    private static void BuildHint(RectTransform root)
    {
        // The hint sits above the link buttons, which end at 44 + 96 = 140, with 26 between.
        var hint = UIBuilder.Place("Drag Hint", root, new Vector2(0f, 0f), new Vector2(360f, 54f), new Vector2(44f, 166f));
        UIBuilder.Panel(hint, UITheme.WithAlpha(UITheme.Night, 0.72f), SpriteNames.RoundedRect24).RaycastTarget = false;
        var arrows = UIBuilder.Place("Arrows", hint, new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(18f, 0f));
        UIBuilder.Icon(arrows, SpriteNames.ArrowLeft, UITheme.TextMuted);
        var right = UIBuilder.Place("Arrow Right", hint, new Vector2(1f, 0.5f), new Vector2(40f), new Vector2(-18f, 0f));
        UIBuilder.Icon(right, SpriteNames.ArrowRight, UITheme.TextMuted);
        var text = UIBuilder.Label("Text", hint, new Term("Lobby/DragToTurn"), 22f, UITheme.TextMuted, TextAnchor.MiddleCenter, RectOffset.All(0f));
        text.RaycastTarget = false;
    }

    /// <summary>
    /// The whole card is the button: the UIViewButton is on the card's own object, and the labels
    /// and the ring over it ignore raycasts so that they do not cover its body for the pointer.
    /// </summary>
    private static UIViewButton BuildModeCard(RectTransform root)
    {
        var card = UIBuilder.Card("Game Mode", root, new Vector2(1f, 0f), new Vector2(600f, 190f), new Vector2(-44f, 224f), UITheme.Panel);
        var button = card.SceneObject.AddComponent<UIViewButton>();
        // The card's background is looked up as its child "Body". If that child is missing, the
        // target graphic stays null and the state colours below have nothing to tint.
        button.TargetGraphic = card.Transform.Find("Body")?.SceneObject.GetComponent<Image>();
        button.HighlightedColor = new Vector4(1.25f, 1.25f, 1.25f, 1f);
        button.PressedColor = new Vector4(0.85f, 0.85f, 0.85f, 1f);

        var art = UIBuilder.Place("Art", card, new Vector2(0f, 0.5f), new Vector2(110f), new Vector2(22f, 0f));
        var ring = UIBuilder.Panel(art, UITheme.WithAlpha(UITheme.Accent, 0.18f), SpriteNames.Circle);
        ring.Type = ImageType.Simple;
        ring.RaycastTarget = false;
        var picture = UIBuilder.Icon(UIBuilder.Fill("Picture", art, 22f), SpriteNames.Person, UITheme.Accent);

        // The left inset of 152 clears the art, which ends at 22 + 110 = 132, by 20; the title and
        // the details use the same inset to form one column.
        UIBuilder.Label("Caption", card, new Term("Lobby/GameMode"), 22f, UITheme.Accent, TextAnchor.UpperLeft, new RectOffset(152f, 80f, 22f, 0f)).RaycastTarget = false;
        var title = UIBuilder.Label("Title", card, "", 44f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(152f, 80f, 52f, 0f));
        title.Wrap = false;
        title.RaycastTarget = false;
        title.SceneObject.AddComponent<UICurrentGameModeLabel>();
        var details = UIBuilder.Label("Details", card, "", 22f, UITheme.TextMuted, TextAnchor.LowerLeft, new RectOffset(152f, 76f, 0f, 20f));
        details.RaycastTarget = false;
        var chevron = UIBuilder.Place("Change", card, new Vector2(1f, 0.5f), new Vector2(48f), new Vector2(-24f, 0f));
        UIBuilder.Icon(chevron, SpriteNames.ChevronDown, UITheme.TextMuted);

        // The title is served by the label component on its own object, while the details and the
        // picture are handed to this one.
        var mode = card.SceneObject.AddComponent<UILobbyMode>();
        mode.Details = details;
        mode.Picture = picture;
        return button;
    }

    /// <summary>
    /// Fills the corner below the mode card: it ends at 44 + 150 = 194 and the card starts at 224.
    /// The listener is bound to the manager at once, so a null manager fails here and not at the
    /// first click.
    /// </summary>
    private static void BuildPlayButton(RectTransform root, LobbyManager lobbyManager)
    {
        var play = UIBuilder.Button("Play", root, new Vector2(1f, 0f), new Vector2(600f, 150f), new Vector2(-44f, 44f), new Term("Lobby/Play"), UITheme.Accent, UITheme.TextDark, SpriteNames.Play);
        play.OnClick.AddListener(lobbyManager.StartGame);
    }

    /// <summary>
    /// The name becomes the object's name and so the key for FindButton. The position is measured
    /// from the top right corner, so x and y are negative; the inset of 26 leaves the icon 110 - 52
    /// = 58 across.
    /// </summary>
    private static UIViewButton RoundButton(RectTransform root, string name, string icon, Vector2 position, Vector4 iconColor)
    {
        var rect = UIBuilder.Place(name, root, new Vector2(1f, 1f), new Vector2(110f), position);
        var disc = UIBuilder.Panel(rect, UITheme.Panel, SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Icon", rect, 26f), icon, iconColor);
        var button = rect.SceneObject.AddComponent<UIViewButton>();
        button.HighlightedColor = new Vector4(1.3f, 1.3f, 1.3f, 1f);
        return button;
    }

    /// <summary>
    /// The name is the fixed lookup key and the label is the localized caption, so a translation
    /// never affects FindButton.
    /// </summary>
    private static UIViewButton SideButton(RectTransform root, string name, Term label, string icon, Vector2 position)
    {
        var button = UIBuilder.Button(name, root, new Vector2(0f, 1f), new Vector2(400f, 96f), position, label, UITheme.PanelLight, UITheme.Text, icon);
        return button;
    }
}
