using Velk.Platform.Storage;

namespace Velk.Desktop.Tests.Launching;

/// <summary>A new player's first run started straight in some scene with --scene, as a tester or a shortcut does.</summary>
public sealed class StartSceneTests
{
    [Theory]
    [InlineData("Lobby")]
    [InlineData("Demo")]
    public void A_fresh_profile_started_in_any_scene_is_set_up_as_the_launcher_would_and_not_asked_for_a_rating(string scene)
    {
        using var data = new TempDirectory();

        // Three seconds: past the rating prompt's one-second wait after the lobby starts.
        ProcessResult result = GameProcess.Run(["--scene", scene, "--headless", "--frames", "180", "--seed", "3", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.Describe());
        PreferenceStore plain = PreferenceStore.OpenPlain(data.Path);
        PreferenceStore protectedStore = PreferenceStore.OpenProtected(data.Path);
        Assert.Equal(100, protectedStore.GetInt("Money"));
        Assert.True(protectedStore.GetBool("PlayerData_SkinBought_1"));
        Assert.StartsWith("Player_", plain.GetString("SavedName"), StringComparison.Ordinal);
        Assert.NotEqual("", plain.GetString("FirstLaunchDate"));
        Assert.False(plain.HasKey("OneDayRateShowed"), "the rating prompt was shown on a first start");
    }
}
