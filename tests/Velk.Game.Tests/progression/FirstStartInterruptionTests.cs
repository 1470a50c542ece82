using System.Globalization;
using Velk.Data;
using Velk.Game.Tests.Services;
using Velk.Monetization;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Progression;

/// <summary>
/// The first start killed at every moment it changes a file: the next start must find either the whole first run
/// or none of it and then run it again, never a profile that is past its first run without its coins, nor two grants.
/// </summary>
public sealed class FirstStartInterruptionTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose()
    {
        FileStore.BeforeChange = null;
        scope.Dispose();
    }

    private string DataPath => scope.State.Directory;

    [Fact]
    public void A_kill_at_any_change_of_the_first_start_is_followed_by_a_whole_first_run_or_a_new_one()
    {
        int changes = CountChangesOfAFirstStart();
        var firstRunAgain = new List<int>();
        var firstRunKept = new List<int>();

        for (int killAt = 0; killAt < changes; killAt++)
        {
            EmptyDataDirectory();
            KillFirstStartAtChange(killAt);

            Start();
            (SaveManager.IsFirstLogin ? firstRunAgain : firstRunKept).Add(killAt);
            AssertWholeFirstRun($"second start after a kill at change {killAt}");

            Start();
            Assert.False(SaveManager.IsFirstLogin, $"third start after a kill at change {killAt} ran the first run again");
            AssertWholeFirstRun($"third start after a kill at change {killAt}");
        }

        // Both sides of the grant's single write were reached: kills before it repeat the first run, kills after keep it.
        Assert.Contains(0, firstRunAgain);
        Assert.Contains(changes - 1, firstRunKept);
        Assert.True(firstRunAgain.Max() < firstRunKept.Min(), $"again: {string.Join(",", firstRunAgain)}; kept: {string.Join(",", firstRunKept)}");
        Assert.Empty(scope.Dialogs.Alerts);
    }

    private int CountChangesOfAFirstStart()
    {
        EmptyDataDirectory();
        int changes = 0;
        FileStore.BeforeChange = _ => changes++;
        Start();
        FileStore.BeforeChange = null;
        Assert.True(SaveManager.IsFirstLogin);
        return changes;
    }

    private void KillFirstStartAtChange(int killAt)
    {
        int changes = 0;
        // Once killed, nothing more reaches the disk, whatever the code above the store does with the exception.
        FileStore.BeforeChange = _ =>
        {
            if (changes++ >= killAt)
                throw new SimulatedKill();
        };
        try
        {
            Assert.Throws<SimulatedKill>(Start);
        }
        finally
        {
            FileStore.BeforeChange = null;
        }
    }

    // A new process on this data directory: the stores read from their files, then the launcher's start-up.
    private void Start()
    {
        scope.State.Restart();
        global::Velk.Launcher.InitializeManagers();
    }

    private static void AssertWholeFirstRun(string when)
    {
        Assert.True(Money.GetMoney() == SaveManager.StartMoney, $"{when}: {Money.GetMoney()} coins");
        Assert.True(SaveManager.SavedName.StartsWith("Player_", StringComparison.Ordinal), $"{when}: name '{SaveManager.SavedName}'");
        Assert.True(DateTime.TryParseExact(SaveManager.FirstLaunchDateString, SaveManager.FirstLaunchDatePattern, CultureInfo.CurrentCulture,
            DateTimeStyles.None, out DateTime firstLaunch), $"{when}: first launch '{SaveManager.FirstLaunchDateString}'");
        Assert.False(OneDayRateNativeAlert.IsDue(firstLaunch, DateTime.Now), when);
        Assert.True(PlayerData.IsSkinBought(SaveManager.StartSkin) && PlayerData.IsSkillBought(SaveManager.StartSkill)
            && PlayerData.IsBoardBought(SaveManager.StartBoard), $"{when}: starting items");
        Assert.Empty(SaveManager.DamagedFiles);
    }

    private void EmptyDataDirectory()
    {
        foreach (string file in Directory.GetFiles(DataPath))
            File.Delete(file);
    }

    private sealed class SimulatedKill : Exception
    {
        public SimulatedKill()
            : base("the process was killed here")
        {
        }
    }
}
