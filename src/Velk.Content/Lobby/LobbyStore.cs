/*
 * Builds the store's canvas from code and wires it to the stage that LobbyStage made. Build
 * creates the canvas asleep, hangs UILobbyStore on it, adds the top bar, then the four pages, and
 * last the tabs that point at those pages. Page<T> makes what the pages have in common and hands
 * back the content component, so that Build can fill in the fields peculiar to that page. The
 * stage's camera and switchers are passed by reference into the store and the pages, so both act
 * on the same objects. The templates, the select button and the boost windows come from
 * LobbyStoreParts.
 */
using System.Numerics;
using Velk.Lobby;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Lobby;
using Velk.UI.Store;

namespace Velk.Content.Lobby;

/// <summary>
/// The store's own interface over the stage: a back button, the coins and four tabs at the top (characters,
/// boards, skills, weapons; characters first), and per tab a row of items along the bottom, the selected item's
/// card at the right and the select/buy button above the row. Each tab looks at its part of the stage.
/// </summary>
public static class LobbyStore
{
    /// <summary>
    /// Tabs runs in the order characters, boards, skills, weapons, and a tab's place in the array
    /// equals its own index field.
    /// </summary>
    public readonly record struct Parts(UILobbyStore Store, UITabGroup Group, UITab[] Tabs);

    // Poses of the lobby camera per tab, on the stage of LobbyStage. All keep yaw 0, so a drag turns the piece
    // looked at the way the pointer moves; each leaves the right third of the screen to the item's card.
    public static readonly Vector3 CharactersPosition = new(0.6f, 1.25f, -5.5f);
    public static readonly Vector3 CharactersRotation = new(4f, 0f, 0f);
    /// <summary>
    /// The board stands at x -1.55, so a camera at -0.9 is 0.65 to its right and shows it left of
    /// the centre, away from the card.
    /// </summary>
    public static readonly Vector3 BoardsPosition = new(-0.9f, 1.05f, -3.9f);
    public static readonly Vector3 BoardsRotation = new(4f, 0f, 0f);
    public static readonly Vector3 SkillsPosition = new(0.9f, 1.3f, -6.0f);
    public static readonly Vector3 SkillsRotation = new(5f, 0f, 0f);
    /// <summary>
    /// The weapons float at x 1.55 and z 0.5, so this pose is 2.6 in front of them and 0.15 to
    /// their right. Moving them in LobbyStage means moving this too.
    /// </summary>
    public static readonly Vector3 WeaponsPosition = new(1.7f, 1.5f, -2.1f);
    public static readonly Vector3 WeaponsRotation = new(2f, 0f, 0f);

    public const float TabScale = 1.1f;
    public const float TabDuration = 0.2f;

    /// <summary>
    /// The strip starts 24 above the bottom edge, so its top is at 24 + 290 = 314. The select
    /// button is placed at 330 by LobbyStoreParts.BuildSelectButton and has to move if this grows.
    /// </summary>
    private const float ListHeight = 290f;
    /// <summary>
    /// Distance between the centres of neighbouring tabs. A button is 34 narrower, 266 wide, which
    /// leaves that much space between two of them.
    /// </summary>
    private const float TabSpacing = 300f;

    /// <summary>
    /// Needs a finished stage with at least one weapon switcher, since the weapons page takes
    /// element 0. The canvas is returned asleep, inside Parts.Store.
    /// </summary>
    public static Parts Build(LobbyStage.Parts stage, SceneObject lobbyUI)
    {
        // The pages refer to their list entries and stat lines by template name, so the names are
        // registered before any page is built.
        LobbyStoreParts.Register();
        var canvas = UIBuilder.Canvas("Store UI", 1);
        // Built asleep: nothing in it wakes, moves the camera or fills a list before the store is opened.
        canvas.SceneObject.SetActive(false);
        var root = canvas.RectTransform;
        canvas.SceneObject.AddComponent<StoreCanvasFit>();

        // Created ahead of the top bar because the Back button binds to this instance's Close.
        var store = canvas.SceneObject.AddComponent<UILobbyStore>();
        store.lobbyUI = lobbyUI;
        store.storeUI = canvas.SceneObject;
        store.lobbyCamera = stage.Camera;
        store.characterSwitcher = stage.Character;
        store.boardSwitcher = stage.Board;
        store.weaponSwitchers = stage.Weapons;

        BuildTopBar(root, store);
        var group = canvas.SceneObject.AddComponent<UITabGroup>();
        var pages = UIBuilder.Fill("Pages", root);

        var characters = Page<UIStoreTabContentCharacters>(pages, "Characters", stage.Camera, CharactersPosition, CharactersRotation);
        var card = InfoCard(characters.Page, 300f);
        characters.Content.itemNameText = CardTitle(card);
        // The card is 300 high and the insets take 96 for the title and 24 below, leaving 180.
        // Stat lines are 54 high with 8 between them, so three need 178 and fit, while a fourth
        // would need a taller card.
        var stats = UIBuilder.Fill("Stats", card, 0f);
        stats.OffsetMin = new Vector2(30f, 24f);
        stats.OffsetMax = new Vector2(-30f, -96f);
        var column = stats.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        // Lines keep their preferred height and are not stretched to share out spare room.
        column.ChildForceExpandHeight = false;
        characters.Content.statsParent = stats.Transform;
        characters.Content.statLineTemplate = LobbyStoreParts.StatLineTemplate;
        characters.Content.characterSwitcher = stage.Character;

        var boards = Page<UIStoreTabContentBoards>(pages, "Boards", stage.Camera, BoardsPosition, BoardsRotation);
        boards.Content.itemNameText = CardTitle(InfoCard(boards.Page, 110f));
        boards.Content.boardSwitcher = stage.Board;
        boards.Content.characterSwitcher = stage.Character;

        var skills = Page<UIStoreTabContentSkills>(pages, "Skills", stage.Camera, SkillsPosition, SkillsRotation);
        skills.Content.descriptionWindow = BuildDescription(skills.Page);
        skills.Content.characterSwitcher = stage.Character;
        // The description card starts at -180 and is 300 high, so it ends at -480, and the boost
        // window begins 20 below it. A taller description has to push this down.
        skills.Content.boostWindow = LobbyStoreParts.BuildBoostWindow<UIStoreSkillBoostWindow>(skills.Page, new Vector2(-44f, -500f), 250f);

        var weapons = Page<UIStoreTabContentWeapons>(pages, "Weapons", stage.Camera, WeaponsPosition, WeaponsRotation);
        var weaponCard = InfoCard(weapons.Page, 180f);
        weapons.Content.weaponNameText = CardTitle(weaponCard);
        weapons.Content.selectedWeaponPowerText = LobbyStoreParts.Figure(weaponCard, "Power", 96f, UITheme.Gold);
        // 80 taller than the skills' boost window, to make room for the damage line added under
        // the bars.
        var boost = LobbyStoreParts.BuildBoostWindow<UIStoreWeaponBoostWindow>(weapons.Page, new Vector2(-44f, -440f), 330f);
        var boostCard = boost.GetComponent<RectTransform>()!;
        boost.damagePercentText = LobbyStoreParts.Figure(boostCard, "DamagePerLevel", 136f, UITheme.Teal);
        // The power on the item's card is the boosted one, redrawn as each step lands.
        boost.selectedWeaponPowerText = weapons.Content.selectedWeaponPowerText;
        weapons.Content.boostWindow = boost;
        // The page starts on the stand of slot 0.
        weapons.Content.weaponSwitcher = stage.Weapons[0];
        weapons.Content.characterSwitcher = stage.Character;
        BuildSlotButtons(weapons.Page, weapons.Content);

        // The arrays below are read with one index and must stay in the same order. The name is
        // also the end of the caption's localization key, so renaming a tab needs a matching term.
        // A fifth tab needs an entry in each, a larger array and a wider bar.
        var tabs = new UITab[4];
        string[] names = ["Characters", "Boards", "Skills", "Weapons"];
        string[] icons = [SpriteNames.Person, SpriteNames.Hoverboard, SpriteNames.Skill, SpriteNames.Rifle];
        Transform[] contents = [characters.Page.Transform, boards.Page.Transform, skills.Page.Transform, weapons.Page.Transform];
        // The bar is centred between its neighbours and not on the screen: Back ends 44 + 240 =
        // 284 from the left, Coins starts 44 + 300 = 344 from the right, and the middle of that
        // gap is 30 left of the centre.
        var bar = UIBuilder.Place("Tabs", root, new Vector2(0.5f, 1f), new Vector2(4 * TabSpacing, 96f), new Vector2(-30f, -47f));
        // The pages exist by now, so a tab can be given its content. The first one alone is marked
        // to activate on start.
        for (int i = 0; i < tabs.Length; i++)
            tabs[i] = BuildTab(bar, i, names[i], icons[i], contents[i], group, activate: i == 0);
        return new Parts(store, group, tabs);
    }

    private static void BuildTopBar(RectTransform root, UILobbyStore store)
    {
        var back = UIBuilder.Button("Back", root, new Vector2(0f, 1f), new Vector2(240f, 96f), new Vector2(44f, -47f), new Term(StoreText.Category + "Back"), UITheme.PanelLight, UITheme.Text, SpriteNames.ArrowLeft);
        back.OnClick.AddListener(store.Close);

        var coins = UIBuilder.Card("Coins", root, new Vector2(1f, 1f), new Vector2(300f, 96f), new Vector2(-44f, -47f), UITheme.Panel);
        // The coin spans 20 to 80 from the card's left edge, and the balance's left padding of 100
        // keeps the number clear of it.
        UIBuilder.Icon(UIBuilder.Place("Coin", coins, new Vector2(0f, 0.5f), new Vector2(60f), new Vector2(20f, 0f)), SpriteNames.Coin, UITheme.Gold);
        var balance = UIBuilder.Label("Balance", coins, "", 44f, UITheme.Gold, TextAnchor.MiddleLeft, new RectOffset(100f, 20f, 0f, 0f));
        coins.SceneObject.AddComponent<UIMoney>().textValue = balance;
    }

    /// <summary>
    /// Makes a button at its place in the bar, adds the selection marks and hands all of it to a
    /// UITab, which belongs to the shared group.
    /// </summary>
    private static UITab BuildTab(RectTransform bar, int index, string name, string icon, Transform content, UITabGroup group, bool activate)
    {
        var button = UIBuilder.Button(name + " Tab", bar, new Vector2(0f, 0.5f), new Vector2(TabSpacing - 34f, 72f), Vector2.Zero, new Term(StoreText.Category + name), UITheme.Panel, UITheme.Text, icon);
        var rect = button.GetComponent<RectTransform>()!;
        // The pivot goes to the middle before the position is set, so the position means the tab's
        // centre and the selected tab grows evenly to both sides. Tab 0 lands at 150 and tab 3 at
        // 1050 of the bar's 1200.
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2((index + 0.5f) * TabSpacing, 0f);
        // The negative inset puts the frame 4 outside the button. It lies over the button, so it
        // must not catch the pointer.
        var highlight = UIBuilder.Panel(UIBuilder.Fill("Selected", rect, -4f), UITheme.Accent, SpriteNames.RoundedFrame32, 0.6f);
        highlight.RaycastTarget = false;
        var underline = UIBuilder.Place("Underline", highlight.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(160f, 8f), new Vector2(0f, -14f));
        UIBuilder.Panel(underline, UITheme.Accent, SpriteNames.RoundedRect8).RaycastTarget = false;

        var tab = button.SceneObject.AddComponent<UITab>();
        tab.scaleOnSelect = TabScale;
        tab.scaleDuration = TabDuration;
        tab.imageOnSelect = highlight;
        tab.content = content;
        tab.group = group;
        tab.button = button;
        tab.index = (byte)index;
        tab.activateOnStart = activate;
        return tab;
    }

    /// <summary>
    /// Returns the page's rectangle for adding cards and its component for the remaining fields.
    /// The constraint to UIStoreTabContentWithList is what lets the camera pose, list and select
    /// button be set here for any T.
    /// </summary>
    private static (RectTransform Page, T Content) Page<T>(RectTransform pages, string name, LobbyCamera camera, Vector3 position, Vector3 rotation)
        where T : UIStoreTabContentWithList, new()
    {
        var page = UIBuilder.Fill(name, pages);
        // Every page starts hidden; the tab group shows the first.
        page.SceneObject.SetActive(false);

        var strip = UIBuilder.Place("List", page, new Vector2(0.5f, 0f), new Vector2(1832f, ListHeight), new Vector2(0f, 24f));
        // The anchors now span the page's width, so the offsets replace the size given to Place:
        // 44 free at both sides and a height of ListHeight. On a canvas 1920 wide that comes to
        // 1832 again.
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.OffsetMin = new Vector2(44f, 24f);
        strip.OffsetMax = new Vector2(-44f, 24f + ListHeight);
        UIBuilder.Panel(strip, UITheme.WithAlpha(UITheme.Night, 0.82f), SpriteNames.RoundedRect24);
        var viewport = UIBuilder.Fill("Viewport", strip, 12f);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Pinned to the viewport's left edge and as tall as the viewport, with the pivot at the
        // left, so the row grows to the right as entries are added.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18f;
        // Top and bottom padding add 24 to an entry's 240, making 264, which just fits the
        // viewport's 290 - 24 = 266.
        row.Padding = new RectOffset(12f, 12f, 16f, 8f);
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The row's width follows its entries, which gives the scroll view its range. Eight
        // entries take 8 * 196 + 7 * 18 + 24 = 1718.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = strip.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;

        // Added after the page was switched off, so the fields below and those set by Build are in
        // place before the component wakes.
        var tab = page.SceneObject.AddComponent<T>();
        tab.lobbyCamera = camera;
        tab.cameraPosition = position;
        tab.cameraRotation = rotation;
        tab.entryTemplate = LobbyStoreParts.EntryTemplate;
        tab.listScrollRect = scroll;
        tab.selectButton = LobbyStoreParts.BuildSelectButton(page);
        return (page, tab);
    }

    // The card at the right under the tabs: the item's name, and under it what the page shows of it.
    private static RectTransform InfoCard(RectTransform page, float height) =>
        UIBuilder.Card("Item Card", page, new Vector2(1f, 1f), new Vector2(480f, height), new Vector2(-44f, -180f), UITheme.Panel);

    private static Text CardTitle(RectTransform card)
    {
        var title = UIBuilder.Label("Name", card, "", 46f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(30f, 30f, 26f, 0f));
        // A long name stays on one line and does not run down into the figures below it.
        title.Wrap = false;
        return title;
    }

    private static UIStoreSkillDescriptionWindow BuildDescription(RectTransform page)
    {
        // Has the place and width of InfoCard, so the skills page lines up with the others.
        var card = UIBuilder.Card("Description", page, new Vector2(1f, 1f), new Vector2(480f, 300f), new Vector2(-44f, -180f), UITheme.Panel);
        var art = UIBuilder.Place("Art", card, new Vector2(0f, 1f), new Vector2(110f), new Vector2(26f, -26f));
        var disc = UIBuilder.Panel(art, UITheme.WithAlpha(UITheme.Accent, 0.2f), SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", art, 22f), SpriteNames.Skill, UITheme.Accent);
        // The art ends at 26 + 110 = 136 from the left and from the top. The title starts 20 to
        // the right of it, and the description 24 below it.
        var title = UIBuilder.Label("Name", card, "", 42f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(156f, 24f, 54f, 0f));
        title.Wrap = false;
        var text = UIBuilder.Label("Description", card, "", 30f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(30f, 30f, 160f, 20f));
        text.Wrap = true;
        var window = card.SceneObject.AddComponent<UIStoreSkillDescriptionWindow>();
        window.icon = icon;
        window.descriptionText = text;
        window.titleText = title;
        return window;
    }

    // Slot buttons at the left: the weapon carried in each slot, and a press lists that slot.
    private static void BuildSlotButtons(RectTransform page, UIStoreTabContentWeapons tab)
    {
        // Indexed by slot, and like the tab names these are the ends of localization keys.
        string[] captions = ["Primary", "Secondary"];
        for (int slot = 0; slot < 2; slot++)
        {
            // Slot 0 sits at -180 and slot 1 at -350, which leaves 20 between the two buttons of
            // 150.
            var rect = UIBuilder.Place("Slot " + (slot + 1), page, new Vector2(0f, 1f), new Vector2(300f, 150f), new Vector2(44f, -180f - slot * 170f));
            var background = UIBuilder.Panel(rect, UITheme.Grey, SpriteNames.RoundedRect24);
            var shade = UIBuilder.Panel(UIBuilder.Fill("Shade", rect, 6f), new Vector4(0f, 0f, 0f, 0.55f), SpriteNames.RoundedRect16);
            shade.RaycastTarget = false;
            var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", rect, 30f), SpriteNames.Rifle, UITheme.Text);
            // Lowers the icon's top from 30 to 44 to leave a line for the caption.
            icon.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-30f, -44f);
            UIBuilder.Label("Caption", rect, new Term(StoreText.Category + captions[slot]), 24f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(20f, 20f, 12f, 0f)).RaycastTarget = false;
            var outline = UIBuilder.Panel(UIBuilder.Fill("Selected", rect, -6f), UITheme.Accent, SpriteNames.RoundedFrame32, 0.6f);
            outline.RaycastTarget = false;
            var button = rect.SceneObject.AddComponent<Button>();
            button.TargetGraphic = background;
            button.HighlightedColor = new Vector4(1.25f, 1.25f, 1.25f, 1f);
            // Holds its slot number and the page's tab, which is how a press reaches the list.
            var sort = rect.SceneObject.AddComponent<UIStoreTabContentWeaponsSortButton>();
            sort.slot = slot;
            sort.icon = icon;
            sort.background = background;
            sort.selectedOutline = outline.SceneObject;
            sort.tab = tab;
        }
    }
}
