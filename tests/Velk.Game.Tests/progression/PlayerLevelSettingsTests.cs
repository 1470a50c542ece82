/*
 * Checks which row of the level table applies to the stored player level, first on tables built in
 * the test and then on the authored one that PlayerLevelSettings.Load returns.
 */
using Velk.Data;

namespace Velk.Game.Tests.Progression;

public sealed class PlayerLevelSettingsTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The table has rows 1 to 30. A stored level without a row, whether above (40) or below (0),
    /// falls back to row 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(30, 30)]
    [InlineData(40, 30)]
    [InlineData(0, 30)]
    public void The_current_row_is_the_stored_levels_or_the_last(int stored, int expectedRow)
    {
        var table = new PlayerLevelSettings { data = [.. Enumerable.Range(1, 30).Select(level => new PlayerLevelData { level = level })] };
        SaveManager.SavedLevel = stored;

        Assert.Equal(expectedRow, table.CurrentData!.Level);
    }

    [Fact]
    public void An_empty_table_has_no_current_row()
    {
        // With no rows there is no last one to fall back to, so the result is null and callers
        // must handle it.
        Assert.Null(new PlayerLevelSettings().CurrentData);
    }

    [Fact]
    public void The_authored_table_starts_a_new_player_on_its_first_row()
    {
        // No level is stored, so the default level 1 selects the row.
        PlayerLevelData row = PlayerLevelSettings.Load()!.CurrentData!;

        Assert.Equal(1, row.Level);
        Assert.True(row.LevelExperience > 0 && row.BotWeapons.Count > 0);
    }
}
