using Velk.Content.Characters;
using Velk.Content.Lobby;
using Velk.Content.Menus;
using Velk.Lobby;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Content.Scenes;

/// <summary>
/// The lobby between matches: the selected character, its weapons and its board on a lit stage, the player's card
/// and coins, the mode chooser and Play, the loading window, the rate-us and free-airdrop prompts,
/// and the store over the same stage.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    /// <summary>Set to "Settings Panel" to open the settings, alone, as the lobby starts (for pictures of it).</summary>
    public const string OpenVariable = "VELK_LOBBY_OPEN";

    public static void Build(Scene scene)
    {
        // The display pieces are the match's own templates.
        PlayerTemplate.Register();
        var catalogue = GameManager.Instance?.GameData;
        if (catalogue != null)
            LobbyMapArt.FillMissing(catalogue.GameModes);

        var lobbyManager = new SceneObject("Lobby Manager").AddComponent<LobbyManager>();
        var stage = LobbyStage.Build(scene);

        var canvas = UIBuilder.Canvas("Lobby UI", 0);
        var root = canvas.RectTransform;
        var modeButton = LobbyMenu.Build(root, lobbyManager);
        modeButton.ShowOnClick = LobbyModeChooser.Build(root, lobbyManager);
        lobbyManager.rateusView = LobbyWindows.BuildRateus(root);
        lobbyManager.addAirdropView = LobbyWindows.BuildAddAirdrop(root);
        LobbyRecentMatches.Build(root);
        lobbyManager.lobbyCanvas = root;
        BuildSettingsAndRewards(root);
        lobbyManager.loaderWindow = LobbyLoaderWindow.Build();

        var store = LobbyStore.Build(stage, canvas.SceneObject);
        root.Transform.Find(LobbyMenu.StoreButtonName)?.SceneObject.GetComponent<UIViewButton>()?.OnClick.AddListener(store.Store.Open);
        new SceneObject("Store Staging").AddComponent<LobbyStoreStaging>().store = store;

        new SceneObject("Rate Prompt").AddComponent<OneDayRateNativeAlert>();
    }

    /// <summary>The settings panel behind the menu's gear, and the daily rewards, which also open by themselves when due.</summary>
    private static void BuildSettingsAndRewards(Velk.Platform.UI.RectTransform root)
    {
        var rewards = DailyRewardWindow.Build(root);
        LobbyMenu.FindButton(root, LobbyMenu.DailyRewardsButtonName)?.OnClick.AddListener(rewards.Show);
        UIViewSettings? settings = null;
        settings = SettingsPanel.Build(root, () => settings!.Show(false));
        LobbyMenu.FindButton(root, LobbyMenu.SettingsButtonName)?.OnClick.AddListener(() => settings.Show(true));
        if (Environment.GetEnvironmentVariable(OpenVariable) == SettingsPanel.ScreenName)
        {
            rewards.SceneObject.SetActive(false);
            settings.Show(true);
        }
    }
}
