/*
 * Tests how GameManager picks, saves and announces the game mode and how it finds the current map.
 * A fresh GameStateScope per test supplies the engine and the manager, and it is disposed
 * afterwards. The mode tests go through the saved preference, while the map test switches scenes
 * and runs a frame after each load before asking again.
 */
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_manager_loads_the_catalogue_and_measures_the_screen_when_it_is_created()
    {
        var manager = GameManager.Instance!;

        Assert.NotEmpty(manager.GameData.GameModes);
        Assert.Equal((Velk.Platform.Rendering.Screen.Width, Velk.Platform.Rendering.Screen.Height), manager.NativeScreenResolution);
    }

    [Fact]
    public void A_saved_mode_the_catalogue_no_longer_has_is_deleted_and_mode_1_is_used()
    {
        // Stored before GameMode is first read, so the lookup meets an index that matches no mode.
        Preferences.SetInt(SaveKeys.SavedGameMode, 42);

        var mode = GameManager.Instance!.GameMode!;

        Assert.Equal(1, mode.Index);
        Assert.False(Preferences.HasKey(SaveKeys.SavedGameMode));
    }

    [Fact]
    public void Choosing_a_mode_saves_its_index_and_tells_the_listeners()
    {
        var manager = GameManager.Instance!;
        var squad = manager.GameData.GameModes.Single(m => m.Index == 3);
        GameMode? heard = null;
        manager.OnGameModeChanged.AddListener(m => heard = m);

        manager.GameMode = squad;

        Assert.Equal(3, SaveManager.SavedGameMode);
        Assert.Same(squad, heard);
        Assert.Same(squad, manager.GameMode);
    }

    [Fact]
    public void With_no_mode_matching_even_the_default_there_is_none()
    {
        var manager = GameManager.Instance!;
        // An empty GameData has no mode 1 either, so the fallback fails too and the result is
        // null.
        manager.GameData = new GameData();

        Assert.Null(manager.GameMode);
    }

    [Fact]
    public void The_current_map_is_the_mode_map_of_the_active_scene_and_is_kept_once_found()
    {
        var manager = GameManager.Instance!;
        manager.GameMode = manager.GameData.GameModes.Single(m => m.Index == 4);
        SceneManager.Register("MP_TDM_Skyscraper_F", _ => { });
        SceneManager.Register("Elsewhere", _ => { });

        // No map of the mode belongs to the scene active at this point, and this null must not be
        // kept as the answer.
        Assert.Null(manager.CurrentMap);
        SceneManager.LoadScene("MP_TDM_Skyscraper_F");
        scope.Engine.Frame(1f / 60f);
        var map = manager.CurrentMap!;
        Assert.Equal("MP_TDM_Skyscraper_F", map.SceneName);

        SceneManager.LoadScene("Elsewhere");
        scope.Engine.Frame(1f / 60f);
        // "Elsewhere" is no map of the mode, so getting the same object shows that the earlier
        // find was kept.
        Assert.Same(map, manager.CurrentMap);
    }
}
