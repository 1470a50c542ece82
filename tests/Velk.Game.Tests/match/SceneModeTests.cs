/*
 * Sets a chosen mode on the GameManager, has SceneMode.UseModeOf look at a map name, and reads
 * back which mode is now set.
 */
using Velk.Content.Match;

namespace Velk.Game.Tests.Match;

/// <summary>A map opened by name plays a mode that map belongs to, whatever mode was chosen before.</summary>
public sealed class SceneModeTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Modes 1, 2 and 3 share the battleground map, so 2 and 3 stay, while 4 falls back to 1. A map
    /// no mode has leaves the choice alone.
    /// </summary>
    [Theory]
    [InlineData(4, "MP_Battleground_F", 1)]
    [InlineData(2, "MP_Battleground_F", 2)]
    [InlineData(3, "MP_Battleground_F", 3)]
    [InlineData(1, "MP_TDM_DownTown_F", 4)]
    [InlineData(3, "MP_TDM_Skyscraper_F", 4)]
    [InlineData(4, "MP_TDM_Skyscraper_F", 4)]
    [InlineData(2, "No Such Map", 2)]
    public void Opening_a_map_by_name_keeps_a_mode_that_has_it_and_otherwise_takes_the_first_that_does(int chosen, string scene, int expected)
    {
        var manager = GameManager.Instance!;
        manager.GameMode = GameStateScope.Catalogue.GameModes.First(m => m.Index == chosen);

        SceneMode.UseModeOf(scene);

        Assert.Equal(expected, manager.GameMode!.Index);
    }
}
