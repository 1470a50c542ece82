using Velk.Content.Lobby;
using Velk.Data;
using Velk.Game.Tests.Services;
using Velk.Items;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;
using Velk.Skills;
using Velk.Specials;
using Velk.UI;
using Velk.UI.Store;

namespace Velk.Game.Tests.Lobby.Store;

/// <summary>
/// The lobby's stage and store built by the content over a small catalogue: three skins, boards and skills, and
/// weapons in two slots, priced free, 500 coins, or 300 coins from level 5. Boosts cost 50 coins, the cap is two
/// levels, and the configuration gives the first weapon boost level for a video.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public const int BoostCoins = 50;
    public const int MaxLevel = 2;
    public const float Frame = 0.05f;
    private const string SceneName = "Store Test Lobby";

    public StoreFixture()
    {
        Services = new ServiceScope();
        var catalogue = new GameData
        {
            MaxSkillLevel = MaxLevel,
            DefaultWeaponSlot0 = 1,
            DefaultWeaponSlot1 = 4,
            prices = new Prices
            {
                coins = [Entry("free", 0), Entry("coins", 500), Entry("level", 300), Entry("boost", BoostCoins)],
                levels = [Entry("level", 5)],
            },
            configuration = new Configuration { WeaponLevelBoostReward = [true, false] },
            rarities = [new ItemRarity { Index = 1, Title = "Common" }],
            skins = [Skin(1, "free"), Skin(2, "coins"), Skin(3, "level")],
            boards = [Board(1, "free"), Board(2, "coins"), Board(3, "level")],
            skills = [Skill(1, "coins"), Skill(2, "level"), Skill(3, "free")],
            weaponModels =
            [
                Weapon(1, 0, 100f, "free"), Weapon(2, 0, 120f, "coins"), Weapon(3, 0, 100f, "level"),
                Weapon(4, 1, 50f, "free"), Weapon(5, 1, 40f, "coins"),
            ],
        };
        GameStateScope.UseCatalogue(catalogue);
        SaveManager.Initialize();
        foreach (var board in catalogue.boards)
            Templates.Register(board.BoardTemplate, _ => { });
        foreach (var weapon in catalogue.weaponModels)
            Templates.Register(weapon.StoreTemplate, _ => { });

        // Built as a scene, as the game builds the lobby: its objects wake once the whole scene stands.
        SceneManager.Register(SceneName, scene =>
        {
            Stage = LobbyStage.Build(scene);
            LobbyUI = new SceneObject("Lobby UI");
            Parts = LobbyStore.Build(Stage, LobbyUI);
        });
        SceneManager.LoadScene(SceneName);
        Step(2);
    }

    public ServiceScope Services { get; }

    public GameStateScope State => Services.State;

    public LobbyStage.Parts Stage { get; private set; }

    public SceneObject LobbyUI { get; private set; } = null!;

    public LobbyStore.Parts Parts { get; private set; }

    public UIStoreTabContentCharacters Characters => Page<UIStoreTabContentCharacters>(0);

    public UIStoreTabContentBoards Boards => Page<UIStoreTabContentBoards>(1);

    public UIStoreTabContentSkills Skills => Page<UIStoreTabContentSkills>(2);

    public UIStoreTabContentWeapons Weapons => Page<UIStoreTabContentWeapons>(3);

    /// <summary>Opens the store and shows tab <paramref name="tab"/> as a press of its button would.</summary>
    public UIStoreTabContentWithList Open(int tab)
    {
        Parts.Store.Open();
        // The tabs join their group on their first frame.
        Step(2);
        Parts.Tabs[tab].Button!.Click();
        Step();
        return Parts.Tabs[tab].Content!.SceneObject.GetComponent<UIStoreTabContentWithList>()!;
    }

    public static UIStoreListItem Entry(UIStoreTabContentWithList page, ushort index) =>
        page.Entries.Single(entry => entry.Index == index);

    /// <summary>Clicks an entry of the row, then the select/buy button if it shows; false when the button did not show.</summary>
    public bool Choose(UIStoreTabContentWithList page, ushort index)
    {
        Entry(page, index).Button!.Click();
        Step();
        if (!page.selectButton!.SceneObject.ActiveSelf)
            return false;
        page.selectButton.Button!.Click();
        Step();
        return true;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            State.Engine.Frame(Frame);
    }

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
            State.Engine.Frame(Frame);
    }

    public void Dispose()
    {
        StorePurchase.Interrupt = null;
        Services.Dispose();
    }

    private T Page<T>(int tab) where T : UITabContent => Parts.Tabs[tab].Content!.SceneObject.GetComponent<T>()!;

    public static Price PriceOf(string key) => new() { priceKey = key };

    private static PriceKeyValue Entry(string key, ushort price) => new() { key = key, price = price };

    private static ActorSkin Skin(ushort index, string price) =>
        new() { Index = index, Title = "Skin " + index, Price = PriceOf(price), Stats = new FakeStats { armor = (byte)(index * 5), speed = 3 } };

    private static HoverboardModel Board(ushort index, string price) =>
        new() { index = index, title = "Board " + index, boardTemplate = "Test_Board_" + index, price = PriceOf(price) };

    private static Skill Skill(ushort index, string price) =>
        new ShieldSkill { Index = index, Title = "Skill " + index, Price = PriceOf(price), BoostPrice = PriceOf("boost") };

    private static WeaponModel Weapon(ushort index, int slot, float power, string price) => new()
    {
        Index = index,
        Slot = slot,
        Title = "Gun " + index,
        StoreTemplate = "Test_Gun_" + index,
        Icon = SpriteLibrary.Default.Get(slot == 0 ? SpriteNames.Rifle : index == 4 ? SpriteNames.Pistol : SpriteNames.Shotgun),
        StartPower = power,
        PowerPerLevel = 10f,
        DamagePercentPerLevel = 0.15f,
        Price = PriceOf(price),
        BoostPrice = PriceOf("boost"),
    };
}
