using Velk.Data;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.Lobby;

/// <summary>
/// A finished or running match with the end screen wired as a match scene wires it: the director, the match's
/// interface listening to the director's end events, and a screen with its two reward windows and buttons. The
/// lobby is a registered empty scene, so that leaving can be seen.
/// </summary>
public sealed class GameEndFixture
{
    public const string LobbyMarker = "lobby marker";

    private GameEndFixture(GameSpectator director, TestCharacter player, TestCharacter[] bots, UIViewGameEnd screen, UIManager manager)
    {
        Director = director;
        Player = player;
        Bots = bots;
        Screen = screen;
        Manager = manager;
    }

    public GameSpectator Director { get; }

    public TestCharacter Player { get; }

    public TestCharacter[] Bots { get; }

    public UIViewGameEnd Screen { get; }

    public UIManager Manager { get; }

    public UIGameEndStats Stats { get; private init; } = null!;

    public Text Coins => Screen.rewardWindow!.moneyRewardText!;

    public Text Exp => Screen.rewardWindow!.expRewardText!;

    public Text MultipliedCoins => Screen.multiplyRewardWindow!.moneyRewardText!;

    public Text MultipliedExp => Screen.multiplyRewardWindow!.expRewardText!;

    public static bool IsInLobby => SceneManager.ActiveSceneName == GameSpectator.LobbySceneName;

    /// <summary>
    /// A solo match of <paramref name="actors"/> characters, <paramref name="bots"/> of them made, paying
    /// <paramref name="coins"/> and <paramref name="exp"/> for any place, with a level of
    /// <paramref name="levelExperience"/> to fill.
    /// </summary>
    public static GameEndFixture Start(byte actors, int bots, int coins, int exp, int levelExperience = 100000, float multiplier = 2f)
    {
        SceneManager.Register(GameSpectator.LobbySceneName, _ => new SceneObject(LobbyMarker));
        GameStateScope.Catalogue.configuration = new Configuration
        {
            coinsRewards = [new WinReward { place = 1, amount = coins }],
            expRewards = [new WinReward { place = 1, amount = exp }],
            defaultCoinsReward = coins,
            defaultExpReward = exp,
        };
        (GameSpectator director, TestCharacter player, TestCharacter[] spawned) = MatchFixture.StartMatch(actors, 1, bots);
        PlayerStatistic.LevelData = new PlayerLevelData { levelExperience = levelExperience };

        var manager = new SceneObject("ui").AddComponent<UIManager>();
        director.uiManager = manager;
        var canvas = new SceneObject("end canvas").AddComponent<Canvas>();
        var panel = new SceneObject("end", canvas.Transform);
        panel.AddComponent<RectTransform>();
        panel.SetActive(false);
        panel.AddComponent<Velk.Platform.UI.Views.UIView>();
        var screen = panel.AddComponent<UIViewGameEnd>();
        screen.rewardMultiplier = multiplier;
        screen.rewardWindow = Window(panel, "plain");
        screen.multiplyRewardWindow = Window(panel, "multiplied");
        screen.placeTable = TextOn(panel, "place");
        screen.winParent = new SceneObject("win", panel.Transform);
        screen.loseParent = new SceneObject("lose", panel.Transform);
        screen.rewardButton = new SceneObject("collect", panel.Transform).AddComponent<Button>();
        screen.multiplyRewardButton = new SceneObject("watch", panel.Transform).AddComponent<Button>();
        manager.gameEndUIView = screen;
        // Awake on the canvas from the start, as the scene builds it: the screen sleeps until it shows.
        var stats = canvas.SceneObject.AddComponent<UIGameEndStats>();
        stats.killsText = TextOn(canvas.SceneObject, "kills");
        stats.survivedText = TextOn(canvas.SceneObject, "survived");
        stats.View = panel.GetComponent<Velk.Platform.UI.Views.UIView>();
        return new GameEndFixture(director, player, spawned, screen, manager) { Stats = stats };
    }

    /// <summary>Every bot dies by the player's hand, and the win's slow motion runs out.</summary>
    public void Win(Velk.Platform.Engine engine)
    {
        foreach (TestCharacter bot in Bots)
            MatchFixture.Kill(bot, Player.SceneObject);
        CharacterFixture.Run(engine, 1f);
    }

    /// <summary>The player dies by the first bot.</summary>
    public void Lose() => MatchFixture.Kill(Player, Bots[0].SceneObject);

    private static UIRewardWindow Window(SceneObject parent, string name)
    {
        var window = new SceneObject(name, parent.Transform).AddComponent<UIRewardWindow>();
        window.moneyRewardText = TextOn(window.SceneObject, "coins");
        window.expRewardText = TextOn(window.SceneObject, "exp");
        return window;
    }

    private static Text TextOn(SceneObject parent, string name) =>
        new SceneObject(name, parent.Transform).AddComponent<Text>();
}
