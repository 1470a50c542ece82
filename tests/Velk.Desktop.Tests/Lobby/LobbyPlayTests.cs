using Velk.Content.Island;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>The real lobby: Play with the mouse starts the battle royale on the island.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LobbyPlayTests
{
    [Fact]
    public void Play_clicked_in_the_lobby_loads_the_island_after_the_loading_window()
    {
        using var lobby = new LobbyFixture();

        lobby.Click("Play");

        Assert.True(lobby.Find("Loader UI").ActiveSelf, "no loading window after Play");
        Assert.Equal("Velk Island", lobby.Find<Velk.Platform.UI.Elements.Text>("Map Name").Value);
        // One frame and at most three seconds of wait.
        for (int frame = 0; frame < 4 * 60 && SceneManager.ActiveSceneName != IslandScene.Name; frame++)
            lobby.Step();
        Assert.Equal(IslandScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(IslandScene.Name, Velk.GameManager.Instance!.CurrentMap?.SceneName);
    }
}
